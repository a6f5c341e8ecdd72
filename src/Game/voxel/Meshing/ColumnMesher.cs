using System.Numerics;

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

        var ids = input.SingleColor ? null : input.Ids;
        int strideD = Stride(size, d), strideU = Stride(size, u), strideV = Stride(size, v);
        int plane = layer + 1;
        for (int j = 0; j < sv; j++)
        {
            int rowStart = j * words;
            for (int w = 0; w < words; w++)
            {
                while (true)
                {
                    ulong starts = down[rowStart + w] | up[rowStart + w];
                    if (starts == 0) break;
                    int i = w * 64 + BitOperations.TrailingZeroCount(starts);
                    bool isUp = (down[rowStart + w] & (1UL << i)) == 0;
                    var faces = isUp ? up : down;
                    int cellLayer = isUp ? layer + 1 : layer;

                    int width = BitRows.RunLength(faces.Slice(rowStart, words), i);
                    int id = 1, height = 1;
                    if (ids == null)
                    {
                        while (j + height < sv && BitRows.AllSet(faces.Slice((j + height) * words, words), i, width)) height++;
                    }
                    else
                    {
                        int cell = cellLayer * strideD + i * strideU + j * strideV;
                        id = ids[cell];
                        int k = 1;
                        while (k < width && ids[cell + k * strideU] == id) k++;
                        width = k;
                        for (; j + height < sv; height++)
                        {
                            if (!BitRows.AllSet(faces.Slice((j + height) * words, words), i, width)) break;
                            int rowCell = cell + height * strideV;
                            k = 0;
                            while (k < width && ids[rowCell + k * strideU] == id) k++;
                            if (k < width) break;
                        }
                    }

                    output.Add(new PackedQuad(plane, i, j, width, height, (id << 1 | (isUp ? 1 : 0)) << 2 | d));
                    for (int l = 0; l < height; l++) BitRows.Clear(faces.Slice((j + l) * words, words), i, width);
                }
            }
        }
    }

    private static int Stride(Int3 s, int axis) => axis == 0 ? 1 : axis == 1 ? s.x : s.x * s.y;
}
