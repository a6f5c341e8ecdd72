namespace Zorvik.Voxel;

/// <summary>
/// Finds the part of a standing model held up only by a sliver: a layer, across the up axis, that hits
/// have worn down to a few cells while the model once stood full there. Stone does not hang on a thread
/// a voxel or two thick, so the part above such a layer breaks off and falls.
/// </summary>
public static class SliverCut
{
    /// <summary>A layer of this many solid cells or fewer is a sliver: at most two voxels by two.</summary>
    public const int MaxSliverCells = 4;

    /// <summary>Only a top of at least this many cells breaks off; crumbs on a stalk stay.</summary>
    public const int MinTopCells = 8;

    /// <summary>Solid cells of every layer across each axis: [axis][layer].</summary>
    public static int[][] LayerCounts(VoxelData grid)
    {
        var s = grid.Size;
        var counts = new[] { new int[s.x], new int[s.y], new int[s.z] };
        for (int i = 0; i < grid.Blocks.Length; i++)
        {
            if (!grid.Blocks[i].active) continue;
            var p = grid.Position(i);
            counts[0][p.x]++;
            counts[1][p.y]++;
            counts[2][p.z]++;
        }
        return counts;
    }

    /// <summary>
    /// The cells above the lowest worn-down layer along <paramref name="upAxis"/> (0, 1 or 2; the high end is up
    /// unless <paramref name="upIsLow"/>), which hold to the part below only through that layer; empty when none.
    /// </summary>
    public static List<int> Find(VoxelData grid, int upAxis, bool upIsLow, int[] pristineLayers)
    {
        var s = grid.Size;
        int layers = upAxis == 0 ? s.x : upAxis == 1 ? s.y : s.z;
        if (layers < 3 || pristineLayers.Length != layers) return new List<int>();
        var now = LayerCounts(grid)[upAxis];
        // From the bottom up: the first layer that was full once and is a sliver now, with solid cells on both sides.
        for (int step = 1; step < layers - 1; step++)
        {
            int layer = upIsLow ? layers - 1 - step : step;
            if (now[layer] == 0 || now[layer] > MaxSliverCells || pristineLayers[layer] <= MaxSliverCells) continue;
            var top = Beyond(grid, upAxis, upIsLow, layer);
            if (top.Count >= MinTopCells) return top;
        }
        return new List<int>();
    }

    /// <summary>Solid cells beyond <paramref name="layer"/>: every path from them down runs through it.</summary>
    private static List<int> Beyond(VoxelData grid, int axis, bool upIsLow, int layer)
    {
        var top = new List<int>();
        for (int i = 0; i < grid.Blocks.Length; i++)
        {
            if (!grid.Blocks[i].active) continue;
            var p = grid.Position(i);
            int along = axis == 0 ? p.x : axis == 1 ? p.y : p.z;
            if (upIsLow ? along < layer : along > layer) top.Add(i);
        }
        return top;
    }
}
