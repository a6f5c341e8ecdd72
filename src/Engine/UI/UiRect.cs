using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's: anchors (normalised corners of the
/// parent), a pivot, the pivot's offset from the anchors, and the size added to the anchor span.
/// With both anchors equal the size is absolute; with anchors 0 and 1 the rect stretches with the parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Visual scale about the pivot, for animations; applies to drawing and hit-testing of this subtree.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Children outside this rect are neither drawn nor hit (scroll view viewports).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Layout groups leave this rect where it is.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Where the last layout pass put this rect, in canvas units.</summary>
    public Rect2 Rect { get; internal set; }

    /// <summary>The rect this one lies in; null at a canvas root.</summary>
    public UiRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UiRect>();

    /// <summary>Stretches over the whole parent, with an optional inset on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors and pivots at one normalised point of the parent, with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rect these settings give inside <paramref name="parent"/>.</summary>
    public Rect2 Evaluate(Rect2 parent)
    {
        Vector2 a0 = parent.PointAt(AnchorMin);
        Vector2 a1 = parent.PointAt(AnchorMax);
        Vector2 size = Vector2.Max(Vector2.Zero, a1 - a0 + SizeDelta);
        Vector2 pivotPoint = Vector2.Lerp(a0, a1, Pivot) + AnchoredPosition;
        Vector2 min = pivotPoint - size * Pivot;
        return new Rect2(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Puts the rect at <paramref name="min"/> with <paramref name="size"/>, relative to the parent's bottom-left; layout groups use this.</summary>
    public void SetLayoutRect(Vector2 min, Vector2 size)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        SizeDelta = size;
        AnchoredPosition = min + size * Pivot;
    }

    /// <summary>The size a layout group should give this rect: its own size when its anchors do not stretch.</summary>
    public Vector2 PreferredSize => SizeDelta;
}
