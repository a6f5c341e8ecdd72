namespace Zorvik.Helper;

/// <summary>A grid of places in rows, columns and stacked layers.</summary>
public sealed record RowColumnHeight
{
    public int rowCount { get; init; }
    public int columnCount { get; init; }
    public int heightCount { get; init; }
    public float heightOffset { get; init; }
    public float rowColumnOffset { get; init; }

    public int GetCapacity() => rowCount * columnCount * heightCount;
}
