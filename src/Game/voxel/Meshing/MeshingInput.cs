using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// The job's own copy of a grid: one colour id per cell (0 empty) and the palette of those ids.
/// Ids make the slice masks single ints; when no two palette colours are within the merge
/// tolerance of each other, faces are equal exactly when their mask ints are.
/// </summary>
public sealed class MeshingInput
{
    // Beyond this many colours the pairwise check costs more than tolerant compares save.
    private const int MaxColorsForExactCheck = 1024;

    private readonly MeshingPool _pool;
    private int[]? _cells;
    // The cells in plane order for x and y, made by the first range that needs them.
    private readonly int[]?[] _layers = new int[]?[2];
    private readonly object[] _layerGates = { new(), new() };

    private MeshingInput(MeshingPool pool, int[] cells, Int3 size, Vector4[] palette)
    {
        if (size.x > PackedQuad.MaxSide || size.y > PackedQuad.MaxSide || size.z > PackedQuad.MaxSide)
            throw new ArgumentOutOfRangeException(nameof(size), $"a grid of {size.x}×{size.y}×{size.z} has a side over {PackedQuad.MaxSide} cells, more than a quad holds");
        _pool = pool;
        _cells = cells;
        Size = size;
        Palette = palette;
        ExactColors = palette.Length <= MaxColorsForExactCheck && NoNearColors(palette);
    }

    public Int3 Size { get; }

    /// <summary>Colour of each id; entry 0 is unused.</summary>
    public Vector4[] Palette { get; }

    public bool ExactColors { get; }

    public int[] Cells => _cells ?? throw new ObjectDisposedException(nameof(MeshingInput));

    /// <summary>
    /// The cells in <see cref="LayerOrder"/> for axis <paramref name="d"/>; made once and shared
    /// by every range of that axis, whichever worker asks first.
    /// </summary>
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

    public static MeshingInput From(VoxelData chunk, MeshingPool pool)
    {
        var blocks = chunk.Blocks;
        var cells = pool.RentInts(blocks.Length);
        var palette = new PaletteBuilder();
        for (int i = 0; i < blocks.Length; i++) cells[i] = blocks[i].active ? palette.IdOf(blocks[i].color) : 0;
        return new MeshingInput(pool, cells, chunk.Size, palette.ToArray());
    }

    public static MeshingInput From(TempBlock[] blocks, Int3 size, MeshingPool pool)
    {
        var cells = pool.RentInts(blocks.Length);
        var palette = new PaletteBuilder();
        for (int i = 0; i < blocks.Length; i++) cells[i] = blocks[i].active == 1 ? palette.IdOf(blocks[i].color) : 0;
        return new MeshingInput(pool, cells, size, palette.ToArray());
    }

    /// <summary>Hands the cell copy back to the pool; the input is unusable afterwards.</summary>
    public void Release()
    {
        var cells = Interlocked.Exchange(ref _cells, null);
        if (cells != null) _pool.ReturnInts(cells);
        for (int d = 0; d < _layers.Length; d++)
        {
            var layers = Interlocked.Exchange(ref _layers[d], null);
            if (layers != null) _pool.ReturnInts(layers);
        }
    }

    private static bool NoNearColors(Vector4[] palette)
    {
        var probe = new TempBlock(default, 0, 1);
        for (int a = 1; a < palette.Length; a++)
        {
            probe.color = palette[a];
            for (int b = a + 1; b < palette.Length; b++)
                if (probe.Equals(new TempBlock(palette[b], 0, 1))) return false;
        }
        return true;
    }

    private sealed class PaletteBuilder
    {
        private readonly Dictionary<Vector4, int> _ids = new();
        private readonly List<Vector4> _colors = new() { default };
        private Vector4 _last;
        private int _lastId;

        // Neighbouring cells mostly share a colour, so the last one is checked before the table.
        public int IdOf(Vector4 color)
        {
            if (_lastId != 0 && color == _last) return _lastId;
            if (!_ids.TryGetValue(color, out int id))
            {
                id = _colors.Count;
                _colors.Add(color);
                _ids.Add(color, id);
            }
            _last = color;
            _lastId = id;
            return id;
        }

        public Vector4[] ToArray() => _colors.ToArray();
    }
}
