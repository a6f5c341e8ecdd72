namespace Zorvik.Voxel;

/// <summary>
/// Buffers reused between mesh builds: fixed-size quad chunks and int arrays for grid copies and
/// slice masks. Kept by whoever rebuilds often (a voxel object keeps one for its rebuilds); safe
/// to use from several workers at once. Retains at most a bounded amount, the rest goes to the GC.
/// </summary>
public sealed class MeshingPool
{
    // 96 KB: large enough for the large-object heap, so chunks are never copied by a collection.
    public const int ChunkLength = 4096;

    /// <summary>Quads below which mesh arrays are made to measure: small pieces are built once.</summary>
    public const int MinPooledQuads = 1024;

    private readonly Stack<PackedQuad[]> _chunks = new();
    private readonly List<MeshArrays> _meshes = new();
    private readonly int _maxMeshes;
    private readonly List<int[]> _ints = new();
    private readonly int _maxChunks;
    private readonly int _maxIntArrays;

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
        _maxIntArrays = Math.Max(0, maxRetainedIntArrays);
        _maxMeshes = Math.Max(0, maxRetainedMeshes);
    }

    public int RetainedMeshes { get { lock (_meshes) return _meshes.Count; } }

    /// <summary>
    /// Arrays for at least <paramref name="quads"/> quads: the smallest kept set that fits, else a
    /// new one with an eighth more room, since a carved model mostly grows a few faces per hit.
    /// </summary>
    public MeshArrays RentMeshArrays(int quads)
    {
        lock (_meshes)
        {
            int best = -1;
            for (int i = 0; i < _meshes.Count; i++)
                if (_meshes[i].Capacity >= quads && (best < 0 || _meshes[i].Capacity < _meshes[best].Capacity)) best = i;
            if (best >= 0)
            {
                var found = _meshes[best];
                _meshes.RemoveAt(best);
                return found;
            }
        }
        return new MeshArrays(quads < MinPooledQuads ? quads : quads + quads / 8);
    }

    /// <summary>
    /// Takes back the arrays of a mesh nobody shows or reads any more. Data made outside a pool,
    /// and sets too small to be worth keeping, are left to the GC.
    /// </summary>
    public void ReturnMesh(VoxelMeshData? mesh)
    {
        if (mesh?.Source is not { Capacity: >= MinPooledQuads } arrays) return;
        lock (_meshes)
        {
            if (_meshes.Contains(arrays)) return;
            if (_meshes.Count < _maxMeshes) { _meshes.Add(arrays); return; }
            int smallest = 0;
            for (int i = 1; i < _meshes.Count; i++) if (_meshes[i].Capacity < _meshes[smallest].Capacity) smallest = i;
            if (_meshes[smallest].Capacity < arrays.Capacity) _meshes[smallest] = arrays;
        }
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
    public int[] RentInts(int length)
    {
        lock (_ints)
        {
            int best = -1;
            for (int i = 0; i < _ints.Count; i++)
                if (_ints[i].Length >= length && (best < 0 || _ints[i].Length < _ints[best].Length)) best = i;
            if (best >= 0)
            {
                var found = _ints[best];
                _ints.RemoveAt(best);
                return found;
            }
        }
        return GC.AllocateUninitializedArray<int>(Math.Max(1, length));
    }

    public void ReturnInts(int[] array)
    {
        lock (_ints)
        {
            if (_ints.Count < _maxIntArrays) { _ints.Add(array); return; }
            // Full: keep the larger arrays, they are the costly ones to make again.
            int smallest = 0;
            for (int i = 1; i < _ints.Count; i++) if (_ints[i].Length < _ints[smallest].Length) smallest = i;
            if (_ints[smallest].Length < array.Length) _ints[smallest] = array;
        }
    }
}
