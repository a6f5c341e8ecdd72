namespace Zorvik.Voxel;

/// <summary>One model as a flat grid: cell (x, y, z) lives at x + Size.x · (y + Size.y · z).</summary>
public sealed class VoxelData
{
    public VoxelData(Int3 length, Voxel[] blocks)
    {
        if (length.x < 0 || length.y < 0 || length.z < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "negative grid size");
        if (blocks.Length != length.Volume)
            throw new ArgumentException($"a {length.x}x{length.y}x{length.z} grid needs {length.Volume} cells, got {blocks.Length}", nameof(blocks));
        Size = length;
        Blocks = blocks;
    }

    public Int3 Size { get; }
    public Voxel[] Blocks { get; }

    public int Index(int x, int y, int z) => x + Size.x * (y + Size.y * z);

    public Int3 Position(int index) =>
        new(index % Size.x, index % (Size.x * Size.y) / Size.x, index / (Size.x * Size.y));

    public bool IsSolid(int x, int y, int z) =>
        x >= 0 && y >= 0 && z >= 0 && x < Size.x && y < Size.y && z < Size.z && Blocks[Index(x, y, z)].active;

    /// <summary>1 for every solid cell, 0 for every other, in cell order.</summary>
    public int[] GetVoxels()
    {
        var result = new int[Blocks.Length];
        for (int i = 0; i < Blocks.Length; i++) result[i] = Blocks[i].active ? 1 : 0;
        return result;
    }

    public int CountSolid()
    {
        int n = 0;
        foreach (var b in Blocks) if (b.active) n++;
        return n;
    }

    /// <summary>An independent copy: destruction carves the working grid, resets restore from the copy.</summary>
    public VoxelData Clone() => new(Size, (Voxel[])Blocks.Clone());
}
