using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>
/// Mesh arrays written chunk by chunk on other workers while a one-thread sweep still makes the
/// later quads, so the writing hides behind the sweep instead of following it. The arrays are
/// taken when the first chunk fills, sized by the grid's exposed faces, which no quad count can
/// exceed; a mesh too small to fill a chunk never starts a stream.
/// </summary>
public sealed class StreamedArrays
{
    private readonly MeshingPool _pool;
    private readonly Func<long> _quadBound;
    private readonly Rgba32[] _colors;
    private readonly List<Task<(Vector3 Min, Vector3 Max)>> _writes = new();
    private MeshArrays? _arrays;

    public StreamedArrays(MeshingPool pool, Vector4[] palette, Func<long> quadBound)
    {
        _pool = pool;
        _quadBound = quadBound;
        _colors = VoxelMeshData.VertexColors(palette);
    }

    public bool Started => _arrays != null;

    /// <summary>Queues the writing of <paramref name="length"/> quads of a chunk that is never written again.</summary>
    public void Write(PackedQuad[] chunk, int length, int firstQuad)
    {
        if (_arrays == null)
        {
            long bound = _quadBound();
            if (bound > int.MaxValue / 6) throw new InvalidOperationException($"a grid with {bound} exposed faces is too large to mesh");
            _arrays = _pool.RentMeshArrays((int)bound);
        }
        var arrays = _arrays;
        var colors = _colors;
        _writes.Add(Task.Run(() => arrays.Write(chunk.AsSpan(0, length), firstQuad, colors)));
    }

    /// <summary>Waits for every write; the mesh of the first <paramref name="quads"/> quads.</summary>
    public VoxelMeshData Finish(int quads)
    {
        var arrays = _arrays ?? throw new InvalidOperationException("no chunk was streamed");
        Task.WaitAll(_writes);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var write in _writes)
        {
            min = Vector3.Min(min, write.Result.Min);
            max = Vector3.Max(max, write.Result.Max);
        }
        return arrays.ToMeshData(quads, min, max);
    }

    /// <summary>Waits for the writes still running, whatever became of them, so their chunks may go back to the pool.</summary>
    public void Drain()
    {
        foreach (var write in _writes)
        {
            try { write.Wait(); }
            catch (AggregateException) { }
        }
    }
}
