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

    private static Transform? PartTarget(RagdollAttachBone record) => record.target.IsAlive() ? record.target : null;

    /// <summary>The voxel body under the part's visual, hidden ones included; found once and kept on the record.</summary>
    private static VoxelObject? PartVoxel(RagdollAttachBone record)
    {
        if (record.voxelTargetDestroy.IsAlive()) return record.voxelTargetDestroy;
        if (PartTarget(record) is not { } target) return null;
        return record.voxelTargetDestroy = target.GameObject.GetComponentInChildren<VoxelObject>(true);
    }

    /// <summary>The part takes the damage; the answer is its tear-off threshold now.</summary>
    private static float PartHit(RagdollAttachBone record, RagdollController? doll, float damage, Vector3 point, Vector3 normal) =>
        record.RecalculateDismember(doll, damage, point, normal);

    private static void PartStatus(RagdollAttachBone record, RagdollController? doll, float damage, float perSecond, Material? material, Effect_Type type) =>
        record.ApplyDamageStatus(doll, damage, perSecond, material, type);

    private static void PartBreak(RagdollAttachBone record, RagdollController doll) => record.SetBoneBreak(doll);

    private static void PartResetClock(RagdollAttachBone record) => record.ResetTimeCount();
}
