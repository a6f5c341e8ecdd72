using System.Numerics;
using Engine.Core;

namespace Engine.UI.Layout;

public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>Where a group puts its children when they do not fill it.</summary>
public enum ChildAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Lines up the active children of its object along one axis, first child at the left or top.
/// Children keep their own size along the line; <see cref="StretchCross"/> makes them fill the other axis.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;
    public bool StretchCross { get; set; }

    /// <summary>Grows or shrinks this object's size along the line to fit the children (scroll view contents).</summary>
    public bool FitContent { get; set; }

    protected abstract bool Vertical { get; }

    /// <summary>Lays out the whole UI now, so rects read straight after adding children are current.</summary>
    public void ForceRebuild() => Runtime.UI.LayoutNow();

    private readonly List<UiRect> _children = new();

    private List<UiRect> Children()
    {
        _children.Clear();
        foreach (var t in Transform.Children)
        {
            if (!t.GameObject.ActiveInHierarchy) continue;
            var r = t.GameObject.GetComponent<UiRect>();
            if (r != null && !r.IgnoreLayout) _children.Add(r);
        }
        return _children;
    }

    private float MainPadding => Vertical ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right;

    /// <summary>Length of the children along the line, with spacing and padding.</summary>
    public float ContentLength()
    {
        var kids = Children();
        float total = MainPadding + Spacing * Math.Max(0, kids.Count - 1);
        foreach (var k in kids) total += Main(k.PreferredSize);
        return total;
    }

    internal void Fit(UiRect own)
    {
        if (!FitContent) return;
        float length = ContentLength();
        own.SizeDelta = Vertical ? own.SizeDelta with { Y = length } : own.SizeDelta with { X = length };
    }

    internal void Arrange(Rect2 rect)
    {
        var kids = Children();
        if (kids.Count == 0) return;
        float innerMain = (Vertical ? rect.Height : rect.Width) - MainPadding;
        float innerCross = Vertical ? rect.Width - Padding.Left - Padding.Right : rect.Height - Padding.Top - Padding.Bottom;
        float content = ContentLength() - MainPadding;
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float mainAlign = Vertical ? row * 0.5f : col * 0.5f;      // 0 start, 0.5 middle, 1 end
        float crossAlign = Vertical ? col * 0.5f : 1f - row * 0.5f; // normalised from left, or from the bottom
        float cursor = (innerMain - content) * mainAlign;

        foreach (var k in kids)
        {
            Vector2 size = k.PreferredSize;
            float main = Main(size);
            float cross = StretchCross ? innerCross : Cross(size);
            float crossPos = (innerCross - cross) * crossAlign;
            Vector2 min;
            if (Vertical)
            {
                // y is up, so the first child sits at the top.
                min = new Vector2(Padding.Left + crossPos, rect.Height - Padding.Top - cursor - main);
                size = new Vector2(cross, main);
            }
            else
            {
                min = new Vector2(Padding.Left + cursor, Padding.Bottom + crossPos);
                size = new Vector2(main, cross);
            }
            k.SetLayoutRect(min, size);
            cursor += main + Spacing;
        }
    }

    private float Main(Vector2 v) => Vertical ? v.Y : v.X;
    private float Cross(Vector2 v) => Vertical ? v.X : v.Y;
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}
