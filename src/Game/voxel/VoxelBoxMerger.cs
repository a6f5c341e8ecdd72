namespace Zorvik.Voxel;

/// <summary>
/// Covers every solid cell with few non-overlapping boxes, whatever their colours: from each
/// unclaimed solid cell, in cell order, grow along x, then whole rows along y, then whole layers
/// along z. The physics layer turns the boxes into a compound collider.
/// </summary>
public static class VoxelBoxMerger
{
    public static List<VoxelBox> Merge(VoxelData grid)
    {
        var s = grid.Size;
        var claimed = new bool[grid.Length];
        var boxes = new List<VoxelBox>();
        for (int z = 0; z < s.z; z++)
            for (int y = 0; y < s.y; y++)
                for (int x = 0; x < s.x; x++)
                {
                    if (!Free(grid, claimed, x, y, z)) continue;
                    int w = 1;
                    while (x + w < s.x && Free(grid, claimed, x + w, y, z)) w++;
                    int h = 1;
                    while (y + h < s.y && RowFree(grid, claimed, x, w, y + h, z)) h++;
                    int d = 1;
                    while (z + d < s.z && LayerFree(grid, claimed, x, w, y, h, z + d)) d++;
                    for (int k = 0; k < d; k++)
                        for (int j = 0; j < h; j++)
                            for (int i = 0; i < w; i++) claimed[grid.Index(x + i, y + j, z + k)] = true;
                    boxes.Add(new VoxelBox(new Int3(x, y, z), new Int3(w, h, d)));
                }
        return boxes;
    }

    private static bool Free(VoxelData grid, bool[] claimed, int x, int y, int z)
    {
        int i = grid.Index(x, y, z);
        return grid.Cells[i].active && !claimed[i];
    }

    private static bool RowFree(VoxelData grid, bool[] claimed, int x, int w, int y, int z)
    {
        for (int i = 0; i < w; i++) if (!Free(grid, claimed, x + i, y, z)) return false;
        return true;
    }

    private static bool LayerFree(VoxelData grid, bool[] claimed, int x, int w, int y, int h, int z)
    {
        for (int j = 0; j < h; j++) if (!RowFree(grid, claimed, x, w, y + j, z)) return false;
        return true;
    }
}
