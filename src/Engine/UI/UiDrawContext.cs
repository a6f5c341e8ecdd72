using System.Numerics;

namespace Engine.UI;

/// <summary>Converts canvas units to window pixels and carries the inherited alpha while drawing.</summary>
public readonly struct UiDrawContext
{
    public UiDrawContext(float scale, float screenHeight, float alpha, float localScale = 1f)
    {
        Scale = scale;
        ScreenHeight = screenHeight;
        Alpha = alpha;
        LocalScale = localScale;
    }

    public float Scale { get; }
    public float ScreenHeight { get; }
    public float Alpha { get; }
    /// <summary>Extra scale from press and pop animations, for lengths such as font sizes and radii.</summary>
    public float LocalScale { get; }

    public PixelRect ToPixels(Rect2 r) => new(r.X * Scale, ScreenHeight - r.Top * Scale, r.Width * Scale, r.Height * Scale);
    public Vector2 ToPixels(Vector2 p) => new(p.X * Scale, ScreenHeight - p.Y * Scale);
    public float ToPixels(float length) => length * Scale * LocalScale;
    public UiColor Apply(UiColor c) => Alpha >= 1f ? c : c.Fade(Alpha);
}
