using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// The solid cells around one hit point, nearest first and the lower index on equal distances.
/// A hit only ever clears cells, so one sort of the candidates in reach gives the same order as a
/// fresh nearest search after every removal; <see cref="Next"/> skips cells cleared meanwhile.
/// </summary>
public sealed class NearestCells
{
    /// <summary>Squared distance the search starts from: nothing this far or farther is found.</summary>
    public const float SearchLimitSquared = 999f;

    private readonly VoxelData _grid;
    // Each candidate as one key: the squared distance's bits above the cell index. For distances of zero
    // or more the float bits order like the floats, so a plain sort of the keys gives nearest first and
    // the lower index on ties, far faster than sorting pairs with a comparer.
    private readonly ulong[] _candidates = Array.Empty<ulong>();
    private readonly int _count;
    private int _cursor;

    public NearestCells(VoxelData grid, Vector3 p, float maxDistance)
    {
        _grid = grid;
        var s = grid.Size;
        float reach = MathF.Min(MathF.Sqrt(SearchLimitSquared), MathF.Max(0f, maxDistance));
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || float.IsNaN(reach)) return;
        int x0 = Clamp(MathF.Floor(p.X - reach), s.x), x1 = Clamp(MathF.Ceiling(p.X + reach), s.x);
        int y0 = Clamp(MathF.Floor(p.Y - reach), s.y), y1 = Clamp(MathF.Ceiling(p.Y + reach), s.y);
        int z0 = Clamp(MathF.Floor(p.Z - reach), s.z), z1 = Clamp(MathF.Ceiling(p.Z + reach), s.z);
        if (s.x == 0 || s.y == 0 || s.z == 0) return;
        _candidates = new ulong[(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1)];
        int n = 0;
        for (int z = z0; z <= z1 && z < s.z; z++)
            for (int y = y0; y <= y1 && y < s.y; y++)
                for (int x = x0; x <= x1 && x < s.x; x++)
                {
                    int i = grid.Index(x, y, z);
                    if (!grid.Cells[i].active) continue;
                    float d2 = Vector3.DistanceSquared(p, new Vector3(x, y, z));
                    if (d2 < SearchLimitSquared && MathF.Sqrt(d2) <= maxDistance)
                        _candidates[n++] = ((ulong)BitConverter.SingleToUInt32Bits(d2) << 32) | (uint)i;
                }
        _count = n;
        Array.Sort(_candidates, 0, n);
    }

    public int CandidateCount => _count;

    /// <summary>The nearest cell still solid, or −1 when none is left in reach.</summary>
    public int Next()
    {
        while (_cursor < _count)
        {
            int i = (int)(uint)_candidates[_cursor++];
            if (_grid.Cells[i].active) return i;
        }
        return -1;
    }

    /// <summary>
    /// The plain definition: a scan of every cell. Kept as the reference the sorted search must
    /// match, and for one-off lookups.
    /// </summary>
    public static int Scan(VoxelData grid, Vector3 p, float maxDistance)
    {
        float best = SearchLimitSquared;
        int found = -1;
        for (int i = 0; i < grid.Length; i++)
        {
            if (!grid.Cells[i].active) continue;
            var c = grid.Position(i);
            float d2 = Vector3.DistanceSquared(p, new Vector3(c.x, c.y, c.z));
            if (d2 < best) { best = d2; found = i; }
        }
        return found >= 0 && MathF.Sqrt(best) <= maxDistance ? found : -1;
    }

    private static int Clamp(float v, int size) => (int)Math.Clamp(v, 0f, Math.Max(0, size - 1));
}
