using System.Runtime.CompilerServices;

namespace Zorvik.Voxel;

/// <summary>
/// A growable list of quads in pooled fixed-size chunks: it costs nothing up front and never
/// copies when it grows. Written by one worker; read after that worker is done.
/// </summary>
public sealed class QuadList
{
    private readonly MeshingPool _pool;
    private readonly List<PackedQuad[]> _chunks = new();
    private PackedQuad[] _current = Array.Empty<PackedQuad>();
    private int _used;

    public QuadList(MeshingPool pool) => _pool = pool;

    public int Count => _chunks.Count == 0 ? 0 : (_chunks.Count - 1) * MeshingPool.ChunkLength + _used;
    public int ChunkCount => _chunks.Count;

    public ReadOnlySpan<PackedQuad> Chunk(int index) =>
        _chunks[index].AsSpan(0, index == _chunks.Count - 1 ? _used : MeshingPool.ChunkLength);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(in PackedQuad quad)
    {
        if (_used == _current.Length) Grow();
        _current[_used++] = quad;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow()
    {
        _current = _pool.RentChunk();
        _chunks.Add(_current);
        _used = 0;
    }

    public void Release()
    {
        foreach (var chunk in _chunks) _pool.ReturnChunk(chunk);
        _chunks.Clear();
        _current = Array.Empty<PackedQuad>();
        _used = 0;
    }
}
