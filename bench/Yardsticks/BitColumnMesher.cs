using System.Numerics;
using Zorvik.Voxel;

namespace Bench.Yardsticks;

/// <summary>
/// The outside yardstick for greedy meshing: the published "binary greedy meshing" on grids of
/// up to 64 cells a side. Columns of solid bits along each axis, faces culled by a shift and a
/// mask, each face bit put into a 64×64 bit plane of its colour and direction, and each plane
/// merged by trailing-ones runs (wide along u first, then tall along v, as the game merges).
/// Each quad is written out packed in 64 bits (plane, corner, extent, colour, direction), as such
/// meshers hand quads to the GPU; the game's mesher writes 16-byte quads.
/// </summary>
public sealed class BitColumnMesher
{
    private readonly int _sx, _sy, _sz;
    private readonly int[] _ids;
    private readonly int _colors;
    private readonly ulong[] _colX, _colY, _colZ;
    // [colour][direction][layer][row], reused for each axis.
    private readonly ulong[] _planes;
    private readonly bool[] _used;
    private ulong[] _quads = new ulong[4096];
    private int _count;

    /// <param name="ids">Colour id per cell (0 empty, 1..colours), x fastest, then y, then z.</param>
    public BitColumnMesher(int[] ids, int sx, int sy, int sz, int colors)
    {
        if (sx > 64 || sy > 64 || sz > 64) throw new ArgumentOutOfRangeException(nameof(sx), "64 cells a side at most");
        (_ids, _sx, _sy, _sz, _colors) = (ids, sx, sy, sz, colors);
        _colX = new ulong[sy * sz];
        _colY = new ulong[sz * sx];
        _colZ = new ulong[sx * sy];
        _planes = new ulong[(colors + 1) * 2 * 64 * 64];
        _used = new bool[(colors + 1) * 2 * 64];
    }

    /// <summary>Quads of the last mesh, packed.</summary>
    public ReadOnlySpan<ulong> Quads => _quads.AsSpan(0, _count);

    public int Mesh()
    {
        _count = 0;
        int sx = _sx, sy = _sy, sz = _sz;
        for (int z = 0, i = 0; z < sz; z++)
            for (int y = 0; y < sy; y++)
            {
                ulong bits = 0;
                for (int x = 0; x < sx; x++, i++) bits |= (_ids[i] != 0 ? 1UL : 0UL) << x;
                _colX[y + sy * z] = bits;
            }
        // The columns along y and z are 64×64 bit transposes of those along x (the textbook
        // transpose, the one the game uses too).
        Span<ulong> block = stackalloc ulong[64];
        for (int z = 0; z < sz; z++)
        {
            block.Clear();
            for (int y = 0; y < sy; y++) block[y] = _colX[y + sy * z];
            BitRows.Transpose64(block);
            for (int x = 0; x < sx; x++) _colY[z + sz * x] = block[x];
        }
        for (int y = 0; y < sy; y++)
        {
            block.Clear();
            for (int z = 0; z < sz; z++) block[z] = _colX[y + sy * z];
            BitRows.Transpose64(block);
            for (int x = 0; x < sx; x++) _colZ[x + sx * y] = block[x];
        }
        // Axis d has in-plane axes u = d + 1 and v = d + 2; a column along d is indexed by (u, v).
        Axis(0, _colX, sx, sy, sz, 1, sx, sx * sy);
        Axis(1, _colY, sy, sz, sx, sx, sx * sy, 1);
        Axis(2, _colZ, sz, sx, sy, sx * sy, 1, sx);
        return _count;
    }

    private void Axis(int axis, ulong[] cols, int sd, int su, int sv, int strideD, int strideU, int strideV)
    {
        for (int v = 0; v < sv; v++)
            for (int u = 0; u < su; u++)
            {
                ulong col = cols[u + su * v];
                // Solid with empty (or the grid's edge) above: the face's normal points up d, and the reverse.
                ulong up = col & ~(col >> 1), down = col & ~(col << 1);
                Scatter(up, 0, u, v, strideD, strideU, strideV);
                Scatter(down, 1, u, v, strideD, strideU, strideV);
            }
        for (int c = 1; c <= _colors; c++)
            for (int dir = 0; dir < 2; dir++)
                for (int layer = 0; layer < sd; layer++)
                {
                    int key = (c * 2 + dir) * 64 + layer;
                    if (!_used[key]) continue;
                    _used[key] = false;
                    MergePlane(_planes.AsSpan(key * 64, 64), su, sv, (uint)layer | (uint)axis << 6 | (uint)dir << 8 | (uint)c << 9);
                }
    }

    private void Scatter(ulong faces, int dir, int u, int v, int strideD, int strideU, int strideV)
    {
        int cellBase = u * strideU + v * strideV;
        while (faces != 0)
        {
            int layer = BitOperations.TrailingZeroCount(faces);
            faces &= faces - 1;
            int key = (_ids[cellBase + layer * strideD] * 2 + dir) * 64 + layer;
            _used[key] = true;
            _planes[key * 64 + v] |= 1UL << u;
        }
    }

    private void MergePlane(Span<ulong> rows, int su, int sv, ulong face)
    {
        for (int j = 0; j < sv; j++)
        {
            ulong row = rows[j];
            while (row != 0)
            {
                int i = BitOperations.TrailingZeroCount(row);
                int w = BitOperations.TrailingZeroCount(~(row >> i));
                ulong span = (w == 64 ? ulong.MaxValue : (1UL << w) - 1) << i;
                row &= ~span;
                int h = 1;
                while (j + h < sv && (rows[j + h] & span) == span)
                {
                    rows[j + h] &= ~span;
                    h++;
                }
                if (_count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
                // Bits 0-24 the face (layer, axis, direction, colour), then corner and extent, 6 or 7 bits each.
                _quads[_count++] = face | (ulong)i << 25 | (ulong)j << 32 | (ulong)w << 39 | (ulong)h << 46;
            }
            rows[j] = 0;
        }
    }
}
