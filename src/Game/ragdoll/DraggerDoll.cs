using Zorvik.Action;

namespace Zorvik.Ragdoll;

/// <summary>The drag handle of one doll limb.</summary>
public class DraggerDoll : DragAction
{
    public static readonly List<DraggerDoll> lstDragger = new();

    protected override void OnCreate() => lstDragger.Add(this);
    protected override void OnDestroyed() => lstDragger.Remove(this);

    public static void CleanAll()
    {
        foreach (var d in lstDragger.ToArray())
            if (d.IsAlive()) d.Runtime.Destroy(d.GameObject);
        lstDragger.Clear();
    }
}
