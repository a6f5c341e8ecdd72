namespace Zorvik.Voxel;

/// <summary>
/// Buffers reused between mesh builds: fixed-size quad chunks and int arrays for grid copies and
/// slice masks. Kept by whoever rebuilds often (a voxel object keeps one for its rebuilds); safe
/// to use from several workers at once. Retains at most a bounded amount, the rest goes to the GC.
/// </summary>
public sealed class MeshingPool
{
    // 96 KB of 16-byte quads: large enough for the large-object heap, so chunks are never copied by a collection.
    public const int ChunkLength = 6144;

    /// <summary>Quads below which mesh arrays are made to measure: small pieces are built once.</summary>
    public const int MinPooledQuads = 1024;

    /// <summary>
    /// Quads above which mesh arrays are not kept (about 136 MB a set): no prop comes near it,
    /// and at that size the GC's fresh memory writes faster than a kept set measured.
    /// </summary>
    public const int MaxPooledQuads = 1 << 20;

    private readonly Stack<PackedQuad[]> _chunks = new();
    private readonly SizedShelf<MeshArrays> _meshes;
    private readonly SizedShelf<int[]> _ints;
    private readonly SizedShelf<ulong[]> _words;
    private readonly int _maxChunks;

    /// <param name="maxRetainedChunks">
    /// The default keeps up to 48 MB of chunks: only an object that needed that many keeps them,
    /// and its mesh arrays are nine times the size.
    /// </param>
    /// <param name="maxRetainedMeshes">
    /// Mesh array sets kept: two let an object write its next mesh while the last one is shown.
    /// </param>
    public MeshingPool(int maxRetainedChunks = 512, int maxRetainedIntArrays = 8, int maxRetainedMeshes = 2)
    {
        _maxChunks = Math.Max(0, maxRetainedChunks);
        _ints = new SizedShelf<int[]>(a => a.Length, maxRetainedIntArrays);
        _words = new SizedShelf<ulong[]>(a => a.Length, 2 * maxRetainedIntArrays);
        _meshes = new SizedShelf<MeshArrays>(m => m.Capacity, maxRetainedMeshes);
    }

    public int RetainedMeshes => _meshes.Count;

    /// <summary>
    /// Arrays for at least <paramref name="quads"/> quads: the smallest kept set that fits, else a
    /// new one with an eighth more room, since a carved model mostly grows a few faces per hit.
    /// </summary>
    public MeshArrays RentMeshArrays(int quads) =>
        _meshes.Take(quads) ?? new MeshArrays(quads < MinPooledQuads || quads > MaxPooledQuads ? quads : quads + quads / 8);

    /// <summary>
    /// Takes back the arrays of a mesh nobody shows or reads any more. Data made outside a pool,
    /// and sets too small to be worth keeping, are left to the GC.
    /// </summary>
    public void ReturnMesh(VoxelMeshData? mesh)
    {
        if (mesh?.Source is { Capacity: >= MinPooledQuads and <= MaxPooledQuads } arrays) _meshes.Put(arrays);
    }

    public int RetainedChunks { get { lock (_chunks) return _chunks.Count; } }

    public PackedQuad[] RentChunk()
    {
        lock (_chunks)
            if (_chunks.Count > 0) return _chunks.Pop();
        return GC.AllocateUninitializedArray<PackedQuad>(ChunkLength);
    }

    public void ReturnChunk(PackedQuad[] chunk)
    {
        lock (_chunks)
            if (_chunks.Count < _maxChunks) _chunks.Push(chunk);
    }

    /// <summary>An array of at least <paramref name="length"/> ints; its contents are undefined.</summary>
    public int[] RentInts(int length) => _ints.Take(length) ?? GC.AllocateUninitializedArray<int>(Math.Max(1, length));

    public void ReturnInts(int[] array) => _ints.Put(array);

    /// <summary>An array of at least <paramref name="length"/> 64-bit words, for bit rows; its contents are undefined.</summary>
    public ulong[] RentWords(int length) => _words.Take(length) ?? GC.AllocateUninitializedArray<ulong>(Math.Max(1, length));

    public void ReturnWords(ulong[] array) => _words.Put(array);
}
