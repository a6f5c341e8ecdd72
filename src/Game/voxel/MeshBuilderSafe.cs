using System.Runtime.InteropServices;
using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>The Safe builder: one job sweeps the three axes in order into a growable list, with no bound.</summary>
public sealed class MeshBuilderSafe : VoxelMeshBuilderBase
{
    private List<MeshQuad>? _quads;

    public void StartMeshDrawing(VoxelData chunk, JobSystem jobs)
    {
        _quads = new List<MeshQuad>();
        var sink = new ListQuadSink(_quads);
        Begin(chunk, () =>
        {
            var blocks = Blocks!;
            var size = Size;
            return jobs.Schedule(() => GreedyMesher.MeshAll(blocks, size, sink));
        });
    }

    protected override ReadOnlySpan<MeshQuad> Quads => _quads == null ? default : CollectionsMarshal.AsSpan(_quads);

    protected override void ReleaseOutput() => _quads = null;
}
