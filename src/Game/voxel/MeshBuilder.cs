using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>The Normal builder: one job iteration per axis.</summary>
public sealed class MeshBuilder : BoundedMeshBuilder
{
    /// <param name="parallel">Run the three axes across workers at once; otherwise in order on one worker.</param>
    public void StartMeshDrawing(VoxelData chunk, JobSystem jobs, bool parallel) =>
        StartBounded(chunk, (blocks, size, quads) => parallel
            ? jobs.ScheduleParallelFor(3, 1, d => GreedyMesher.SweepAxis(blocks, size, d, quads))
            : jobs.Schedule(() => { for (int d = 0; d < 3; d++) GreedyMesher.SweepAxis(blocks, size, d, quads); }));
}
