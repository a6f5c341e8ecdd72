using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>
/// One mesh build: the grid copy, the planes split into ranges (one quad list each), and the
/// mesh arrays written straight from the quads. Ranges run in plane order, so every split gives
/// the same quads in the same order. Phase one meshes the ranges, phase two counts them (a prefix
/// sum gives each chunk of quads its place) and writes the arrays chunk by chunk.
/// </summary>
public sealed class MeshingRun : IDisposable
{
    private readonly MeshingPool _pool;
    private readonly (int First, int End)[] _ranges;
    private readonly QuadList[] _lists;
    private MeshingInput? _input;

    public MeshingRun(MeshingInput input, MeshingPool pool, (int First, int End)[] ranges)
    {
        _input = input;
        _pool = pool;
        _ranges = ranges;
        Palette = input.Palette;
        _lists = new QuadList[ranges.Length];
        for (int i = 0; i < ranges.Length; i++) _lists[i] = new QuadList(pool);
    }

    /// <summary>Grids up to this many cells count their exposed faces before meshing; larger ones take whole chunks.</summary>
    public const int SmallGridCells = 32 * 32 * 32;

    public int RangeCount => _ranges.Length;
    public Vector4[] Palette { get; }

    public int QuadCount
    {
        get
        {
            int count = 0;
            foreach (var list in _lists) count += list.Count;
            return count;
        }
    }

    /// <summary>Meshes one range of planes; ranges may run at the same time on different workers.</summary>
    public void MeshRange(int index)
    {
        var input = _input ?? throw new ObjectDisposedException(nameof(MeshingRun));
        var (first, end) = _ranges[index];
        // Small grids (pieces, crumbs) are the most built: their quads, fewer than their exposed faces, get a list to measure.
        if (input.Size.Volume <= SmallGridCells) _lists[index].ExpectAtMost(ExposedFaces.Count(input));
        if (input.ExactColors)
        {
            var scratch = _pool.RentWords(ColumnMesher.ScratchLength(input.Size));
            try { ColumnMesher.MeshSlices(input, first, end, scratch, _lists[index]); }
            finally { _pool.ReturnWords(scratch); }
            return;
        }
        var mask = _pool.RentInts(SliceMesher.MaskLength(input.Size));
        try { SliceMesher.MeshSlices(input, first, end, mask, _lists[index]); }
        finally { _pool.ReturnInts(mask); }
    }

    /// <summary>Every range, in order, on this thread or spread over up to <paramref name="workers"/> threads.</summary>
    public void MeshAll(bool parallel, int workers)
    {
        if (parallel && _ranges.Length > 1)
            Parallel.For(0, _ranges.Length, new ParallelOptions { MaxDegreeOfParallelism = workers }, MeshRange);
        else
            for (int i = 0; i < _ranges.Length; i++) MeshRange(i);
    }

    /// <summary>
    /// Every range in order on this thread, with the mesh arrays of each filled quad chunk written
    /// meanwhile on other workers; the same mesh as <see cref="MeshAll"/> then <see cref="WriteArrays"/>.
    /// Releases the grid copy.
    /// </summary>
    public VoxelMeshData MeshAndWriteArrays(int workers)
    {
        var input = _input ?? throw new ObjectDisposedException(nameof(MeshingRun));
        var stream = new StreamedArrays(_pool, Palette, () => ExposedFaces.Count(input));
        try
        {
            int first = 0;
            for (int i = 0; i < _ranges.Length; i++)
            {
                int listFirst = first;
                _lists[i].ChunkFilled = (chunk, index) => stream.Write(chunk, chunk.Length, listFirst + index * MeshingPool.ChunkLength);
                try { MeshRange(i); }
                finally { _lists[i].ChunkFilled = null; }
                first += _lists[i].Count;
            }
            ReleaseInput();
            if (!stream.Started) return WriteArrays(parallel: true, workers);
            // Each list's last chunk never filled up to the next one, so it was not streamed yet.
            first = 0;
            foreach (var list in _lists)
            {
                if (list.ChunkCount > 0)
                {
                    int last = list.ChunkCount - 1;
                    stream.Write(list.ChunkArray(last), list.LastChunkLength, first + last * MeshingPool.ChunkLength);
                }
                first += list.Count;
            }
            return stream.Finish(first);
        }
        finally { stream.Drain(); }
    }

    /// <summary>Drops the grid copy once every range is meshed.</summary>
    public void ReleaseInput()
    {
        _input?.Release();
        _input = null;
    }

    public MeshQuad[] ToMeshQuads()
    {
        var quads = new MeshQuad[QuadCount];
        int n = 0;
        foreach (var list in _lists)
            for (int c = 0; c < list.ChunkCount; c++)
                foreach (var quad in list.Chunk(c)) quads[n++] = quad.ToMeshQuad(Palette);
        return quads;
    }

    /// <summary>Writes vertices, normals, colours and indices of every quad, in parallel chunks when asked.</summary>
    public VoxelMeshData WriteArrays(bool parallel, int workers)
    {
        var chunks = new List<(QuadList List, int Chunk, int FirstQuad)>();
        int total = 0;
        foreach (var list in _lists)
            for (int c = 0; c < list.ChunkCount; c++)
            {
                chunks.Add((list, c, total));
                total += list.Chunk(c).Length;
            }
        if (total == 0) return VoxelMeshData.Empty;

        var arrays = _pool.RentMeshArrays(total);
        var colors = VoxelMeshData.VertexColors(Palette);
        var mins = new Vector3[chunks.Count];
        var maxs = new Vector3[chunks.Count];
        void Write(int i)
        {
            var (list, chunk, first) = chunks[i];
            (mins[i], maxs[i]) = arrays.Write(list.Chunk(chunk), first, colors);
        }
        if (parallel && chunks.Count > 1)
            Parallel.For(0, chunks.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, Write);
        else
            for (int i = 0; i < chunks.Count; i++) Write(i);

        Vector3 min = mins[0], max = maxs[0];
        for (int i = 1; i < chunks.Count; i++) { min = Vector3.Min(min, mins[i]); max = Vector3.Max(max, maxs[i]); }
        return arrays.ToMeshData(total, min, max);
    }

    public void Dispose()
    {
        ReleaseInput();
        foreach (var list in _lists) list.Release();
    }
}
