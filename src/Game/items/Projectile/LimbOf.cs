using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>The doll parts behind a limb collider: its collision reporter and its drag component.</summary>
public static class LimbOf
{
    public static bool Find(Collider other, out RagdollLimbReporter reporter, out DraggerDoll limb)
    {
        reporter = null!;
        limb = null!;
        var c = other.GameObject.GetComponent<RagdollLimbReporter>() ?? other.GameObject.GetComponentInParent<RagdollLimbReporter>();
        var d = c?.Dragger<DraggerDoll>();
        if (c == null || d == null) return false;
        reporter = c;
        limb = d;
        return true;
    }

    /// <summary>The object that carries the whole doll: the parent of its doll-level drag component.</summary>
    public static Transform? DollRoot(DraggerDoll limb)
    {
        var drag = limb.Parent;
        if (!drag.IsAlive()) return null;
        return drag!.Transform.Parent ?? drag.Transform;
    }
}
