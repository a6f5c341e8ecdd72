using Engine.Mathematics;
using Engine.Rendering;

namespace Zorvik.Titan;

/// <summary>A segment's boxes as one grid of coloured cells, with a little grain so the blocks read as built, not painted.</summary>
public static class TitanLook
{
    /// <summary>The grid and the cell of its corner, counted from the joint; null when the segment has no boxes.</summary>
    public static (Rgba?[,,] Cells, (int X, int Y, int Z) Origin)? Cells(TitanSegment s, Rng rng)
    {
        if (s.Boxes.Count == 0) return null;
        int x0 = s.Boxes.Min(b => b.Min.X), y0 = s.Boxes.Min(b => b.Min.Y), z0 = s.Boxes.Min(b => b.Min.Z);
        int x1 = s.Boxes.Max(b => b.Min.X + b.Size.X), y1 = s.Boxes.Max(b => b.Min.Y + b.Size.Y), z1 = s.Boxes.Max(b => b.Min.Z + b.Size.Z);
        var cells = new Rgba?[x1 - x0, y1 - y0, z1 - z0];
        // Later boxes paint over earlier ones: trims, eyes and plates sit on the bulk.
        foreach (var b in s.Boxes)
            for (int x = 0; x < b.Size.X; x++)
            for (int y = 0; y < b.Size.Y; y++)
            for (int z = 0; z < b.Size.Z; z++)
                cells[b.Min.X - x0 + x, b.Min.Y - y0 + y, b.Min.Z - z0 + z] = b.Color * rng.Range(0.94f, 1.04f);
        return (cells, (x0, y0, z0));
    }
}
