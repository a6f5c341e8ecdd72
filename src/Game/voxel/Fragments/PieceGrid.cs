using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// The own grid of a fragment or piece: its cells shifted so the smallest corner is the origin,
/// with one spare layer on every axis (a one-cell-wide piece gets a grid two cells wide).
/// </summary>
public static class PieceGrid
{
    public static Int3 GetMinV3(IReadOnlyList<PieceCell> cells)
    {
        if (cells.Count == 0) return default;
        int x = int.MaxValue, y = int.MaxValue, z = int.MaxValue;
        foreach (var c in cells)
        {
            x = Math.Min(x, c.Position.x); y = Math.Min(y, c.Position.y); z = Math.Min(z, c.Position.z);
        }
        return new Int3(x, y, z);
    }

    /// <summary>Component-wise maximum of the positions, starting from (1, 1, 1).</summary>
    public static Int3 GetLength(IReadOnlyList<PieceCell> cells)
    {
        int x = 1, y = 1, z = 1;
        foreach (var c in cells)
        {
            x = Math.Max(x, c.Position.x); y = Math.Max(y, c.Position.y); z = Math.Max(z, c.Position.z);
        }
        return new Int3(x, y, z);
    }

    public static int To1D(Int3 length, Int3 p) => p.x + length.x * (p.y + length.y * p.z);

    /// <summary>Builds the grid; a cell outside it is reported through <paramref name="error"/> and skipped.</summary>
    public static VoxelData Build(IReadOnlyList<PieceCell> cells, Action<string> error)
    {
        var min = GetMinV3(cells);
        var shifted = cells.Select(c => c with { Position = new Int3(c.Position.x - min.x, c.Position.y - min.y, c.Position.z - min.z) }).ToList();
        var l = GetLength(shifted);
        var length = new Int3(l.x + 1, l.y + 1, l.z + 1);
        var grid = new VoxelData(length, new Voxel[length.Volume]);
        for (int i = 0; i < shifted.Count; i++)
        {
            var p = shifted[i].Position;
            int index = To1D(length, p);
            if (p.x < 0 || p.y < 0 || p.z < 0 || p.x >= length.x || p.y >= length.y || p.z >= length.z)
            {
                error(string.Format("Error: Position {0}, Final Index {1}, Data Index {2}, Final Length {3}", p, index, i, length));
                continue;
            }
            grid.Set(index, new Voxel { color = shifted[i].Color, active = true });
        }
        return grid;
    }

    public static Vector3 ToVector(Int3 p) => new(p.x, p.y, p.z);
}
