using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// A grid's cells as colour ids (0 empty, else an index into <see cref="Palette"/>), kept beside
/// the cells so a mesh build reads ints instead of looking each colour up in a table. Colours
/// that stop being used keep their id; a palette only grows until the ids are made afresh.
/// </summary>
public sealed class VoxelColorIds
{
    // Beyond this many colours the pairwise check costs more than exact compares save.
    private const int MaxColorsForExactCheck = 1024;

    private readonly Dictionary<Vector4, int> _lookup = new();
    private readonly List<Vector4> _colors = new() { default };
    private Vector4[]? _palette;

    private VoxelColorIds(int cells) => Ids = new int[cells];

    /// <summary>One id per cell, in the grid's cell order.</summary>
    public int[] Ids { get; }

    /// <summary>Colour of each id; entry 0 is unused.</summary>
    public Vector4[] Palette => _palette ??= _colors.ToArray();

    /// <summary>Ids in use or once used: 1 means every solid cell has the same colour.</summary>
    public int ColorCount => _colors.Count - 1;

    /// <summary>No two palette colours are within the merge tolerance: faces are equal exactly when their ids are.</summary>
    public bool ExactColors { get; private set; } = true;

    public static VoxelColorIds From(ReadOnlySpan<Voxel> cells)
    {
        var result = new VoxelColorIds(cells.Length);
        var ids = result.Ids;
        Vector4 last = default;
        int lastId = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            if (!cells[i].active) continue;
            // Neighbouring cells mostly share a colour, so the last one is checked before the table.
            var color = cells[i].color;
            if (lastId == 0 || color != last)
            {
                last = color;
                lastId = result.IdOf(color);
            }
            ids[i] = lastId;
        }
        return result;
    }

    public void Set(int index, in Voxel cell) => Ids[index] = cell.active ? IdOf(cell.color) : 0;

    public int IdOf(Vector4 color)
    {
        if (_lookup.TryGetValue(color, out int id)) return id;
        id = _colors.Count;
        if (ExactColors && (id > MaxColorsForExactCheck || HasNear(color))) ExactColors = false;
        _colors.Add(color);
        _lookup.Add(color, id);
        _palette = null;
        return id;
    }

    private bool HasNear(Vector4 color)
    {
        var probe = new TempBlock(color, 0, 1);
        for (int i = 1; i < _colors.Count; i++)
            if (probe.Equals(new TempBlock(_colors[i], 0, 1))) return true;
        return false;
    }

    public VoxelColorIds Clone()
    {
        var copy = new VoxelColorIds(Ids.Length);
        Ids.AsSpan().CopyTo(copy.Ids);
        for (int i = 1; i < _colors.Count; i++) copy.IdOf(_colors[i]);
        return copy;
    }
}
