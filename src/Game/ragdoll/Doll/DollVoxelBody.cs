using System.Collections;
using Engine.Core;
using Engine.Timing;
using Zorvik.Voxel;

namespace Zorvik.Ragdoll.Doll;

/// <summary>
/// Builds a body part's voxel body from the kind's shared model when the doll first comes into play,
/// instead of reading the file for every doll. The pieces are cut a few frames later, part by part,
/// so placing a doll does not land all the work on one frame.
/// </summary>
public sealed class DollVoxelBody : Component
{
    public VoxelObject? voxel;
    public DollPartVoxels? model;
    /// <summary>Seconds after the first frame at which the pieces are cut.</summary>
    public float fragmentDelay = 0.1f;

    protected override void OnStart()
    {
        if (!voxel.IsAlive() || model == null) return;
        voxel!.DrawVoxelFile(model.File);
        StartRoutine(CutPieces());
    }

    private IEnumerator CutPieces()
    {
        yield return Wait.Seconds(fragmentDelay);
        if (!voxel.IsAlive() || voxel!.data == null || !voxel.MeshObject.IsAlive() || model == null) yield break;
        if (model.Fragments == null || !voxel.ProcessFragments(model.Fragments, model.Model.Path)) voxel.LoadFragments();
    }
}
