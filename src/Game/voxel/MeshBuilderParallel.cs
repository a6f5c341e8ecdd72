using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>The Fast builder: one job iteration per face plane, all writing into one bounded quad array.</summary>
public sealed class MeshBuilderParallel : VoxelMeshBuilderBase
{
    public const int BatchSize = 64;

    private QuadBuffer? _quads;

    /// <param name="parallel">Spread the planes over workers in batches; otherwise run them in order on one worker.</param>
    public void StartMeshDrawing(VoxelData chunk, JobSystem jobs, bool parallel)
    {
        _quads = new QuadBuffer(QuadBuffer.CapacityFor(chunk.Size, chunk.CountSolid()));
        var quads = _quads;
        Begin(chunk, () =>
        {
            var blocks = Blocks!;
            var size = Size;
            int slices = GreedyMesher.SliceCount(size);
            return parallel
                ? jobs.ScheduleParallelFor(slices, BatchSize, s => GreedyMesher.SweepSlice(blocks, size, s, quads))
                : jobs.Schedule(() => { for (int s = 0; s < slices; s++) GreedyMesher.SweepSlice(blocks, size, s, quads); });
        });
    }

    public int DroppedQuads => _quads?.Dropped ?? 0;

    protected override ReadOnlySpan<MeshQuad> Quads => _quads == null ? default : _quads.Quads;

    protected override void ReleaseOutput()
    {
        _quads?.Dispose();
        _quads = null;
    }
}
