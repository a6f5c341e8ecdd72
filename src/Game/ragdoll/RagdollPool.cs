using Engine.Core;
using Zorvik.Data.SO;

namespace Zorvik.Ragdoll;

/// <summary>Hands out dolls for placing. Builds each on request, inactive under the pool holder.</summary>
public class RagdollPool : Component
{
    public static RagdollPool? api;
    public static RagdollPool? Get => api.IsAlive() ? api : null;

    public GameObject? poolParent;

    protected override void OnCreate()
    {
        if (Get != null && Get != this) { Runtime.Destroy(GameObject); return; }
        api = this;
        Runtime.MarkPersistent(GameObject);
        poolParent = Runtime.CreateObject("pool_parent", Transform);
        poolParent.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (api == this) api = null;
    }

    /// <summary>A doll for <paramref name="data"/>, still inactive; null when the item has no doll template.</summary>
    public virtual GameObject? CreateDoll(ItemDataSO data)
    {
        if (string.IsNullOrEmpty(data.prefabDrag) || !Runtime.Templates.Exists(data.prefabDrag)) return null;
        return Runtime.Instantiate(data.prefabDrag, poolParent?.Transform, active: true);
    }
}
