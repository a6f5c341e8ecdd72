using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>
/// The Normal and Fast builders: iterations share one quad array sized by the face-slot bound,
/// so a checkerboard can never overflow it and nothing is written past it.
/// </summary>
public abstract class BoundedMeshBuilder : VoxelMeshBuilderBase
{
    private QuadBuffer? _quads;

    /// <summary>Quads that found no room; always 0, since the room is the face-slot bound.</summary>
    public int DroppedQuads => _quads?.Dropped ?? 0;

    protected void StartBounded(VoxelData chunk, Func<TempBlock[], Int3, QuadBuffer, JobHandle> schedule)
    {
        var quads = new QuadBuffer(QuadBuffer.CapacityFor(chunk.Size, chunk.CountSolid()));
        _quads = quads;
        Begin(chunk, () => schedule(Blocks!, Size, quads));
    }

    protected override ReadOnlySpan<MeshQuad> Quads => _quads == null ? default : _quads.Quads;

    protected override void ReleaseOutput()
    {
        _quads?.Dispose();
        _quads = null;
    }
}
