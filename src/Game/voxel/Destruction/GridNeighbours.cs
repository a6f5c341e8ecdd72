using Engine.Mathematics;

namespace Zorvik.Voxel;

/// <summary>Neighbour lookups the fragmentation cut walks with.</summary>
public static class GridNeighbours
{
    /// <summary>
    /// A solid face neighbour found by turning through the six directions from a random start;
    /// a step out of the grid spends a try without turning. −1 after six tries.
    /// </summary>
    public static int RandomNeighbour(VoxelData grid, int cell, Rng rng)
    {
        var p = grid.Position(cell);
        int d = rng.Range(0, 6);
        for (int tries = 0; tries < 6; tries++)
        {
            int axis = d % 3, step = d > 2 ? -1 : 1;
            int x = p.x + (axis == 0 ? step : 0), y = p.y + (axis == 1 ? step : 0), z = p.z + (axis == 2 ? step : 0);
            if (x < 0 || y < 0 || z < 0 || x >= grid.Size.x || y >= grid.Size.y || z >= grid.Size.z) continue;
            int i = grid.Index(x, y, z);
            if (grid.Cells[i].active) return i;
            d = (d + 1) % 6;
        }
        return -1;
    }

    /// <summary>
    /// The solid cells of a block around <paramref name="cell"/>: size div 2 either side along x and
    /// y, but only from −e to e − 1 along z, the centre itself left out.
    /// </summary>
    public static List<int> NeighbourSquare(VoxelData grid, int cell, int size)
    {
        var result = new List<int>();
        int e = size / 2;
        var p = grid.Position(cell);
        for (int i = -e; i <= e; i++)
            for (int j = -e; j <= e; j++)
                for (int k = -e; k <= e - 1; k++)
                {
                    if (i == 0 && j == 0 && k == 0) continue;
                    if (grid.IsSolid(p.x + i, p.y + j, p.z + k)) result.Add(grid.Index(p.x + i, p.y + j, p.z + k));
                }
        return result;
    }
}
