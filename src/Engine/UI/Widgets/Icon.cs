/*
 * Draws small symbols out of circles, lines, triangles, rings and rounded boxes. Each draw turns
 * the layout rect into pixels, takes the shorter side as the unit and the centre as the origin,
 * then picks the painter calls for the chosen shape. Offsets and thicknesses are fractions of that
 * unit, so a symbol scales as a whole. Later calls paint over earlier ones, so their order matters
 * where colours differ.
 */
using System.Numerics;

namespace Engine.UI.Widgets;

public enum IconShape { Play, Pause, Close, Check, Plus, Minus, Star, Heart, Gear, Home, Sound, Bomb, Coin, Lock }

/// <summary>A flat icon drawn from shapes, so buttons need no image files.</summary>
public sealed class Icon : Graphic
{
    /// <summary>
    /// Keeps the glyph from taking the press meant for the button it sits on.
    /// </summary>
    public Icon() => RaycastTarget = false;

    /// <summary>
    /// Starts as Play, the enum's first member, until it is set.
    /// </summary>
    public IconShape Shape { get; set; }

    public override void Draw(IUiPainter painter, in UiDrawContext ctx, Rect2 rect)
    {
        var px = ctx.ToPixels(rect);
        // The shorter side keeps the symbol undistorted: a 100 by 60 pixel rect gives 60, centred
        // along the longer side.
        float s = MathF.Min(px.Width, px.Height);
        var c = px.Center;
        var color = DrawColor(ctx);
        Vector2 P(float x, float y) => c + new Vector2(x, y) * s; // unit square centred, y down
        float line = s * 0.14f;
        switch (Shape)
        {
            case IconShape.Play:
                // Triangles here list their corners in the same turning direction, in this case
                // top left, bottom left, right tip; keep to it when adding shapes.
                painter.FillTriangle(P(-0.28f, -0.36f), P(-0.28f, 0.36f), P(0.38f, 0f), color);
                break;
            case IconShape.Pause:
                painter.FillRoundedRect(new PixelRect(c.X - s * 0.3f, c.Y - s * 0.36f, s * 0.2f, s * 0.72f), s * 0.06f, color);
                painter.FillRoundedRect(new PixelRect(c.X + s * 0.1f, c.Y - s * 0.36f, s * 0.2f, s * 0.72f), s * 0.06f, color);
                break;
            case IconShape.Close:
                RoundLine(painter, P(-0.3f, -0.3f), P(0.3f, 0.3f), line, color);
                RoundLine(painter, P(-0.3f, 0.3f), P(0.3f, -0.3f), line, color);
                break;
            case IconShape.Check:
                // Both strokes share the point (-0.1, 0.26), where their round ends form a smooth
                // elbow.
                RoundLine(painter, P(-0.34f, 0.02f), P(-0.1f, 0.26f), line, color);
                RoundLine(painter, P(-0.1f, 0.26f), P(0.36f, -0.26f), line, color);
                break;
            case IconShape.Plus:
                RoundLine(painter, P(-0.32f, 0f), P(0.32f, 0f), line, color);
                RoundLine(painter, P(0f, -0.32f), P(0f, 0.32f), line, color);
                break;
            case IconShape.Minus:
                RoundLine(painter, P(-0.32f, 0f), P(0.32f, 0f), line, color);
                break;
            case IconShape.Star:
                Star(painter, c, s * 0.46f, s * 0.2f, color);
                break;
            case IconShape.Heart:
                painter.FillCircle(P(-0.17f, -0.12f), s * 0.21f, color);
                painter.FillCircle(P(0.17f, -0.12f), s * 0.21f, color);
                painter.FillTriangle(P(-0.37f, -0.04f), P(0f, 0.38f), P(0.37f, -0.04f), color);
                break;
            case IconShape.Gear:
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth stand 45 degrees apart. Each starts at 0.2, under the ring drawn
                    // next, and shows only from 0.33 to 0.44; the hole of radius 0.1 stays open.
                    float a = i * MathF.Tau / 8f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    painter.Line(c + d * s * 0.2f, c + d * s * 0.44f, s * 0.16f, color);
                }
                painter.FillRing(c, s * 0.1f, s * 0.33f, 0f, 360f, color);
                break;
            case IconShape.Home:
                painter.FillTriangle(P(-0.42f, -0.02f), P(0.42f, -0.02f), P(0f, -0.4f), color);
                // The walls start at -0.06, above the roof's base at -0.02, so the overlap hides
                // any seam.
                painter.FillRoundedRect(new PixelRect(c.X - s * 0.28f, c.Y - s * 0.06f, s * 0.56f, s * 0.44f), s * 0.05f, color);
                break;
            case IconShape.Sound:
                painter.FillRoundedRect(new PixelRect(c.X - s * 0.4f, c.Y - s * 0.12f, s * 0.2f, s * 0.24f), s * 0.03f, color);
                painter.FillTriangle(P(-0.28f, 0f), P(0.02f, 0.34f), P(0.02f, -0.34f), color);
                painter.FillRing(c + new Vector2(s * 0.04f, 0), s * 0.18f, s * 0.26f, -50f, 50f, color);
                painter.FillRing(c + new Vector2(s * 0.04f, 0), s * 0.34f, s * 0.42f, -50f, 50f, color);
                break;
            case IconShape.Bomb:
                painter.FillCircle(P(-0.05f, 0.08f), s * 0.32f, color);
                painter.Line(P(0.14f, -0.16f), P(0.28f, -0.32f), s * 0.12f, color);
                // The spark keeps its own yellow whatever the icon's colour, but borrows its alpha
                // so both fade together.
                painter.FillCircle(P(0.32f, -0.38f), s * 0.08f, new UiColor(255, 214, 10, color.A));
                break;
            case IconShape.Coin:
                painter.FillCircle(c, s * 0.42f, color);
                // Rim and bar are a shade of the coin's own colour, so they follow its tint; they
                // must come after the disc or it would cover them.
                painter.FillRing(c, s * 0.28f, s * 0.34f, 0f, 360f, color.Shade(0.8f));
                painter.FillRoundedRect(new PixelRect(c.X - s * 0.06f, c.Y - s * 0.18f, s * 0.12f, s * 0.36f), s * 0.05f, color.Shade(0.8f));
                break;
            case IconShape.Lock:
                painter.FillRing(P(0f, -0.12f), s * 0.14f, s * 0.24f, 180f, 360f, color);
                // The body's top edge lies at -0.12, the height of the shackle ring's centre, so
                // the half ring ends on it.
                painter.FillRoundedRect(new PixelRect(c.X - s * 0.3f, c.Y - s * 0.12f, s * 0.6f, s * 0.5f), s * 0.08f, color);
                break;
        }
    }

    /// <summary>
    /// The end circles reach half a width past each point: a Plus arm ending at 0.32 with width
    /// 0.14 extends to 0.39.
    /// </summary>
    private static void RoundLine(IUiPainter p, Vector2 a, Vector2 b, float width, UiColor color)
    {
        p.Line(a, b, width, color);
        p.FillCircle(a, width * 0.5f, color);
        p.FillCircle(b, width * 0.5f, color);
    }

    private static void Star(IUiPainter p, Vector2 c, float outer, float inner, UiColor color)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up because y grows downward, and steps 36
            // degrees, with even points on the outer radius and odd ones on the inner.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        // Fan from the centre; each triangle wound clockwise on screen.
        for (int i = 0; i < 10; i++) p.FillTriangle(c, pts[(i + 1) % 10], pts[i], color);
    }
}
