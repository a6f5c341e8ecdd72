using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Helper;

/// <summary>What a hazard needs to know about a collider it touched: is it a doll limb, and whose.</summary>
public static class HazardLimb
{
    /// <summary>The kit's collision reporter of a limb collider on the doll-limb layer, or none.</summary>
    public static RagdollLimbReporter? Reporter(Collider? other)
    {
        if (other == null || !other.IsAlive() || other.GameObject.Layer != (int)LayerGame.Ragdoll_path) return null;
        var reporter = other.GameObject.GetComponent<RagdollLimbReporter>()
            ?? other.AttachedRigidbody?.GameObject.GetComponent<RagdollLimbReporter>();
        return reporter.IsAlive() ? reporter : null;
    }

    public static DraggerDoll? Dragger(RagdollLimbReporter? reporter) => reporter.IsAlive() ? reporter!.Dragger<DraggerDoll>() : null;

    /// <summary>The damage receiver of the doll owning the limb, or none.</summary>
    public static ActionRagdollDamageReciver? Receiver(DraggerDoll? limb)
    {
        var receiver = limb?.Parent?.damageReciver;
        return receiver.IsAlive() ? receiver : null;
    }

    /// <summary>
    /// A limb whose body part is used up or gone. A limb without a body part record has nothing to lose and is
    /// not counted dead.
    /// </summary>
    public static bool IsDead(DraggerDoll? limb)
    {
        var record = limb?.GetAttachBone;
        return record.IsAlive() && (record!.is_dead || !record.is_avaiable_voxel);
    }

    /// <summary>The point of the limb's bounds nearest <paramref name="from"/>; the limb's own position without a collider.</summary>
    public static Vector3 NearestPoint(Collider? limb, Vector3 from)
    {
        if (limb == null || !limb.IsAlive()) return from;
        if (!limb.IsInWorld) return limb.Transform.Position;
        return limb.ClosestPointOnBounds(from);
    }
}
