using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// Counts the exposed unit faces of a grid of colour ids (0 empty, x fastest, then y, then z):
/// every greedy quad covers at least one, so the count bounds the quads before any is made.
/// </summary>
public static class ExposedFaces
{
    public static long Count(ReadOnlySpan<int> cells, Int3 size)
    {
        int sx = size.x, sy = size.y, sz = size.z;
        int layer = sx * sy;
        if (sx == 0 || sy == 0 || sz == 0) return 0;
        cells = cells[..(layer * sz)];
        long count = 0;
        // Along z: each pair of neighbouring layers, plus the outer faces of the first and last.
        count += Solid(cells[..layer]) + Solid(cells[^layer..]) + Differing(cells[..^layer], cells[layer..]);
        for (int z = 0; z < sz; z++)
        {
            var cellsOfLayer = cells.Slice(z * layer, layer);
            count += Solid(cellsOfLayer[..sx]) + Solid(cellsOfLayer[^sx..]) + Differing(cellsOfLayer[..^sx], cellsOfLayer[sx..]);
            for (int y = 0; y < sy; y++)
            {
                var row = cellsOfLayer.Slice(y * sx, sx);
                count += (row[0] != 0 ? 1 : 0) + (row[^1] != 0 ? 1 : 0) + Differing(row[..^1], row[1..]);
            }
        }
        return count;
    }

    /// <summary>Places where exactly one of <paramref name="a"/> and <paramref name="b"/> is solid.</summary>
    private static long Differing(ReadOnlySpan<int> a, ReadOnlySpan<int> b)
    {
        var lanes = Vector<int>.Zero;
        int n = 0;
        for (; n <= a.Length - Vector<int>.Count; n += Vector<int>.Count)
            lanes -= Vector.Equals(new Vector<int>(a[n..]), Vector<int>.Zero) ^ Vector.Equals(new Vector<int>(b[n..]), Vector<int>.Zero);
        long count = Vector.Sum(lanes);
        for (; n < a.Length; n++) if ((a[n] != 0) != (b[n] != 0)) count++;
        return count;
    }

    private static long Solid(ReadOnlySpan<int> cells) => cells.Length - cells.Count(0);
}
