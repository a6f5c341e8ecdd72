/*
 * Computes slot positions and the content size that holds them from one set of measures, so both
 * must count padding and spacing alike.
 */
using System.Numerics;
using Engine.UI;

namespace Zorvik.UI;

/// <summary>Places slots in rows under the list's content, first slot top-left.</summary>
public readonly record struct SlotGrid(int Columns, Vector2 Cell, float Spacing, float Padding)
{
    public static readonly SlotGrid Bar = new(2, new Vector2(168f, 196f), 12f, 12f);

    public void Place(UiRect slot, int index)
    {
        int cols = Math.Max(1, Columns);
        int col = index % cols, row = index / cols;
        // Y is negative because rows go down from the top-left anchor: in Bar, index 3 lands at
        // 192, -220.
        slot.Place(new Vector2(0f, 1f), new Vector2(Padding + col * (Cell.X + Spacing), -(Padding + row * (Cell.Y + Spacing))), Cell);
    }

    public float ContentHeight(int count)
    {
        // Rounds up: 5 items in 2 columns need 3 rows, 636 high in Bar.
        int rows = (Math.Max(0, count) + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);
        return rows == 0 ? 0f : 2f * Padding + rows * Cell.Y + (rows - 1) * Spacing;
    }

    public float ContentWidth => 2f * Padding + Columns * Cell.X + (Columns - 1) * Spacing;
}
