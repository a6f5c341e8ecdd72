using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zorvik.Voxel;

/// <summary>
/// Counts the exposed unit faces of a grid from its bit rows: every greedy quad covers at least
/// one, so the count bounds the quads before any is made.
/// </summary>
public static class ExposedFaces
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long Count(MeshingInput input)
    {
        long count = 0;
        for (int d = 0; d < 3; d++) count += CountAlong(input.Rows(d), input.Size, d);
        return count;
    }

    /// <summary>Exposed faces on the planes of axis <paramref name="d"/>, from that axis's bit rows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long CountAlong(ulong[] bitRows, Int3 s, int d)
    {
        int sd = s[d], area = s[(d + 2) % 3] * BitRows.Words(s[(d + 1) % 3]);
        if (sd == 0 || area == 0) return 0;
        var rows = bitRows.AsSpan(0, sd * area);
        long count = 0;
        // The outer faces of the first and last layer, then each pair of neighbouring layers.
        foreach (ulong w in rows[..area]) count += BitOperations.PopCount(w);
        foreach (ulong w in rows[^area..]) count += BitOperations.PopCount(w);
        for (int n = area; n < rows.Length; n++) count += BitOperations.PopCount(rows[n] ^ rows[n - area]);
        return count;
    }
}
