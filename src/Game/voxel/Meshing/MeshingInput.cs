using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Zorvik.Voxel;

/// <summary>
/// The job's own snapshot of a grid: its solid cells as bit rows per axis (see <see cref="BitRows"/>),
/// and, when the grid has more than one colour, a copy of its colour ids. Rows along x are packed
/// when the snapshot is taken; the other two axes are transposed from them by the first range
/// that needs them. With colours near each other (within the merge tolerance) the sweep falls back
/// to comparing colours plane by plane (<see cref="SliceMesher"/>), over the ids in plane order.
/// </summary>
public sealed class MeshingInput
{
    private readonly MeshingPool _pool;
    private int[]? _ids;
    private long? _estimatedFaces;
    private readonly ulong[]?[] _rows = new ulong[]?[3];
    private readonly object[] _rowGates = { new(), new() };
    private readonly StrongBox<(ulong[] AlongU, ulong[] AlongV)>?[] _same = new StrongBox<(ulong[], ulong[])>?[3];
    private readonly object[] _sameGates = { new(), new(), new() };
    private readonly ulong[]?[] _packedSame = new ulong[]?[3];
    // The ids in plane order for x and y, for the tolerant sweep only.
    private readonly int[]?[] _layers = new int[]?[2];
    private readonly object[] _layerGates = { new(), new() };
    // The ids narrowed to bytes (held in pooled words), when the palette allows: a sweep reads them per quad.
    private ulong[]? _byteIds;
    private readonly object _byteIdsGate = new();

    private MeshingInput(MeshingPool pool, ReadOnlySpan<int> ids, Int3 size, Vector4[] palette, bool exact, bool keepIds = false)
    {
        if (size.x > PackedQuad.MaxSide || size.y > PackedQuad.MaxSide || size.z > PackedQuad.MaxSide)
            throw new ArgumentOutOfRangeException(nameof(size), $"a grid of {size.x}×{size.y}×{size.z} has a side over {PackedQuad.MaxSide} cells, more than a quad holds");
        _pool = pool;
        Size = size;
        Palette = palette;
        ExactColors = exact;
        SingleColor = exact && palette.Length <= 2;
        var alongX = pool.RentWords(BitRows.Length(size, 2));
        BitRows.PackAlongX(ids, size, alongX);
        _rows[2] = alongX;
        if (!SingleColor || keepIds)
        {
            _ids = pool.RentInts(ids.Length);
            ids.CopyTo(_ids);
        }
    }

    public Int3 Size { get; }

    /// <summary>Colour of each id; entry 0 is unused.</summary>
    public Vector4[] Palette { get; }

    public bool ExactColors { get; }

    /// <summary>Exact, with at most one colour: faces merge by direction alone and no ids are kept.</summary>
    public bool SingleColor { get; }

    /// <summary>The colour ids in cell order; null for a single-colour grid unless asked for.</summary>
    public int[]? Ids => _ids;

    /// <summary>The colour ids, which the tolerant sweep needs; never null for a grid of several colours.</summary>
    public int[] Cells => _ids ?? throw new InvalidOperationException("a single-colour snapshot keeps no ids");

    /// <summary>Whether <see cref="ByteIds"/> can hold every id of the palette.</summary>
    public bool FitsByteIds => Palette.Length <= 256;

    /// <summary>
    /// The colour ids as bytes, in cell order, made once by whichever worker asks first. A quarter of the
    /// memory of <see cref="Cells"/>, so the scattered reads of a sweep stay in cache. Needs <see cref="FitsByteIds"/>.
    /// </summary>
    public ReadOnlySpan<byte> ByteIds
    {
        get
        {
            var packed = Volatile.Read(ref _byteIds);
            if (packed == null)
                lock (_byteIdsGate)
                {
                    packed = _byteIds;
                    if (packed == null)
                    {
                        if (!FitsByteIds) throw new InvalidOperationException($"a palette of {Palette.Length} colours does not fit byte ids");
                        var ids = Cells.AsSpan(0, Size.Volume);
                        packed = _pool.RentWords((ids.Length + 7) / 8);
                        Narrow(ids, MemoryMarshal.AsBytes(packed.AsSpan()));
                        Volatile.Write(ref _byteIds, packed);
                    }
                }
            return MemoryMarshal.AsBytes(packed.AsSpan()).Slice(0, Size.Volume);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Narrow(ReadOnlySpan<int> ids, Span<byte> bytes)
    {
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
            for (; i + 32 <= ids.Length; i += 32)
            {
                var low = Vector256.Narrow(Vector256.Create(ids.Slice(i, 8)), Vector256.Create(ids.Slice(i + 8, 8)));
                var high = Vector256.Narrow(Vector256.Create(ids.Slice(i + 16, 8)), Vector256.Create(ids.Slice(i + 24, 8)));
                Vector256.Narrow(low.AsUInt16(), high.AsUInt16()).CopyTo(bytes.Slice(i, 32));
            }
        for (; i < ids.Length; i++) bytes[i] = (byte)ids[i];
    }

    /// <summary>
    /// Exposed faces of the grid, estimated from the planes across z alone (three times theirs),
    /// which the rows packed with the snapshot give at once: what a sweep's cost follows.
    /// </summary>
    public long EstimatedFaces => _estimatedFaces ??= 3 * ExposedFaces.CountAlong(Rows(2), Size, 2);

    /// <summary>Bit rows for the planes of axis <paramref name="d"/>, made once by whichever worker asks first.</summary>
    public ulong[] Rows(int d)
    {
        var rows = Volatile.Read(ref _rows[d]);
        if (rows != null) return rows;
        if (d == 2) throw new ObjectDisposedException(nameof(MeshingInput));
        lock (_rowGates[d])
        {
            rows = _rows[d];
            if (rows != null) return rows;
            var alongX = _rows[2] ?? throw new ObjectDisposedException(nameof(MeshingInput));
            rows = _pool.RentWords(BitRows.Length(Size, d));
            Transpose(alongX, d, rows);
            Volatile.Write(ref _rows[d], rows);
            return rows;
        }
    }

    /// <summary>
    /// For the planes of axis d, in the layout of <see cref="Rows"/>: bits where a cell has the
    /// same colour as the next one along u, and as the next one along v. Multi-colour grids only.
    /// </summary>
    public (ulong[] AlongU, ulong[] AlongV) SameColor(int d)
    {
        var found = Volatile.Read(ref _same[d]);
        if (found != null) return found.Value;
        lock (_sameGates[d])
        {
            if (_same[d] is { } made) return made.Value;
            var s = Size;
            int u = (d + 1) % 3, v = (d + 2) % 3;
            var alongU = _pool.RentWords(BitRows.Length(s, d));
            var alongV = _pool.RentWords(BitRows.Length(s, d));
            if (d == 2)
            {
                SameAlongX(u).AsSpan().CopyTo(alongU);
                SameAlongX(v).AsSpan().CopyTo(alongV);
            }
            else
            {
                Transpose(SameAlongX(u), d, alongU);
                Transpose(SameAlongX(v), d, alongV);
            }
            var pair = (alongU, alongV);
            Volatile.Write(ref _same[d], new StrongBox<(ulong[], ulong[])>(pair));
            return pair;
        }
    }

    /// <summary>Same-colour bits towards the next cell along <paramref name="axis"/>, packed along x; each is shared by two axes' planes.</summary>
    private ulong[] SameAlongX(int axis)
    {
        lock (_packedSame)
        {
            if (_packedSame[axis] is { } packed) return packed;
            for (int a = 0; a < 3; a++) _packedSame[a] = _pool.RentWords(BitRows.Length(Size, 2));
            BitRows.PackSameAlongX(Cells, Size, _packedSame[0]!, _packedSame[1]!, _packedSame[2]!);
            return _packedSame[axis]!;
        }
    }

    private void Transpose(ulong[] alongX, int d, ulong[] rows)
    {
        if (d == 0) BitRows.AlongY(alongX, Size, rows);
        else BitRows.AlongZ(alongX, Size, rows);
    }

    /// <summary>The ids in <see cref="LayerOrder"/> for axis <paramref name="d"/>, for the tolerant sweep.</summary>
    public int[] Layers(int d)
    {
        if (LayerOrder.IsNative(d)) return Cells;
        var layers = Volatile.Read(ref _layers[d]);
        if (layers != null) return layers;
        lock (_layerGates[d])
        {
            layers = _layers[d];
            if (layers != null) return layers;
            var cells = Cells;
            layers = _pool.RentInts(cells.Length);
            LayerOrder.Fill(cells.AsSpan(0, Size.Volume), Size, d, layers);
            Volatile.Write(ref _layers[d], layers);
            return layers;
        }
    }

    /// <summary>
    /// A snapshot from the grid's ready colour ids: a bit pack, and a copy of the ids only when
    /// colours differ or <paramref name="keepIds"/> asks for one (for the plane-by-plane sweep).
    /// </summary>
    public static MeshingInput From(VoxelData chunk, MeshingPool pool, bool keepIds = false)
    {
        var colors = chunk.ColorIds;
        return new MeshingInput(pool, colors.Ids, chunk.Size, colors.Palette, colors.ExactColors, keepIds);
    }

    public static MeshingInput From(TempBlock[] blocks, Int3 size, MeshingPool pool)
    {
        var cells = new Voxel[blocks.Length];
        for (int i = 0; i < blocks.Length; i++) cells[i] = new Voxel { color = blocks[i].color, active = blocks[i].active == 1 };
        var colors = VoxelColorIds.From(cells);
        return new MeshingInput(pool, colors.Ids, size, colors.Palette, colors.ExactColors);
    }

    /// <summary>Hands the snapshot back to the pool; the input is unusable afterwards.</summary>
    public void Release()
    {
        var byteIds = Interlocked.Exchange(ref _byteIds, null);
        if (byteIds != null) _pool.ReturnWords(byteIds);
        var ids = Interlocked.Exchange(ref _ids, null);
        if (ids != null) _pool.ReturnInts(ids);
        for (int d = 0; d < _rows.Length; d++)
        {
            var rows = Interlocked.Exchange(ref _rows[d], null);
            if (rows != null) _pool.ReturnWords(rows);
        }
        for (int d = 0; d < _same.Length; d++)
        {
            if (Interlocked.Exchange(ref _same[d], null) is not { } same) continue;
            _pool.ReturnWords(same.Value.AlongU);
            _pool.ReturnWords(same.Value.AlongV);
        }
        lock (_packedSame)
            for (int a = 0; a < _packedSame.Length; a++)
            {
                if (_packedSame[a] is { } packed) _pool.ReturnWords(packed);
                _packedSame[a] = null;
            }
        for (int d = 0; d < _layers.Length; d++)
        {
            var layers = Interlocked.Exchange(ref _layers[d], null);
            if (layers != null) _pool.ReturnInts(layers);
        }
    }
}
