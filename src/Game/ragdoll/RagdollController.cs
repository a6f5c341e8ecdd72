namespace Zorvik.Ragdoll;

/// <summary>The root of a doll: identity, registry and creation time; the doll's body arrives with the ragdoll kit.</summary>
public class RagdollController : CharacterController
{
    public static readonly List<RagdollController> ragdoll_list = new();

    public string randomId = "";
    /// <summary>Real seconds since start-up at the doll's first frame; culling removes the oldest dead doll first.</summary>
    public float timeCreated;
    public bool in_pool = true;

    protected override void OnCreate()
    {
        if (!ragdoll_list.Contains(this)) ragdoll_list.Add(this);
        if (randomId.Length == 0) randomId = Zorvik.Helper.UniqueID.GenerateUniqueID(Runtime.Random, 11, 17);
    }

    protected override void OnStart() => timeCreated = (float)Runtime.Time.RealTime;

    protected override void OnDestroyed() => ragdoll_list.Remove(this);

    /// <summary>Puts a doll taken from the pool into its standing pose at its new place.</summary>
    public virtual void ResetPosWhenCreate() { }

    /// <summary>Removes the doll's limb drag handles, which live outside its tree.</summary>
    public virtual void DestroyPath() { }

    public static void CleanAll()
    {
        foreach (var doll in ragdoll_list.ToArray())
            if (doll.IsAlive()) doll.Runtime.Destroy(doll.GameObject);
        ragdoll_list.Clear();
    }
}
