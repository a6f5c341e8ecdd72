using System.Buffers;

namespace Zorvik.Voxel;

/// <summary>
/// Fixed room for quads shared by concurrent sweep iterations: each quad claims its slot with an
/// atomic increment. The room is the face-slot bound, so it cannot fill; should it ever, the
/// extra quads are counted as dropped and nothing is written past the array.
/// </summary>
public sealed class QuadBuffer : IQuadSink, IDisposable
{
    private MeshQuad[]? _quads;
    private int _claimed;

    public QuadBuffer(int capacity)
    {
        Capacity = Math.Max(0, capacity);
        _quads = Capacity == 0 ? Array.Empty<MeshQuad>() : ArrayPool<MeshQuad>.Shared.Rent(Capacity);
    }

    public int Capacity { get; }
    public int Count => Math.Min(Volatile.Read(ref _claimed), Capacity);
    public int Dropped => Math.Max(0, Volatile.Read(ref _claimed) - Capacity);

    /// <summary>Every face slot of an X×Y×Z grid: X+1 planes of Y·Z faces along x, and so on.</summary>
    public static long FaceSlotBound(Int3 size) =>
        3L * size.x * size.y * size.z + (long)size.x * size.y + (long)size.y * size.z + (long)size.z * size.x;

    /// <summary>
    /// Room that can never overflow: one quad per face slot at most, and each solid cell has only
    /// six faces, so the smaller of the two bounds holds.
    /// </summary>
    public static int CapacityFor(Int3 size, int solidCells) => (int)Math.Min(FaceSlotBound(size), 6L * solidCells);

    public void Emit(in MeshQuad quad)
    {
        var quads = _quads ?? throw new ObjectDisposedException(nameof(QuadBuffer));
        int slot = Interlocked.Increment(ref _claimed) - 1;
        if (slot < Capacity) quads[slot] = quad;
    }

    public ReadOnlySpan<MeshQuad> Quads => (_quads ?? throw new ObjectDisposedException(nameof(QuadBuffer))).AsSpan(0, Count);

    public void Dispose()
    {
        var quads = Interlocked.Exchange(ref _quads, null);
        if (quads != null && quads.Length > 0) ArrayPool<MeshQuad>.Shared.Return(quads);
    }
}
