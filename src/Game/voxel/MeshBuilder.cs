using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>The Normal builder: one job iteration per axis, all writing into one bounded quad array.</summary>
public sealed class MeshBuilder : VoxelMeshBuilderBase
{
    private QuadBuffer? _quads;

    /// <param name="parallel">Run the three axes across workers at once; otherwise in order on one worker.</param>
    public void StartMeshDrawing(VoxelData chunk, JobSystem jobs, bool parallel)
    {
        _quads = new QuadBuffer(QuadBuffer.CapacityFor(chunk.Size, chunk.CountSolid()));
        var quads = _quads;
        Begin(chunk, () =>
        {
            var blocks = Blocks!;
            var size = Size;
            return parallel
                ? jobs.ScheduleParallelFor(3, 1, d => GreedyMesher.SweepAxis(blocks, size, d, quads))
                : jobs.Schedule(() => { for (int d = 0; d < 3; d++) GreedyMesher.SweepAxis(blocks, size, d, quads); });
        });
    }

    /// <summary>Quads that found no room; always 0, since the room is the face-slot bound.</summary>
    public int DroppedQuads => _quads?.Dropped ?? 0;

    protected override ReadOnlySpan<MeshQuad> Quads => _quads == null ? default : _quads.Quads;

    protected override void ReleaseOutput()
    {
        _quads?.Dispose();
        _quads = null;
    }
}
