using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>A voxel grid painted with boxes and cylinders; x across, y up, z along the barrel.</summary>
public sealed class GunGrid
{
    public readonly Rgba?[,,] Cells;

    public GunGrid(int x, int y, int z) => Cells = new Rgba?[x, y, z];

    public int X => Cells.GetLength(0);
    public int Y => Cells.GetLength(1);
    public int Z => Cells.GetLength(2);

    /// <summary>Fills the inclusive box [x0..x1, y0..y1, z0..z1], clipped to the grid.</summary>
    public GunGrid Box(int x0, int x1, int y0, int y1, int z0, int z1, Rgba color)
    {
        for (int x = Math.Max(0, x0); x <= Math.Min(X - 1, x1); x++)
        for (int y = Math.Max(0, y0); y <= Math.Min(Y - 1, y1); y++)
        for (int z = Math.Max(0, z0); z <= Math.Min(Z - 1, z1); z++)
            Cells[x, y, z] = color;
        return this;
    }

    /// <summary>A round bar along z centred on (cx, cy) in cell units.</summary>
    public GunGrid Tube(float cx, float cy, float radius, int z0, int z1, Rgba color)
    {
        for (int x = 0; x < X; x++)
        for (int y = 0; y < Y; y++)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            if (dx * dx + dy * dy > radius * radius) continue;
            for (int z = Math.Max(0, z0); z <= Math.Min(Z - 1, z1); z++) Cells[x, y, z] = color;
        }
        return this;
    }

    /// <summary>A full-width slab in x, for guns one block thick.</summary>
    public GunGrid Slab(int y0, int y1, int z0, int z1, Rgba color) => Box(0, X - 1, y0, y1, z0, z1, color);
}
