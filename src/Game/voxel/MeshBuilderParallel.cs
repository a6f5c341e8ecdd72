using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>The Fast builder: one job iteration per face plane.</summary>
public sealed class MeshBuilderParallel : BoundedMeshBuilder
{
    public const int BatchSize = 64;

    /// <param name="parallel">Spread the planes over workers in batches; otherwise run them in order on one worker.</param>
    public void StartMeshDrawing(VoxelData chunk, JobSystem jobs, bool parallel) =>
        StartBounded(chunk, (blocks, size, quads) =>
        {
            int slices = GreedyMesher.SliceCount(size);
            return parallel
                ? jobs.ScheduleParallelFor(slices, BatchSize, s => GreedyMesher.SweepSlice(blocks, size, s, quads))
                : jobs.Schedule(() => { for (int s = 0; s < slices; s++) GreedyMesher.SweepSlice(blocks, size, s, quads); });
        });
}
