namespace Zorvik.Voxel;

/// <summary>
/// Greedy meshing of a grid, one plane of faces at a time (see <see cref="SliceMesher"/>): the
/// plane numbering shared by all builders, and a one-thread run for tools and statistics.
/// </summary>
public static class GreedyMesher
{
    /// <summary>Planes of all three axes: S.x + 1, S.y + 1 and S.z + 1.</summary>
    public static int SliceCount(Int3 size) => size.x + size.y + size.z + 3;

    /// <summary>The axis and lower cell layer of plane number <paramref name="index"/> in [0, SliceCount).</summary>
    public static (int Axis, int Layer) Slice(Int3 size, int index)
    {
        if (index <= size.x) return (0, index - 1);
        if (index < size.x + size.y + 2) return (1, index - (size.x + 2));
        return (2, index - (size.x + size.y + 3));
    }

    /// <summary>Every cell of the grid as meshing input; nothing is culled.</summary>
    public static TempBlock[] CullVoxels(VoxelData chunk)
    {
        var result = new TempBlock[chunk.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var cell = chunk.Cells[i];
            if (cell.active) result[i] = new TempBlock(cell.color, 1, 0);
        }
        return result;
    }

    /// <summary>Meshes every plane on this thread, in order, handing each quad to <paramref name="sink"/>.</summary>
    public static void MeshAll<TSink>(TempBlock[] blocks, Int3 size, TSink sink) where TSink : IQuadSink
    {
        var pool = new MeshingPool();
        using var run = new MeshingRun(MeshingInput.From(blocks, size, pool), pool, new[] { (0, SliceCount(size)) });
        run.MeshAll(parallel: false, workers: 1);
        foreach (var quad in run.ToMeshQuads()) sink.Emit(quad);
    }
}
