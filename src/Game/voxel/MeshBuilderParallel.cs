using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>The Fast builder: the planes in contiguous batches, a few per worker.</summary>
public sealed class MeshBuilderParallel : BoundedMeshBuilder
{
    /// <summary>Batches per worker: enough to even out planes of unequal cost.</summary>
    public const int BatchesPerWorker = 3;


    /// <param name="parallel">Spread the batches over workers; otherwise run them in order on one worker.</param>
    /// <param name="pool">Buffers to reuse between builds; a fresh pool when none.</param>
    public void StartMeshDrawing(VoxelData chunk, JobSystem jobs, bool parallel, MeshingPool? pool = null) =>
        Begin(chunk, jobs, parallel, pool);

    protected override (int First, int End)[] Ranges(Int3 size, int workers, long estimatedFaces)
    {
        int slices = GreedyMesher.SliceCount(size);
        int batches = estimatedFaces < MinFacesToSpread ? 1 : Math.Clamp(workers * BatchesPerWorker, 1, slices);
        var ranges = new (int, int)[batches];
        for (int b = 0; b < batches; b++) ranges[b] = ((int)((long)slices * b / batches), (int)((long)slices * (b + 1) / batches));
        return ranges;
    }
}
