using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// Counts the exposed unit faces of a grid from its bit rows: every greedy quad covers at least
/// one, so the count bounds the quads before any is made.
/// </summary>
public static class ExposedFaces
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static long Count(MeshingInput input)
    {
        var s = input.Size;
        long count = 0;
        for (int d = 0; d < 3; d++)
        {
            int sd = s[d], area = s[(d + 2) % 3] * BitRows.Words(s[(d + 1) % 3]);
            if (sd == 0 || area == 0) continue;
            var rows = input.Rows(d).AsSpan(0, sd * area);
            // The outer faces of the first and last layer, then each pair of neighbouring layers.
            foreach (ulong w in rows[..area]) count += BitOperations.PopCount(w);
            foreach (ulong w in rows[^area..]) count += BitOperations.PopCount(w);
            for (int n = area; n < rows.Length; n++) count += BitOperations.PopCount(rows[n] ^ rows[n - area]);
        }
        return count;
    }
}
