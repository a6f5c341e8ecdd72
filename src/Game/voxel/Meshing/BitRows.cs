using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Zorvik.Voxel;

/// <summary>
/// A grid's solid cells as rows of bits, one set per axis d, for the planes of that axis: the rows
/// run along u = d + 1 and are indexed by (layer along d, position along v = d + 2), each row in
/// <see cref="Words"/> 64-bit words, bit i of word w for cell 64·w + i. Bits past the row's end
/// are always clear. Rows along x are packed from the cells; the other two are 64×64 bit
/// transposes of them, so a side over 64 is handled in 64-wide blocks.
/// </summary>
public static class BitRows
{
    public static int Words(int cells) => (cells + 63) >> 6;

    /// <summary>Words for the rows of axis <paramref name="d"/>.</summary>
    public static int Length(Int3 s, int d)
    {
        int u = (d + 1) % 3, v = (d + 2) % 3;
        return s[d] * s[v] * Words(s[u]);
    }

    /// <summary>Rows of axis 2 (along x, indexed by z then y): bit set where the id is not 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PackAlongX(ReadOnlySpan<int> ids, Int3 s, Span<ulong> rows)
    {
        int sx = s.x, words = Words(sx), count = s.y * s.z;
        for (int r = 0; r < count; r++)
        {
            var cells = ids.Slice(r * sx, sx);
            var row = rows.Slice(r * words, words);
            for (int w = 0; w < words; w++) row[w] = PackSolid(cells.Slice(w * 64, Math.Min(64, sx - w * 64)));
        }
    }

    /// <summary>
    /// Rows along x like <see cref="PackAlongX"/>, one set per axis: bit set where the cell is solid
    /// and its neighbour one step up that axis has the same id (never at the grid's far side).
    /// One pass loads each run of cells once for all three compares.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PackSameAlongX(ReadOnlySpan<int> ids, Int3 s, Span<ulong> alongX, Span<ulong> alongY, Span<ulong> alongZ)
    {
        int sx = s.x, sy = s.y, words = Words(sx), layer = sx * sy, volume = layer * s.z;
        ids = ids[..volume];
        for (int z = 0, r = 0; z < s.z; z++)
            for (int y = 0; y < sy; y++, r++)
            {
                bool hasY = y + 1 < sy, hasZ = z + 1 < s.z;
                for (int w = 0; w < words; w++)
                {
                    int start = r * sx + w * 64, n = Math.Min(64, sx - w * 64);
                    ulong ax = 0, ay = 0, az = 0;
                    int i = 0;
                    if (Vector256.IsHardwareAccelerated)
                    {
                        // The compare along x reads one cell past the run: stop short of the grid's end.
                        for (; i + 8 <= n && start + i + 9 <= volume; i += 8)
                        {
                            var a = Vector256.Create(ids.Slice(start + i, 8));
                            var solid = ~Vector256.Equals(a, Vector256<int>.Zero);
                            ax |= (ulong)(Vector256.Equals(a, Vector256.Create(ids.Slice(start + i + 1, 8))) & solid).ExtractMostSignificantBits() << i;
                            if (hasY) ay |= (ulong)(Vector256.Equals(a, Vector256.Create(ids.Slice(start + i + sx, 8))) & solid).ExtractMostSignificantBits() << i;
                            if (hasZ) az |= (ulong)(Vector256.Equals(a, Vector256.Create(ids.Slice(start + i + layer, 8))) & solid).ExtractMostSignificantBits() << i;
                        }
                    }
                    for (; i < n; i++)
                    {
                        int c = ids[start + i];
                        if (c == 0) continue;
                        if (start + i + 1 < volume && ids[start + i + 1] == c) ax |= 1UL << i;
                        if (hasY && ids[start + i + sx] == c) ay |= 1UL << i;
                        if (hasZ && ids[start + i + layer] == c) az |= 1UL << i;
                    }
                    // The row's last cell has no neighbour along x in the row.
                    if (w == words - 1) ax &= ~(1UL << (n - 1));
                    alongX[r * words + w] = ax;
                    alongY[r * words + w] = ay;
                    alongZ[r * words + w] = az;
                }
            }
    }

    /// <summary>Bit i set when cells[i] is not 0, for up to 64 cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ulong PackSolid(ReadOnlySpan<int> cells)
    {
        ulong bits = 0;
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; i + 8 <= cells.Length; i += 8)
            {
                uint empty = Vector256.Equals(Vector256.Create(cells.Slice(i, 8)), Vector256<int>.Zero).ExtractMostSignificantBits();
                bits |= (ulong)(~empty & 0xFF) << i;
            }
        }
        for (; i < cells.Length; i++) if (cells[i] != 0) bits |= 1UL << i;
        return bits;
    }

    /// <summary>Rows of axis 0 (along y, indexed by x then z) from those of axis 2.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AlongY(ReadOnlySpan<ulong> alongX, Int3 s, Span<ulong> rows)
    {
        int sx = s.x, sy = s.y, sz = s.z, wx = Words(sx), wy = Words(sy);
        Span<ulong> block = stackalloc ulong[64];
        for (int z = 0; z < sz; z++)
            for (int by = 0; by < wy; by++)
                for (int bx = 0; bx < wx; bx++)
                {
                    int ys = Math.Min(64, sy - by * 64), xs = Math.Min(64, sx - bx * 64);
                    for (int r = 0; r < 64; r++) block[r] = r < ys ? alongX[((z * sy) + by * 64 + r) * wx + bx] : 0;
                    Transpose64(block);
                    for (int c = 0; c < xs; c++) rows[((bx * 64 + c) * sz + z) * wy + by] = block[c];
                }
    }

    /// <summary>Rows of axis 1 (along z, indexed by y then x) from those of axis 2.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AlongZ(ReadOnlySpan<ulong> alongX, Int3 s, Span<ulong> rows)
    {
        int sx = s.x, sy = s.y, sz = s.z, wx = Words(sx), wz = Words(sz);
        Span<ulong> block = stackalloc ulong[64];
        for (int y = 0; y < sy; y++)
            for (int bz = 0; bz < wz; bz++)
                for (int bx = 0; bx < wx; bx++)
                {
                    int zs = Math.Min(64, sz - bz * 64), xs = Math.Min(64, sx - bx * 64);
                    for (int r = 0; r < 64; r++) block[r] = r < zs ? alongX[((bz * 64 + r) * sy + y) * wx + bx] : 0;
                    Transpose64(block);
                    for (int c = 0; c < xs; c++) rows[(y * sx + bx * 64 + c) * wz + bz] = block[c];
                }
    }

    /// <summary>In place: bit c of word r moves to bit r of word c.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Transpose64(Span<ulong> a)
    {
        if (a.Length < 64) throw new ArgumentException("a 64×64 block needs 64 words", nameof(a));
        // Swap the off-diagonal halves, then quarters within them, down to single bits.
        ulong m = 0x00000000FFFFFFFFUL;
        for (int j = 32; j != 0; j >>= 1, m ^= m << j)
            for (int k = 0; k < 64; k = ((k | j) + 1) & ~j)
            {
                ulong t = ((a[k] >> j) ^ a[k | j]) & m;
                a[k] ^= t << j;
                a[k | j] ^= t;
            }
    }

    /// <summary>Set bits in a row from bit <paramref name="i"/> on, up to the first clear one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int RunLength(ReadOnlySpan<ulong> row, int i)
    {
        int w = i >> 6;
        int n = BitOperations.TrailingZeroCount(~(row[w] >> (i & 63)));
        if (n < 64 - (i & 63)) return n;
        n = 64 - (i & 63);
        while (++w < row.Length)
        {
            ulong word = row[w];
            if (word != ulong.MaxValue) return n + BitOperations.TrailingZeroCount(~word);
            n += 64;
        }
        return n;
    }

    /// <summary>Bits [i, i + n) of a row, as a mask of word <paramref name="w"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Span(int w, int i, int n)
    {
        int lo = Math.Max(i, w * 64) - w * 64, hi = Math.Min(i + n, w * 64 + 64) - w * 64;
        ulong upTo = hi == 64 ? ulong.MaxValue : (1UL << hi) - 1;
        return upTo & ~((1UL << lo) - 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool AllSet(ReadOnlySpan<ulong> row, int i, int n)
    {
        for (int w = i >> 6, end = (i + n - 1) >> 6; w <= end; w++)
        {
            ulong span = Span(w, i, n);
            if ((row[w] & span) != span) return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Clear(Span<ulong> row, int i, int n)
    {
        for (int w = i >> 6, end = (i + n - 1) >> 6; w <= end; w++) row[w] &= ~Span(w, i, n);
    }
}
