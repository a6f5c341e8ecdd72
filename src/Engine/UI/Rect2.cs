/*
 * Plain rectangle arithmetic shared by layout, drawing and hit testing. Methods return new values,
 * and with y up, Top is the larger y, not the smaller.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units: origin at the bottom-left, y up.</summary>
public readonly record struct Rect2(float X, float Y, float Width, float Height)
{
    public static Rect2 FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float Top => Y + Height;
    public float Right => X + Width;

    /// <summary>
    /// Edges count as inside, so a point on the shared edge of two touching rects is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The point at normalised coordinates (0,0 bottom-left to 1,1 top-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    public Rect2 Offset(Vector2 by) => this with { X = X + by.X, Y = Y + by.Y };

    /// <summary>
    /// Size stops at zero but the corner still moves the full amount: width 10 inset by 8 gives X +
    /// 8 and width 0.
    /// </summary>
    public Rect2 Inset(float amount) => new(X + amount, Y + amount, MathF.Max(0f, Width - 2 * amount), MathF.Max(0f, Height - 2 * amount));

    /// <summary>Scales about <paramref name="pivot"/> (normalised), for press and pop animations.</summary>
    public Rect2 ScaleAbout(Vector2 pivot, float scale)
    {
        if (scale == 1f) return this;
        var p = PointAt(pivot);
        // X 100, width 200, pivot 0.5, scale 0.9: the pivot stays at 200, X becomes 110 and width
        // 180.
        return new Rect2(p.X + (X - p.X) * scale, p.Y + (Y - p.Y) * scale, Width * scale, Height * scale);
    }

    public Rect2 Intersect(Rect2 other)
    {
        var min = Vector2.Max(Min, other.Min);
        // Clamping to min keeps disjoint rects from giving a negative size: spans 0-10 and 20-30
        // give width 0 at 20.
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }
}
