using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// Greedy meshing of a range of face planes into a quad list, over a mask of face ints per plane.
/// A plane of axis d lies between cell layers p and p + 1 (cells outside the grid are empty); its
/// faces merge into maximal rectangles of equal colour and direction, first wide along u = d + 1,
/// then tall along v = d + 2. The bit-row sweep (<see cref="ColumnMesher"/>) makes the same quads
/// faster; this one remains for palettes with colours within the merge tolerance of each other.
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
        if (!BuildMask(input.Layers(d), size, d, layer, mask)) return;

        int plane = layer + 1;
        for (int j = 0; j < sv; j++)
        {
            int rowStart = j * su;
            for (int i = 0; i < su;)
            {
                int n = rowStart + i;
                int face = mask[n];
                if (face == 0)
                {
                    // Most gaps on a carved or noisy plane are a cell wide: look at the next one
                    // before paying for a vectorised scan of the empty stretch.
                    if (i + 1 < su && mask[n + 1] != 0) { i++; continue; }
                    int skip = mask.AsSpan(n + 1, su - i - 1).IndexOfAnyExcept(0);
                    if (skip < 0) break;
                    i += skip + 1;
                    continue;
                }

                int w = 1;
                while (i + w < su && faces.Equal(mask[n + w], face)) w++;

                int h = 1;
                for (; j + h < sv; h++)
                {
                    int row = n + h * su;
                    // The row's first cell settles most rows.
                    if (!faces.Equal(mask[row], face)) break;
                    int k = 1;
                    while (k < w && faces.Equal(mask[row + k], face)) k++;
                    if (k < w) break;
                }

                output.Add(new PackedQuad(plane, i, j, w, h, face << 2 | d));

                // The first row is never visited again; only the rows above need clearing.
                for (int l = 1; l < h; l++) mask.AsSpan(n + l * su, w).Clear();
                i += w;
            }
        }
    }

    /// <summary>Fills the plane's mask; false when it has no face at all.</summary>
    private static bool BuildMask(int[] layers, Int3 size, int d, int layer, int[] mask)
    {
        int area = size[(d + 1) % 3] * size[(d + 2) % 3];
        bool hasLower = layer >= 0, hasUpper = layer < size[d] - 1;
        // The cells on either side of the plane, in mask order; outside the grid they read as empty.
        var lower = hasLower ? layers.AsSpan(layer * area, area) : default;
        var upper = hasUpper ? layers.AsSpan((layer + 1) * area, area) : default;
        var target = mask.AsSpan(0, area);
        var one = Vector<int>.One;
        var any = Vector<int>.Zero;
        int n = 0;
        for (; n <= area - Vector<int>.Count; n += Vector<int>.Count)
        {
            var a = hasLower ? new Vector<int>(lower[n..]) : Vector<int>.Zero;
            var b = hasUpper ? new Vector<int>(upper[n..]) : Vector<int>.Zero;
            var aEmpty = Vector.Equals(a, Vector<int>.Zero);
            var bEmpty = Vector.Equals(b, Vector<int>.Zero);
            var face = (Vector.AndNot(bEmpty, aEmpty) & Vector.ShiftLeft(a, 1)) | (Vector.AndNot(aEmpty, bEmpty) & (Vector.ShiftLeft(b, 1) | one));
            face.CopyTo(target[n..]);
            any |= face;
        }
        int rest = 0;
        for (; n < area; n++)
        {
            int a = hasLower ? lower[n] : 0;
            int b = hasUpper ? upper[n] : 0;
            int face = FaceOf(a, b);
            target[n] = face;
            rest |= face;
        }
        return rest != 0 || any != Vector<int>.Zero;
    }

    /// <summary>Colour id · 2, plus 1 when the solid cell is the upper one (normal +1); 0 with no face.</summary>
    private static int FaceOf(int lower, int upper) =>
        (lower != 0) == (upper != 0) ? 0 : lower != 0 ? lower << 1 : upper << 1 | 1;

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
