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

    /// <summary>
    /// Called on the writing thread with each chunk once it is full and the next one starts, with
    /// the chunk's number; the chunk is never written again, so another thread may read it.
    /// </summary>
    public Action<PackedQuad[], int>? ChunkFilled { get; set; }

    public int Count => _chunks.Count == 0 ? 0 : (_chunks.Count - 1) * MeshingPool.ChunkLength + _used;
    public int ChunkCount => _chunks.Count;

    public int LastChunkLength => _chunks.Count == 0 ? 0 : _used;

    /// <summary>The array behind chunk <paramref name="index"/>, for a reader on another thread.</summary>
    public PackedQuad[] ChunkArray(int index) => _chunks[index];

    public ReadOnlySpan<PackedQuad> Chunk(int index) =>
        _chunks[index].AsSpan(0, index == _chunks.Count - 1 ? _used : MeshingPool.ChunkLength);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(in PackedQuad quad)
    {
        if (_used == _current.Length) Grow();
        _current[_used++] = quad;
    }

    /// <summary>
    /// Before the first quad: when no more than <paramref name="quads"/> can come and they are
    /// fewer than a chunk holds, the list takes an array of just that size instead of a chunk, so
    /// a small piece's build does not claim a whole chunk.
    /// </summary>
    public void ExpectAtMost(long quads)
    {
        if (_chunks.Count > 0 || quads >= MeshingPool.ChunkLength) return;
        _current = new PackedQuad[Math.Max(1, quads)];
        _chunks.Add(_current);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow()
    {
        if (_chunks.Count > 0 && _current.Length < MeshingPool.ChunkLength)
        {
            // More quads than expected: the short array moves into a whole chunk and fills on.
            var whole = _pool.RentChunk();
            _current.AsSpan().CopyTo(whole);
            _current = whole;
            _chunks[^1] = whole;
            return;
        }
        if (_chunks.Count > 0) ChunkFilled?.Invoke(_current, _chunks.Count - 1);
        _current = _pool.RentChunk();
        _chunks.Add(_current);
        _used = 0;
    }

    public void Release()
    {
        foreach (var chunk in _chunks)
            if (chunk.Length == MeshingPool.ChunkLength) _pool.ReturnChunk(chunk);
        _chunks.Clear();
        _current = Array.Empty<PackedQuad>();
        _used = 0;
    }
}
