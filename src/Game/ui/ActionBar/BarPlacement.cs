using System.Numerics;

namespace Zorvik.UI.ActionBar;

/// <summary>
/// Where a panel stands beside an object on screen, in canvas units (origin bottom-left): to its right when
/// there is room, else to its left, else above or below it; never over the circle the object fills.
/// </summary>
public static class BarPlacement
{
    public const float Gap = 28f, Edge = 12f;

    /// <summary>The bottom-left corner of the panel and the side it took (+1 right, −1 left, 0 above/below).</summary>
    public static (Vector2 Min, int Side) Beside(Vector2 centre, float radius, Vector2 size, Vector2 canvas)
    {
        float y = Math.Clamp(centre.Y - size.Y * 0.5f, Edge, MathF.Max(Edge, canvas.Y - size.Y - Edge));
        float right = centre.X + radius + Gap;
        if (right + size.X <= canvas.X - Edge) return (new Vector2(right, y), 1);
        float left = centre.X - radius - Gap - size.X;
        if (left >= Edge) return (new Vector2(left, y), -1);
        float x = Math.Clamp(centre.X - size.X * 0.5f, Edge, MathF.Max(Edge, canvas.X - size.X - Edge));
        float above = centre.Y + radius + Gap;
        if (above + size.Y <= canvas.Y - Edge) return (new Vector2(x, above), 0);
        return (new Vector2(x, MathF.Max(Edge, centre.Y - radius - Gap - size.Y)), 0);
    }

    /// <summary>True when the panel at <paramref name="min"/> keeps clear of the object's circle.</summary>
    public static bool Clears(Vector2 min, Vector2 size, Vector2 centre, float radius)
    {
        var nearest = Vector2.Clamp(centre, min, min + size);
        return Vector2.Distance(nearest, centre) >= radius;
    }
}
