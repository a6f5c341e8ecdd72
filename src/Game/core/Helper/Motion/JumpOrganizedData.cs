namespace Zorvik.Helper;

/// <summary>One item of an organised jump: where it goes in a grid around a pivot.</summary>
public sealed class JumpOrganizedData
{
    public Transform item = null!;
    public Transform pivotPoint = null!;
    public RowColumnHeight rowColumnHeight = new();
    public int index;
    public float duration;
}
