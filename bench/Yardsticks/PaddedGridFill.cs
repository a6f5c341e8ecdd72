namespace Bench.Yardsticks;

/// <summary>
/// The outside yardstick for the collapse fill: a 6-connected flood over a grid padded by one
/// cell on every side, the padding marked seen, so a neighbour is one add and one load with no
/// bounds test; an int array as the stack. Counts the parts; keeps no cells.
/// </summary>
public sealed class PaddedGridFill
{
    private readonly bool[] _solid;
    private readonly int _sx, _sy, _sz;
    private readonly byte[] _seen;
    private readonly int[] _stack;

    /// <param name="solid">Solid flag per cell, x fastest, then y, then z.</param>
    public PaddedGridFill(bool[] solid, int sx, int sy, int sz)
    {
        (_solid, _sx, _sy, _sz) = (solid, sx, sy, sz);
        _seen = new byte[(sx + 2) * (sy + 2) * (sz + 2)];
        _stack = new int[solid.Length + 1];
    }

    public int Parts()
    {
        int px = _sx + 2, pxy = px * (_sy + 2);
        // Padding and empty cells are seen from the start; solid cells wait for the flood.
        Array.Fill(_seen, (byte)1);
        for (int z = 0, i = 0; z < _sz; z++)
            for (int y = 0; y < _sy; y++)
            {
                int row = 1 + px * (y + 1) + pxy * (z + 1);
                for (int x = 0; x < _sx; x++, i++) if (_solid[i]) _seen[row + x] = 0;
            }
        int parts = 0;
        var seen = _seen;
        var stack = _stack;
        for (int start = 0; start < seen.Length; start++)
        {
            if (seen[start] != 0) continue;
            parts++;
            seen[start] = 1;
            int top = 0;
            stack[top++] = start;
            while (top > 0)
            {
                int c = stack[--top];
                if (seen[c + 1] == 0) { seen[c + 1] = 1; stack[top++] = c + 1; }
                if (seen[c - 1] == 0) { seen[c - 1] = 1; stack[top++] = c - 1; }
                if (seen[c + px] == 0) { seen[c + px] = 1; stack[top++] = c + px; }
                if (seen[c - px] == 0) { seen[c - px] = 1; stack[top++] = c - px; }
                if (seen[c + pxy] == 0) { seen[c + pxy] = 1; stack[top++] = c + pxy; }
                if (seen[c - pxy] == 0) { seen[c - pxy] = 1; stack[top++] = c - pxy; }
            }
        }
        return parts;
    }
}
