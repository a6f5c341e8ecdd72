using System.Buffers;
using System.Runtime.CompilerServices;

namespace Zorvik.Voxel;

/// <summary>
/// Groups the solid cells of a grid into 6-connected parts: every solid cell once, each group
/// followed by −1, groups in the order of their first cell. The flood runs over a snapshot padded
/// by one cell on every side with the padding marked seen, so a neighbour costs one add and one
/// load with no bounds test and no division; an int array is the stack, holding each cell's
/// padded and grid index side by side. The result is written once, into one array.
/// </summary>
public static class CollapseJob
{
    /// <summary>Groups of a grid given as solid flags (non-zero solid), in cell order.</summary>
    public static ArraySegment<int> Execute(int[] voxels, Int3 size) => Flood(CollapseGrid.From(voxels, size));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ArraySegment<int> Flood(CollapseGrid grid)
    {
        var seen = grid.Seen;
        var size = grid.Size;
        int px = grid.RowStride, pxy = grid.LayerStride, sx = size.x, sxy = size.x * size.y;
        // Every solid cell once, plus one marker per group: crumbs rarely number a quarter of the
        // cells, so the buffer mostly never grows.
        var result = GC.AllocateUninitializedArray<int>(grid.Solid + grid.Solid / 4 + 1);
        // Room for every cell, plus the two words a rejected neighbour writes past the top.
        var stack = ArrayPool<int>.Shared.Rent(2 * grid.Solid + 2);
        int n = 0;
        for (int z = 0, o = 0; z < size.z; z++)
            for (int y = 0; y < size.y; y++)
            {
                int p = 1 + px * (y + 1) + pxy * (z + 1);
                for (int x = 0; x < sx; x++, o++, p++)
                {
                    if (seen[p] != 0) continue;
                    seen[p] = 1;
                    int top = 0;
                    stack[top++] = p;
                    stack[top++] = o;
                    while (top > 0)
                    {
                        int co = stack[--top], cp = stack[--top];
                        if (n == result.Length) Array.Resize(ref result, result.Length * 2);
                        result[n++] = co;
                        // +x, −x, +y, −y, +z, −z, the last pushed first out. Each neighbour is written to the
                        // stack whatever it is and kept only when unseen: on a noisy grid a branch on it would
                        // guess wrong half the time.
                        Push(seen, stack, ref top, cp + 1, co + 1);
                        Push(seen, stack, ref top, cp - 1, co - 1);
                        Push(seen, stack, ref top, cp + px, co + sx);
                        Push(seen, stack, ref top, cp - px, co - sx);
                        Push(seen, stack, ref top, cp + pxy, co + sxy);
                        Push(seen, stack, ref top, cp - pxy, co - sxy);
                    }
                    if (n == result.Length) Array.Resize(ref result, result.Length * 2);
                    result[n++] = -1;
                }
            }
        ArrayPool<int>.Shared.Return(stack);
        return new ArraySegment<int>(result, 0, n);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Push(byte[] seen, int[] stack, ref int top, int padded, int cell)
    {
        int unseen = seen[padded] ^ 1;
        seen[padded] = 1;
        stack[top] = padded;
        stack[top + 1] = cell;
        top += unseen << 1;
    }

    /// <summary>The groups of a result, split at the −1 markers: views into it, nothing copied.</summary>
    public static List<ArraySegment<int>> Groups(ArraySegment<int> result)
    {
        var groups = new List<ArraySegment<int>>();
        int first = 0;
        var cells = result.AsSpan();
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i] != -1) continue;
            groups.Add(result.Slice(first, i - first));
            first = i + 1;
        }
        if (first < cells.Length) groups.Add(result.Slice(first));
        return groups;
    }
}
