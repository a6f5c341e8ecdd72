using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// One model as a flat grid: cell (x, y, z) lives at x + Size.x · (y + Size.y · z). Beside the
/// cells it keeps their colour ids ready for meshing; <see cref="Set"/>, <see cref="Deactivate"/>
/// and <see cref="SetColor"/> keep them in step, while taking <see cref="Blocks"/> (which may be
/// written through) drops them, to be made again from the cells when next asked for.
/// </summary>
public sealed class VoxelData
{
    private readonly Voxel[] _blocks;
    private VoxelColorIds? _colorIds;

    public VoxelData(Int3 length, Voxel[] blocks)
    {
        if (length.x < 0 || length.y < 0 || length.z < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "negative grid size");
        if (blocks.Length != length.Volume)
            throw new ArgumentException($"a {length.x}x{length.y}x{length.z} grid needs {length.Volume} cells, got {blocks.Length}", nameof(blocks));
        Size = length;
        _blocks = blocks;
    }

    public Int3 Size { get; }

    /// <summary>The cells, writable: the colour ids are dropped, as the caller may change any cell.</summary>
    public Voxel[] Blocks
    {
        get
        {
            _colorIds = null;
            return _blocks;
        }
    }

    /// <summary>The cells, to read; the colour ids stay.</summary>
    public ReadOnlySpan<Voxel> Cells => _blocks;

    public int Length => _blocks.Length;

    /// <summary>Colour ids of the current cells, made from them when none are kept.</summary>
    public VoxelColorIds ColorIds => _colorIds ??= VoxelColorIds.From(_blocks);

    public void Set(int index, Voxel cell)
    {
        _blocks[index] = cell;
        _colorIds?.Set(index, cell);
    }

    /// <summary>Makes the cell empty; its colour stays for whoever asks what it was.</summary>
    public void Deactivate(int index)
    {
        _blocks[index].active = false;
        if (_colorIds != null) _colorIds.Ids[index] = 0;
    }

    public void SetColor(int index, Vector4 color)
    {
        _blocks[index].color = color;
        _colorIds?.Set(index, _blocks[index]);
    }

    public int Index(int x, int y, int z) => x + Size.x * (y + Size.y * z);

    public Int3 Position(int index) =>
        new(index % Size.x, index % (Size.x * Size.y) / Size.x, index / (Size.x * Size.y));

    public bool IsSolid(int x, int y, int z) =>
        x >= 0 && y >= 0 && z >= 0 && x < Size.x && y < Size.y && z < Size.z && _blocks[Index(x, y, z)].active;

    /// <summary>1 for every solid cell, 0 for every other, in cell order.</summary>
    public int[] GetVoxels()
    {
        var result = new int[_blocks.Length];
        for (int i = 0; i < _blocks.Length; i++) result[i] = _blocks[i].active ? 1 : 0;
        return result;
    }

    public int CountSolid()
    {
        int n = 0;
        foreach (var b in _blocks) if (b.active) n++;
        return n;
    }

    /// <summary>An independent copy: destruction carves the working grid, resets restore from the copy.</summary>
    public VoxelData Clone() => new(Size, (Voxel[])_blocks.Clone()) { _colorIds = _colorIds?.Clone() };
}
