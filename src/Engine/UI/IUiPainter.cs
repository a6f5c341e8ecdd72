using System.Numerics;

namespace Engine.UI;

/// <summary>A rectangle in window pixels with the origin at the top-left, as the graphics library draws.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}

/// <summary>
/// The drawing primitives widgets need. The window implements it with the graphics library;
/// headless runs never draw, so nothing there touches it.
/// </summary>
public interface IUiPainter
{
    void FillRoundedRect(PixelRect rect, float radius, UiColor color);
    void StrokeRoundedRect(PixelRect rect, float radius, float thickness, UiColor color);
    /// <summary>A pie of <paramref name="amount"/> (0-1) of the rect, from <paramref name="startDegrees"/> (0 = up), optionally textured.</summary>
    void FillRadial(PixelRect rect, float amount, float startDegrees, bool clockwise, bool circle, string? texture, UiColor color);
    void DrawTexture(string path, PixelRect dest, UiColor tint);
    /// <summary>Pixel size of a texture, or null when it cannot be loaded.</summary>
    Vector2? TextureSize(string path);
    void FillCircle(Vector2 center, float radius, UiColor color);
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, UiColor color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UiColor color);
    void Line(Vector2 a, Vector2 b, float thickness, UiColor color);
    void DrawText(string font, string text, Vector2 topLeft, float size, UiColor color);
    Vector2 MeasureText(string font, string text, float size);
    void PushClip(PixelRect rect);
    void PopClip();
}
