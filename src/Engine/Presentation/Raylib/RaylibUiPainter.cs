/*
 * Paints UI shapes, pictures and text in screen pixels, with y pointing down. Most calls convert
 * their arguments and go straight to Raylib, while the radial fill builds its own triangles
 * through rlgl. Textures and fonts are looked up by path in caches that also remember failures, so
 * a missing file is reported once and then replaced by a fallback. Clips nest through a stack, and
 * each PushClip needs its PopClip. Dispose frees GPU resources, so it has to run while the window
 * is still open.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Presentation.Raylib;

/// <summary>
/// Draws UI with Raylib's 2D calls. Fonts are rasterised once at a large size with mipmaps and
/// trilinear filtering, so text stays smooth at every scale. Textures and fonts load on first use.
/// </summary>
internal sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    private const int FontBaseSize = 96;
    private const int RlTriangles = 0x0004;

    private readonly Log _log;
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    /// <summary>
    /// A null value records a failed load, which keeps the path from being tried and logged again
    /// at each draw.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Each entry is already cut to the ones below it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<PixelRect> _clips = new();
    private readonly List<Vector2> _fan = new();

    public RaylibUiPainter(Log log) => _log = log;

    private static Color C(UiColor c) => new(c.R, c.G, c.B, c.A);
    private static Rectangle R(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void FillRoundedRect(PixelRect rect, float radius, UiColor color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (radius <= 0.5f) { RL.DrawRectangleRec(R(rect), C(color)); return; }
        RL.DrawRectangleRounded(R(rect), Roundness(rect, radius), Segments(radius), C(color));
    }

    public void StrokeRoundedRect(PixelRect rect, float radius, float thickness, UiColor color)
    {
        if (color.A == 0 || thickness <= 0) return;
        RL.DrawRectangleRoundedLinesEx(R(rect), Roundness(rect, radius), Segments(radius), thickness, C(color));
    }

    /// <summary>
    /// Raylib wants the corner radius as a fraction of half the shorter side: radius 10 on a 100 by
    /// 40 rectangle gives 20 / 40 = 0.5. The inner Max avoids dividing by zero on an empty
    /// rectangle.
    /// </summary>
    private static float Roundness(PixelRect r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
    /// <summary>
    /// Segments per corner grow with the radius within limits: radius 8 gives 4, raised to 6;
    /// radius 30 gives 15; radius 60 gives 30, lowered to 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 6, 24);

    /// <summary>
    /// Fills a pie slice, such as a cooldown dial, as a fan of triangles around the centre. The rim
    /// points are computed first, then drawn in pairs. An amount of 0.25 makes 24 steps of 3.75
    /// degrees each.
    /// </summary>
    public void FillRadial(PixelRect rect, float amount, float startDegrees, bool clockwise, bool circle, string? texture, UiColor color)
    {
        if (amount <= 0f || color.A == 0) return;
        var c = rect.Center;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        int steps = Math.Max(2, (int)MathF.Ceiling(96 * amount));
        _fan.Clear();
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDegrees + (clockwise ? 1f : -1f) * 360f * amount * i / steps) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a)); // 0 is up, clockwise on screen
            // For a box, this scales the direction until it meets the nearer edge. With half sizes
            // 50 and 20, a 45 degree direction (0.707, -0.707) reaches min(70.7, 28.3) = 28.3, the
            // point (20, -20) on the top edge. The division by the larger half size is undone on
            // the next line; 1e-4 guards directions parallel to an axis. A circle becomes an
            // ellipse filling the rectangle.
            float t = circle ? 1f : MathF.Min(hw / MathF.Max(1e-4f, MathF.Abs(dir.X)), hh / MathF.Max(1e-4f, MathF.Abs(dir.Y))) / MathF.Max(hw, hh);
            var scaled = circle ? new Vector2(dir.X * hw, dir.Y * hh) : dir * t * MathF.Max(hw, hh);
            _fan.Add(c + scaled);
        }
        // The default texture is plain white, so without a picture, or when it fails to load, the
        // fan shows just the colour.
        uint texId = Rlgl.GetTextureIdDefault();
        if (texture != null && LoadTexture(texture) is { } tex) texId = tex.Id;
        Rlgl.SetTexture(texId);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < _fan.Count - 1; i++)
        {
            Vertex(c, rect);
            Vertex(_fan[i], rect);
            Vertex(_fan[i + 1], rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, PixelRect rect)
    {
        // Coordinates are relative to the whole rectangle, so the picture stays in place and the
        // slice uncovers part of it rather than squeezing it in.
        Rlgl.TexCoord2f((p.X - rect.X) / MathF.Max(1f, rect.Width), (p.Y - rect.Y) / MathF.Max(1f, rect.Height));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawTexture(string path, PixelRect dest, UiColor tint)
    {
        // A picture that cannot be loaded leaves a magenta rectangle, multiplied by the tint, so
        // the gap is visible on screen.
        if (LoadTexture(path) is not { } tex) { FillRoundedRect(dest, 0f, tint.Multiply(new UiColor(255, 0, 255))); return; }
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), R(dest), Vector2.Zero, 0f, C(tint));
    }

    public Vector2? TextureSize(string path) => LoadTexture(path) is { } t ? new Vector2(t.Width, t.Height) : null;

    private Texture2D? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        string full = UiContent.Resolve(path);
        Texture2D? result = null;
        if (!File.Exists(full)) _log.Error($"UI texture '{path}' was not found at {full}.");
        else
        {
            var tex = RL.LoadTexture(full);
            if (tex.Id == 0) _log.Error($"UI texture '{path}' could not be loaded.");
            else
            {
                RL.GenTextureMipmaps(ref tex);
                RL.SetTextureFilter(tex, TextureFilter.Trilinear);
                result = tex;
            }
        }
        _textures[path] = result;
        return result;
    }

    public void FillCircle(Vector2 center, float radius, UiColor color)
    {
        if (color.A > 0 && radius > 0) RL.DrawCircleSector(center, radius, 0f, 360f, Math.Clamp((int)radius, 16, 64), C(color));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, UiColor color)
    {
        if (color.A > 0) RL.DrawRing(center, innerRadius, outerRadius, startDegrees, endDegrees, Math.Clamp((int)outerRadius, 16, 64), C(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UiColor color)
    {
        // Raylib wants counter-clockwise corners as seen on screen.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y down, a positive cross product means clockwise on screen: (0,0), (10,0), (0,10)
        // gives 100. Swapping two corners reverses the winding; otherwise the triangle would be
        // culled.
        if (cross > 0) (b, c) = (c, b);
        RL.DrawTriangle(a, b, c, C(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, UiColor color) => RL.DrawLineEx(a, b, thickness, C(color));

    private Font FontFor(string path)
    {
        if (_fonts.TryGetValue(path, out var font)) return font;
        string full = UiContent.Resolve(path);
        if (!File.Exists(full))
        {
            _log.Error($"UI font '{path}' was not found at {full}; using the built-in font.");
            font = RL.GetFontDefault();
        }
        else
        {
            // Printable ASCII (32 to 126), Latin-1 from 0xA0 to 0xFF, then bullet, ellipsis, en
            // and em dash, and left and right arrows. Other characters get no glyph in the atlas,
            // so text that needs them requires an addition here.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x60)).Concat(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x2190, 0x2192 }).ToArray();
            font = RL.LoadFontEx(full, FontBaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0) { _log.Error($"UI font '{path}' could not be loaded; using the built-in font."); font = RL.GetFontDefault(); }
            else
            {
                // Font and texture are structs: the mipmap count is updated in this local copy,
                // which must be written back.
                var tex = font.Texture;
                RL.GenTextureMipmaps(ref tex);
                RL.SetTextureFilter(tex, TextureFilter.Trilinear);
                font.Texture = tex;
            }
        }
        _fonts[path] = font;
        return font;
    }

    public void DrawText(string font, string text, Vector2 topLeft, float size, UiColor color)
    {
        if (color.A == 0 || text.Length == 0) return;
        // Whole pixels keep glyph edges crisp.
        RL.DrawTextEx(FontFor(font), text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), size, 0f, C(color));
    }

    /// <summary>
    /// Uses the same font lookup and zero spacing as DrawText, so layout matches what is drawn;
    /// change both together.
    /// </summary>
    public Vector2 MeasureText(string font, string text, float size) => RL.MeasureTextEx(FontFor(font), text, size, 0f);

    /// <summary>
    /// Raylib's scissor replaces the previous one instead of nesting, so the intersection with the
    /// outer clip is worked out here.
    /// </summary>
    public void PushClip(PixelRect rect)
    {
        if (_clips.Count > 0) rect = Intersect(_clips.Peek(), rect);
        _clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // This switches clipping off entirely, so the enclosing clip, if one remains, has to be
        // applied again.
        RL.EndScissorMode();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
    }

    private static void ApplyClip(PixelRect r) =>
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not overlap give a negative extent, held at zero: spans 0 to 10 and
        // 20 to 30 give 10 - 20, so width 0.
        return new PixelRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        // A font that failed to load is cached as the built-in one, which belongs to Raylib and
        // must not be unloaded here; comparing texture ids detects it.
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(f);
        foreach (var t in _textures.Values)
            if (t is { } tex) RL.UnloadTexture(tex);
        _fonts.Clear();
        _textures.Clear();
    }
}
