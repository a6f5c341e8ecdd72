using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zorvik.Voxel;

/// <summary>
/// Greedy meshing of a range of face planes from bit rows (see <see cref="BitRows"/>): a plane's
/// faces are the rows of the cell layers either side of it XORed, split by which side is solid,
/// so an inner plane of a solid block costs a few word operations. Quads, and their order, are
/// those of <see cref="SliceMesher"/>: rows of the plane from low v to high, starts from low u to
/// high whichever side they face, each quad wide along u first, then tall along v, over faces of
/// one direction and one colour id. Rows of several words merge across word boundaries, so a grid
/// wider than 64 gives the same quads as any other split. Needs exact colours.
/// </summary>
public static class ColumnMesher
{
    /// <summary>Scratch words a range of planes needs: two bit masks of the largest plane.</summary>
    public static int ScratchLength(Int3 s) =>
        2 * Math.Max(1, Math.Max(s.z * BitRows.Words(s.y), Math.Max(s.x * BitRows.Words(s.z), s.y * BitRows.Words(s.x))));

    public static void MeshSlices(MeshingInput input, int first, int end, ulong[] scratch, QuadList output)
    {
        for (int s = first; s < end; s++) MeshPlane(input, s, scratch, output);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MeshPlane(MeshingInput input, int slice, ulong[] scratch, QuadList output)
    {
        var size = input.Size;
        var (d, layer) = GreedyMesher.Slice(size, slice);
        int u = (d + 1) % 3, v = (d + 2) % 3;
        int su = size[u], sv = size[v];
        if (su == 0 || sv == 0) return;
        int words = BitRows.Words(su), area = sv * words;
        var rows = input.Rows(d);
        var lower = layer >= 0 ? rows.AsSpan(layer * area, area) : default;
        var upper = layer + 1 < size[d] ? rows.AsSpan((layer + 1) * area, area) : default;
        // Faces whose solid cell is below the plane (normal −1), and above it (normal +1).
        var down = scratch.AsSpan(0, area);
        var up = scratch.AsSpan(area, area);
        ulong any = 0;
        if (lower.IsEmpty) { upper.CopyTo(up); down.Clear(); foreach (ulong w in upper) any |= w; }
        else if (upper.IsEmpty) { lower.CopyTo(down); up.Clear(); foreach (ulong w in lower) any |= w; }
        else
            for (int n = 0; n < area; n++)
            {
                ulong a = lower[n], b = upper[n];
                down[n] = a & ~b;
                up[n] = b & ~a;
                any |= a ^ b;
            }
        if (any == 0) return;

        int[]? ids = null;
        Span<ulong> sameU = default, sameV = default;
        if (!input.SingleColor)
        {
            ids = input.Cells;
            var (alongU, alongV) = input.SameColor(d);
            sameU = alongU.AsSpan(0, size[d] * area);
            sameV = alongV.AsSpan(0, size[d] * area);
        }
        int strideD = Stride(size, d), strideU = Stride(size, u), strideV = Stride(size, v);
        int plane = layer + 1;
        if (words == 1)
        {
            var faces = scratch.AsSpan(0, 2 * area);
            if (ids == null) SweepNarrow(faces, sv, plane, d, output);
            else if (input.FitsByteIds) SweepNarrowColored(faces, sameU, sameV, input.ByteIds, sv, layer, strideD, strideU, strideV, d, output);
            else SweepNarrowColored<int>(faces, sameU, sameV, ids, sv, layer, strideD, strideU, strideV, d, output);
            return;
        }
        for (int j = 0; j < sv; j++)
        {
            int rowStart = j * words;
            for (int w = 0; w < words; w++)
            {
                while (true)
                {
                    ulong starts = down[rowStart + w] | up[rowStart + w];
                    if (starts == 0) break;
                    int bit = BitOperations.TrailingZeroCount(starts), i = w * 64 + bit;
                    bool isUp = (down[rowStart + w] & (1UL << bit)) == 0;
                    var faces = isUp ? up : down;
                    int width = BitRows.RunLength(faces.Slice(rowStart, words), i);
                    int id = 1, height = 1;
                    if (ids == null)
                    {
                        while (j + height < sv && BitRows.AllSet(faces.Slice((j + height) * words, words), i, width)) height++;
                    }
                    else
                    {
                        // The solid cell's layer says which cells the colour runs are read from.
                        int cellLayer = isUp ? layer + 1 : layer, layerStart = cellLayer * area;
                        id = ids[cellLayer * strideD + i * strideU + j * strideV];
                        width = Math.Min(width, BitRows.RunLength(sameU.Slice(layerStart + rowStart, words), i) + 1);
                        while (j + height < sv
                               && BitRows.AllSet(faces.Slice((j + height) * words, words), i, width)
                               && BitRows.AllSet(sameV.Slice(layerStart + (j + height - 1) * words, words), i, width))
                            height++;
                    }

                    output.Add(new PackedQuad(plane, i, j, width, height, (id << 1 | (isUp ? 1 : 0)) << 2 | d));
                    for (int l = 0; l < height; l++) BitRows.Clear(faces.Slice((j + l) * words, words), i, width);
                }
            }
        }
    }

    /// <summary>Mask of <paramref name="width"/> bits from bit <paramref name="bit"/> on.</summary>
    private static ulong Run(int bit, int width) => (width == 64 ? ulong.MaxValue : (1UL << width) - 1) << bit;

    /// <summary>
    /// Rows of one word, one colour: each quad is a run of ones and the rows above that hold it.
    /// <paramref name="faces"/> holds the rows facing down, then those facing up; which side a
    /// start faces is picked by arithmetic, as it changes unpredictably from one face to the next.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SweepNarrow(Span<ulong> faces, int sv, int plane, int d, QuadList output)
    {
        for (int j = 0; j < sv; j++)
        {
            ulong lo = faces[j], hi = faces[sv + j];
            while ((lo | hi) != 0)
            {
                int bit = BitOperations.TrailingZeroCount(lo | hi);
                int isUp = (int)(~lo >> bit) & 1;
                ulong upMask = 0UL - (ulong)isUp;
                ulong row = lo ^ ((lo ^ hi) & upMask);
                int width = BitOperations.TrailingZeroCount(~(row >> bit));
                ulong run = Run(bit, width);
                int rows = isUp * sv + j, height = 1;
                while (j + height < sv && (faces[rows + height] & run) == run) faces[rows + height++] &= ~run;
                lo &= ~(run & ~upMask);
                hi &= ~(run & upMask);
                output.Add(new PackedQuad(plane, bit, j, width, height, (2 | isUp) << 2 | d));
            }
        }
    }

    /// <summary>
    /// Rows of one word, several colours: a run also stops where the next cell along u differs in
    /// colour, and a row above joins only where every cell matches the one below it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SweepNarrowColored<T>(Span<ulong> faces, ReadOnlySpan<ulong> sameU, ReadOnlySpan<ulong> sameV,
        ReadOnlySpan<T> ids, int sv, int layer, int strideD, int strideU, int strideV, int d, QuadList output)
        where T : unmanaged, IBinaryInteger<T>
    {
        int plane = layer + 1;
        for (int j = 0; j < sv; j++)
        {
            ulong lo = faces[j], hi = faces[sv + j];
            while ((lo | hi) != 0)
            {
                int bit = BitOperations.TrailingZeroCount(lo | hi);
                int isUp = (int)(~lo >> bit) & 1;
                ulong upMask = 0UL - (ulong)isUp;
                ulong row = lo ^ ((lo ^ hi) & upMask);
                int cellLayer = layer + isUp, same = cellLayer * sv + j;
                int width = Math.Min(BitOperations.TrailingZeroCount(~(row >> bit)), BitOperations.TrailingZeroCount(~(sameU[same] >> bit)) + 1);
                ulong run = Run(bit, width);
                int rows = isUp * sv + j, height = 1;
                while (j + height < sv && (faces[rows + height] & run) == run && (sameV[same + height - 1] & run) == run)
                    faces[rows + height++] &= ~run;
                lo &= ~(run & ~upMask);
                hi &= ~(run & upMask);
                int id = int.CreateTruncating(ids[cellLayer * strideD + bit * strideU + j * strideV]);
                output.Add(new PackedQuad(plane, bit, j, width, height, (id << 1 | isUp) << 2 | d));
            }
        }
    }

    private static int Stride(Int3 s, int axis) => axis == 0 ? 1 : axis == 1 ? s.x : s.x * s.y;
}
