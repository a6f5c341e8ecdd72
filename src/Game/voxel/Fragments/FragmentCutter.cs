using System.Numerics;
using Engine.Mathematics;

namespace Zorvik.Voxel;

/// <summary>
/// Cuts a model into roughly spherical fragments: from a seed near the grid's low corner, every
/// solid cell within a random radius joins, until no cell is left. The game cuts at run time when
/// a model ships without its fragment file; VoxTool writes the same cut to that file.
/// </summary>
public static class FragmentCutter
{
    /// <summary>The fragments' cell indices in index order, or null when the guard of one seed per cell ran out.</summary>
    public static List<int[]>? Cut(VoxelData grid, Rng rng, float radiusMin, float radiusMax)
    {
        var temp = grid.Clone();
        var s = grid.Size;
        var fragments = new List<int[]>();
        while (true)
        {
            int seed = GetNext(temp);
            if (seed == -1) return fragments;
            if (fragments.Count >= temp.Length) return null;
            float r = rng.Range(radiusMin, radiusMax);
            var c = temp.Position(seed);
            var sphere = new SimpleSphere(new Vector3(c.x, c.y, c.z), r);
            // Only the sphere's box can hold members; walking it in z, y, x order keeps index order.
            int e = (int)MathF.Ceiling(MathF.Max(0f, r));
            var cells = new List<int>();
            for (int z = Math.Max(0, c.z - e); z <= Math.Min(s.z - 1, c.z + e); z++)
                for (int y = Math.Max(0, c.y - e); y <= Math.Min(s.y - 1, c.y + e); y++)
                    for (int x = Math.Max(0, c.x - e); x <= Math.Min(s.x - 1, c.x + e); x++)
                    {
                        int i = temp.Index(x, y, z);
                        if (!temp.Cells[i].active || !sphere.IsInsideSphere(new Vector3(x, y, z))) continue;
                        cells.Add(i);
                        temp.Deactivate(i);
                    }
            // A radius below zero takes nothing; the seed goes alone so the cut still ends.
            if (cells.Count == 0) { cells.Add(seed); temp.Deactivate(seed); }
            fragments.Add(cells.ToArray());
        }
    }

    /// <summary>
    /// The first solid cell, replaced by every later solid cell that is smaller in at least one
    /// coordinate; −1 when nothing is solid.
    /// </summary>
    public static int GetNext(VoxelData temp)
    {
        int current = -1;
        Int3 cp = default;
        for (int i = 0; i < temp.Length; i++)
        {
            if (!temp.Cells[i].active) continue;
            var p = temp.Position(i);
            if (current == -1 || p.x < cp.x || p.y < cp.y || p.z < cp.z) { current = i; cp = p; }
        }
        return current;
    }
}
