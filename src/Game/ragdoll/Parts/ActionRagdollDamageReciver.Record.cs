using System.Numerics;
using Engine.Core;
using Engine.Ragdoll;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Voxel;

namespace Zorvik.Ragdoll;

/// <summary>How a hit reaches the struck limb's body part record and its voxel body.</summary>
public partial class ActionRagdollDamageReciver
{
    private static DraggerDoll? Limb(RagdollLimbReporter c) => c.IsAlive() ? c.Dragger<DraggerDoll>() : null;

    private static RagdollAttachBone? Record(RagdollLimbReporter c) =>
        Limb(c)?.GetAttachBone is { } r && r.IsAlive() ? r : null;

    private static Transform? PartTarget(RagdollAttachBone record) => null;

    private static VoxelObject? PartVoxel(RagdollAttachBone record) => null;

    /// <summary>The part takes the damage; the answer is its tear-off threshold now.</summary>
    private static float PartHit(RagdollAttachBone record, RagdollController? doll, float damage, Vector3 point, Vector3 normal) => float.MaxValue;

    private static void PartStatus(RagdollAttachBone record, RagdollController? doll, float damage, float perSecond, Material? material, Effect_Type type) { }

    private static void PartBreak(RagdollAttachBone record, RagdollController doll) { }

    private static void PartResetClock(RagdollAttachBone record) { }
}
