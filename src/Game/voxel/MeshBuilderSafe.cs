using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>The Safe builder: one job sweeps the three axes in order on one worker, into a list with no bound.</summary>
public sealed class MeshBuilderSafe : VoxelMeshBuilderBase
{
    /// <param name="pool">Buffers to reuse between builds; a fresh pool when none.</param>
    public void StartMeshDrawing(VoxelData chunk, JobSystem jobs, MeshingPool? pool = null) =>
        Begin(chunk, jobs, parallel: false, pool);

    protected override (int First, int End)[] Ranges(Int3 size, int workers, long estimatedFaces) => new[] { (0, GreedyMesher.SliceCount(size)) };
}
