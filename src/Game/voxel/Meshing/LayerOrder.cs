namespace Zorvik.Voxel;

/// <summary>
/// The grid's cells reordered for the planes of one axis d: layer by layer along d, each layer a
/// contiguous block of rows along v = d + 2 of cells along u = d + 1, the order a plane's mask is
/// read in. The mask of a plane is then two straight runs through memory instead of a gather at a
/// stride of a row or a whole layer, which is where a single-thread sweep of x and y lost its time.
/// Along z the grid's own order is already this one.
/// </summary>
public static class LayerOrder
{
    // Cells per side of a transposed tile: 16 × 16 ints read and written stay within the L1 cache.
    private const int Tile = 16;

    /// <summary>True when the grid's own order already serves axis <paramref name="d"/>.</summary>
    public static bool IsNative(int d) => d == 2;

    /// <summary>Writes the cells of a grid of <paramref name="size"/> in the order for axis <paramref name="d"/> (0 or 1).</summary>
    public static void Fill(ReadOnlySpan<int> cells, Int3 size, int d, Span<int> result)
    {
        int sx = size.x, sy = size.y, sz = size.z;
        if (d == 0)
        {
            // Layout [x][z][y]: per z layer, the x by y block is transposed.
            for (int z = 0; z < sz; z++)
                Transpose(cells, z * sx * sy, sx, sy, sx, result, z * sy, sz * sy);
        }
        else if (d == 1)
        {
            // Layout [y][x][z]: one y layer of the result is a small block, so rows of x are read
            // straight through and scattered into it without tiles.
            for (int y = 0; y < sy; y++)
            {
                var layer = result.Slice(y * sx * sz, sx * sz);
                for (int z = 0; z < sz; z++)
                {
                    var row = cells.Slice(z * sx * sy + y * sx, sx);
                    for (int x = 0; x < row.Length; x++) layer[x * sz + z] = row[x];
                }
            }
        }
        else throw new ArgumentOutOfRangeException(nameof(d), "the grid's own order serves z");
    }

    /// <summary>
    /// dst[dstBase + c · dstColStride + r] = src[srcBase + r · srcRowStride + c] for r in [0, rows)
    /// and c in [0, cols), tile by tile.
    /// </summary>
    private static void Transpose(ReadOnlySpan<int> src, int srcBase, int srcRowStride, int rows, int cols,
        Span<int> dst, int dstBase, int dstColStride)
    {
        for (int r0 = 0; r0 < rows; r0 += Tile)
        {
            int r1 = Math.Min(rows, r0 + Tile);
            for (int c0 = 0; c0 < cols; c0 += Tile)
            {
                int c1 = Math.Min(cols, c0 + Tile);
                for (int c = c0; c < c1; c++)
                {
                    int to = dstBase + c * dstColStride;
                    int from = srcBase + c;
                    for (int r = r0; r < r1; r++) dst[to + r] = src[from + r * srcRowStride];
                }
            }
        }
    }
}
