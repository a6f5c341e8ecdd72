using Engine.Vox;

namespace VoxTool;

/// <summary>
/// A grid of materials (z up) that is painted with shapes and then shaded: a little noise per
/// cell, light from above, and a core material for cells no face shows, so breaks reveal it.
/// </summary>
public sealed class ModelCanvas
{
    private readonly Material?[] _cells;
    private readonly int[] _shadeOffset;

    public ModelCanvas(int x, int y, int z)
    {
        X = x; Y = y; Z = z;
        _cells = new Material?[x * y * z];
        _shadeOffset = new int[x * y * z];
    }

    public int X { get; }
    public int Y { get; }
    public int Z { get; }

    private int I(int x, int y, int z) => x + X * (y + Y * z);

    public bool Inside(int x, int y, int z) => x >= 0 && y >= 0 && z >= 0 && x < X && y < Y && z < Z;

    public Material? this[int x, int y, int z]
    {
        get => Inside(x, y, z) ? _cells[I(x, y, z)] : null;
        set { if (Inside(x, y, z)) _cells[I(x, y, z)] = value; }
    }

    /// <summary>Paints every cell where <paramref name="paint"/> gives a material (null leaves it; use Clear to empty).</summary>
    public void Paint(Func<int, int, int, Material?> paint)
    {
        for (int z = 0; z < Z; z++)
            for (int y = 0; y < Y; y++)
                for (int x = 0; x < X; x++)
                    if (paint(x, y, z) is { } m) this[x, y, z] = m;
    }

    public void Box(int x0, int y0, int z0, int x1, int y1, int z1, Material m) =>
        Paint((x, y, z) => x >= x0 && x < x1 && y >= y0 && y < y1 && z >= z0 && z < z1 ? m : null);

    public void Clear(Func<int, int, int, bool> where)
    {
        for (int z = 0; z < Z; z++)
            for (int y = 0; y < Y; y++)
                for (int x = 0; x < X; x++)
                    if (where(x, y, z)) this[x, y, z] = null;
    }

    /// <summary>Brightens or darkens a cell's shade, e.g. per brick or per plank.</summary>
    public void Tint(int x, int y, int z, int offset) { if (Inside(x, y, z)) _shadeOffset[I(x, y, z)] += offset; }

    public VoxModel Build(int seed, Material? core)
    {
        var voxels = new List<VoxVoxel>();
        for (int z = 0; z < Z; z++)
            for (int y = 0; y < Y; y++)
                for (int x = 0; x < X; x++)
                {
                    if (this[x, y, z] is not { } m) continue;
                    bool hidden = this[x - 1, y, z] != null && this[x + 1, y, z] != null && this[x, y - 1, z] != null
                        && this[x, y + 1, z] != null && this[x, y, z - 1] != null && this[x, y, z + 1] != null;
                    var material = hidden && core != null ? core.Value : m;
                    int shade = 4 + Noise(seed, x, y, z) + _shadeOffset[I(x, y, z)];
                    if (this[x, y, z + 1] == null) shade += 1; // lit from above
                    if (z < Z / 4 && !hidden) shade -= 1;     // ground shadow
                    voxels.Add(new VoxVoxel((byte)x, (byte)y, (byte)z, GamePalette.Index(material, shade), default));
                }
        return new VoxModel(X, Y, Z, voxels.ToArray());
    }

    /// <summary>A hash of the cell: −1, 0 or +1, the same every run.</summary>
    public static int Noise(int seed, int x, int y, int z)
    {
        uint h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791 ^ seed * 2654435761u);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (int)(h % 3) - 1;
    }
}
