using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Zorvik.Voxel;

/// <summary>
/// The collapse fill's own snapshot of a grid: one byte per cell with a cell of padding on every
/// side, 0 for a solid cell not yet reached and 1 for everything else, padding included. Taken on
/// the caller's thread, since destruction goes on carving the grid while the fill runs.
/// </summary>
public sealed class CollapseGrid
{
    private CollapseGrid(Int3 size)
    {
        Size = size;
        RowStride = size.x + 2;
        LayerStride = RowStride * (size.y + 2);
        Seen = GC.AllocateUninitializedArray<byte>(LayerStride * (size.z + 2));
    }

    public Int3 Size { get; }
    public int RowStride { get; }
    public int LayerStride { get; }
    public byte[] Seen { get; }
    public int Solid { get; private set; }

    /// <summary>From the grid's ready colour ids: four bytes read a cell, no table look-up.</summary>
    public static CollapseGrid From(VoxelData grid) => From(grid.ColorIds.Ids, grid.Size);

    /// <summary>From one int a cell, non-zero for solid, in the grid's cell order.</summary>
    public static CollapseGrid From(ReadOnlySpan<int> cells, Int3 size)
    {
        var grid = new CollapseGrid(size);
        var seen = grid.Seen.AsSpan();
        int sx = size.x, solid = 0;
        // The padding is written with everything; each row's cells then overwrite its middle.
        seen.Fill(1);
        for (int z = 0, i = 0; z < size.z; z++)
            for (int y = 0; y < size.y; y++, i += sx)
                solid += MarkRow(cells.Slice(i, sx), seen.Slice(1 + grid.RowStride * (y + 1) + grid.LayerStride * (z + 1), sx));
        grid.Solid = solid;
        return grid;
    }

    /// <summary>Writes 1 for each empty cell and 0 for each solid one; returns the solid count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int MarkRow(ReadOnlySpan<int> cells, Span<byte> row)
    {
        int solid = 0, x = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var one = Vector256.Create((byte)1);
            for (; x + 32 <= cells.Length; x += 32)
            {
                // Compares give −1 per empty cell; narrowed to bytes and masked they become the flags.
                var a = Vector256.Narrow(Vector256.Equals(Vector256.Create(cells.Slice(x, 8)), Vector256<int>.Zero),
                    Vector256.Equals(Vector256.Create(cells.Slice(x + 8, 8)), Vector256<int>.Zero));
                var b = Vector256.Narrow(Vector256.Equals(Vector256.Create(cells.Slice(x + 16, 8)), Vector256<int>.Zero),
                    Vector256.Equals(Vector256.Create(cells.Slice(x + 24, 8)), Vector256<int>.Zero));
                var empty = Vector256.Narrow(a, b).AsByte() & one;
                empty.CopyTo(row.Slice(x, 32));
                solid += 32 - BitOperations.PopCount(Vector256.Equals(empty, one).ExtractMostSignificantBits());
            }
        }
        for (; x < cells.Length; x++)
        {
            int empty = cells[x] == 0 ? 1 : 0;
            row[x] = (byte)empty;
            solid += 1 - empty;
        }
        return solid;
    }
}
