using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// Greedy meshing of a range of face planes into a quad list. A plane of axis d lies between cell
/// layers p and p + 1 (cells outside the grid are empty); its faces merge into maximal rectangles
/// of equal colour and direction, first wide along u = d + 1, then tall along v = d + 2.
/// </summary>
public static class SliceMesher
{
    /// <summary>The largest slice mask any plane of the grid needs.</summary>
    public static int MaskLength(Int3 s) => Math.Max(1, Math.Max(s.y * s.z, Math.Max(s.z * s.x, s.x * s.y)));

    /// <summary>Meshes planes [first, end) in order; <paramref name="mask"/> holds at least <see cref="MaskLength"/> ints.</summary>
    public static void MeshSlices(MeshingInput input, int first, int end, int[] mask, QuadList output)
    {
        if (input.ExactColors)
            for (int s = first; s < end; s++) MeshPlane(input, s, mask, output, new ExactFaces());
        else
            for (int s = first; s < end; s++) MeshPlane(input, s, mask, output, new TolerantFaces(input.Palette));
    }

    private static void MeshPlane<TFaces>(MeshingInput input, int slice, int[] mask, QuadList output, TFaces faces)
        where TFaces : struct, IFaceEquality
    {
        var size = input.Size;
        var (d, layer) = GreedyMesher.Slice(size, slice);
        int u = (d + 1) % 3, v = (d + 2) % 3;
        int su = size[u], sv = size[v];
        if (su == 0 || sv == 0) return;
        if (!BuildMask(input.Cells, size, d, layer, mask)) return;

        int plane = layer + 1;
        int n = 0;
        for (int j = 0; j < sv; j++)
        {
            for (int i = 0; i < su;)
            {
                // Jump over the empty stretch in one vectorised scan.
                int skip = mask.AsSpan(n, su - i).IndexOfAnyExcept(0);
                if (skip < 0) { n += su - i; break; }
                i += skip;
                n += skip;
                int face = mask[n];

                int w = 1;
                while (i + w < su && faces.Equal(mask[n + w], face)) w++;

                int h = 1;
                for (; j + h < sv; h++)
                {
                    int row = n + h * su;
                    int k = 0;
                    while (k < w && faces.Equal(mask[row + k], face)) k++;
                    if (k < w) break;
                }

                output.Add(new PackedQuad(plane, i, j, w, h, face << 2 | d));

                // The first row is never visited again; only the rows above need clearing.
                for (int l = 1; l < h; l++) mask.AsSpan(n + l * su, w).Clear();
                i += w;
                n += w;
            }
        }
    }

    /// <summary>Fills the plane's mask; false when it has no face at all.</summary>
    private static bool BuildMask(int[] cells, Int3 size, int d, int layer, int[] mask)
    {
        int u = (d + 1) % 3, v = (d + 2) % 3;
        int su = size[u], sv = size[v];
        int strideU = Stride(size, u), strideV = Stride(size, v), strideD = Stride(size, d);
        bool hasLower = layer >= 0, hasUpper = layer < size[d] - 1;
        int lower = layer * strideD, upper = (layer + 1) * strideD;
        int any = 0, n = 0;
        for (int j = 0; j < sv; j++)
        {
            int row = j * strideV;
            for (int i = 0; i < su; i++, n++)
            {
                int c = row + i * strideU;
                int a = hasLower ? cells[c + lower] : 0;
                int b = hasUpper ? cells[c + upper] : 0;
                // Colour id · 2, plus 1 when the solid cell is the upper one (normal +1).
                int face = (a != 0) == (b != 0) ? 0 : a != 0 ? a << 1 : b << 1 | 1;
                mask[n] = face;
                any |= face;
            }
        }
        return any != 0;
    }

    private static int Stride(Int3 size, int axis) => axis == 0 ? 1 : axis == 1 ? size.x : size.x * size.y;

    private interface IFaceEquality
    {
        bool Equal(int other, int face);
    }

    /// <summary>No two palette colours are near each other: equal faces have equal mask ints.</summary>
    private readonly struct ExactFaces : IFaceEquality
    {
        public bool Equal(int other, int face) => other == face;
    }

    /// <summary>Same direction, and colours within the merge tolerance.</summary>
    private readonly struct TolerantFaces : IFaceEquality
    {
        private readonly Vector4[] _palette;
        public TolerantFaces(Vector4[] palette) => _palette = palette;

        public bool Equal(int other, int face)
        {
            if (other == face) return true;
            if (other == 0 || ((other ^ face) & 1) != 0) return false;
            var diff = _palette[other >> 1] - _palette[face >> 1];
            return Vector4.Dot(diff, diff) < TempBlock.ColorTolerance;
        }
    }
}
