/*
 * Lets parked fragments drip off without a hit, tints the model through a status material, and
 * restores it to its loaded state. Dripping runs as a routine that takes fragments one at a time
 * through NearestParkedFragment and then passes on the steps of FinishDestruction. ResetModel
 * first stops running work, then swaps in the saved grid, deals with released pieces and requests
 * a new mesh.
 */
using System.Collections;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Ragdoll;

namespace Zorvik.Voxel;

/// <summary>Dripping, the status tint and the reset.</summary>
public sealed partial class VoxelObject
{
    public Material? materialStatus;

    public void AddDestructionDripping(int count) => StartDripping(count, null);

    public void AddDestructionStatus(int count, Material materialStatusFx) => StartDripping(count, materialStatusFx);

    /// <summary>
    /// A null fx lets the pieces come loose and vanish. With a material they stay under the holder
    /// and get no removal timer.
    /// </summary>
    private void StartDripping(int count, Material? fx)
    {
        if (!GameObject.ActiveInHierarchy || data == null) return;
        StartRoutine(CreateDestructionDrippingFragment(count, fx));
    }

    /// <summary>Tints the whole model through one parameter of a private copy of the first status material given.</summary>
    public void AddDestructionStatusModel(string propertyName, float ratio, Material materialStatusAdd)
    {
        materialStatus ??= materialStatusAdd.Clone();
        materialStatus.Properties.SetFloat(propertyName, ratio);
        if (MeshObject?.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = materialStatus;
    }

    /// <summary>Lets the parked fragments nearest the first recorded hit drop away, one per count.</summary>
    public IEnumerator CreateDestructionDrippingFragment(int count, Material? materialFx)
    {
        // While the count is above zero, UpdateCollapse starts no new check.
        destructionCount++;
        // With no hit recorded yet, drip from the model's middle.
        var r = lastPointDestruction.Count > 0 ? lastPointDestruction[0] : MeshObject?.Transform.Position ?? Transform.Position;
        float limit = destructionGS.maxVoxelDistance * destructionGS.maxVoxelDistance * destructionGS.maxVoxelDistance;
        for (int n = 0; n < count; n++)
        {
            var f = NearestParkedFragment(r, x => x.GetComponent<RunEffectStatus>() == null);
            if (f == null || Vector3.DistanceSquared(f.Transform.Position, r) > limit) break;
            foreach (int i in f.fragment) if (i >= 0 && i < data!.Length) data.Deactivate(i);
            // Together with the activation below, this hides the piece from NearestParkedFragment,
            // so the next turn finds another one.
            f.released = true;
            // The true argument includes inactive objects, which is needed because the fragment is
            // still parked here.
            if (f.GetComponentInChildren<Collider>(true) is { } col)
            {
                col.Enabled = false;
                col.GameObject.SetActive(false);
            }
            if (f.GetComponent<Rigidbody>() is { } body) body.UseGravity = false;
            // Must follow the collider step: if the collider sits on the fragment's own object,
            // that step has just switched it off.
            f.GameObject.SetActive(true);
            if (materialFx == null) f.Transform.SetParent(null, keepWorldPose: true);
            if (destructionGS.timeRemoveDestroy > 0f && materialFx == null)
                (f.GetComponent<Zorvik.Helper.DelayDestroy>() ?? f.AddComponent<Zorvik.Helper.DelayDestroy>()).delay = 0.1f;
            PieceModel.SetLayerAndTag(f.GameObject, destructionGS);
        }
        yield return Engine.Timing.Wait.EndOfFrame;
        // Also reached when the loop ends early for want of a fragment, so the destruction is
        // finished either way.
        foreach (var step in FinishDestruction()) yield return step;
    }

    /// <summary>Puts the model back as loaded; with <paramref name="removeFragments"/> its released pieces go back or go.</summary>
    public void ResetModel(bool removeFragments)
    {
        if (!isResetable || dataCopy == null)
        {
            Runtime.Log.Warning(DestructionMessages.NotResetable + Context);
            return;
        }
        ForceJobDispose();
        DisposeCollapse();
        // A stopped routine may never reach its finally block, so the builder is released here.
        // Left set, it would make later hits wait and give up.
        fragmentBuilder?.Dispose();
        fragmentBuilder = null;
        StopAllRoutines();
        DropWaitingPieces();
        recalculationI = null;
        // Stopped routines can no longer lower the count, and a leftover value would keep collapse
        // checks from starting.
        destructionCount = 0;
        destructionPercentage = 0f;
        destructible = true;
        // The saved grid becomes the live one and a new clone takes its place. Without the clone,
        // later hits would carve the saved state and a second reset would bring back a damaged
        // model.
        data = dataCopy;
        dataCopy = data.Clone();
        if (removeFragments)
        {
            // Pieces count as this model's only if voxOrigin is this very object. Parked fragments
            // are not active in the hierarchy and are skipped. Other destruction types remove
            // nothing here.
            if (destructionType == DestructionType.PreCalculatedFragments)
                foreach (var f in Runtime.FindAll<VoxelFragment>())
                {
                    if (!ReferenceEquals(f.voxOrigin, this) || !f.GameObject.ActiveInHierarchy || !fragmentParent.IsAlive()) continue;
                    f.Transform.SetParent(fragmentParent, keepWorldPose: true);
                    f.ResetFrag();
                }
            else if (destructionType == DestructionType.FragmentationRemoval)
                foreach (var s in Runtime.FindAll<VoxelStruct>())
                    if (ReferenceEquals(s.voxOrigin, this) && s.GameObject.ActiveInHierarchy) Runtime.Destroy(s.Transform.Root.GameObject);
        }
        RequestMesh(forceSafe: false);
    }
}
