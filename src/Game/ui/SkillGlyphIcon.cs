/*
 * Draws one icon from filled circles, lines, boxes, rings and triangles, choosing the shape by the
 * Glyph string each time Draw runs. Draw first derives a centre, a scale and two colours from the
 * rectangle, then its local helpers turn icon units into pixels for the cases of the switch. Later
 * shapes paint over earlier ones, so within a case the order of calls matters: detail marks come
 * after the body they sit on.
 */
using System.Numerics;
using Engine.UI;

namespace Zorvik.UI;

/// <summary>
/// A titan skill's icon, drawn from shapes like the category icons: a fist, a beam, an orb, a flame, a
/// quake, a volley, a target or a bolt, picked by the skill data's icon name.
/// </summary>
public sealed class SkillGlyphIcon : Graphic
{
    /// <summary>
    /// Keeps the icon out of pointer hit tests, so a press on it can reach the control it
    /// decorates.
    /// </summary>
    public SkillGlyphIcon() => RaycastTarget = false;

    /// <summary>The icon's name ("fist", "beam", …); an unknown name draws a star.</summary>
    public string Glyph { get; set; } = "";
    public UiColor Detail { get; set; } = new(60, 40, 80);

    public override void Draw(IUiPainter painter, in UiDrawContext ctx, Rect2 rect)
    {
        var px = ctx.ToPixels(rect);
        // The shorter side sets the scale, so the icon keeps its proportions and stays centred in
        // a rectangle that is not square.
        float s = MathF.Min(px.Width, px.Height);
        var c = px.Center;
        var main = DrawColor(ctx);
        var detail = ctx.Apply(Detail.Multiply(Tint));
        // Icon units run from -0.5 to 0.5 across the shorter side, with 0,0 at the centre and y
        // growing downward. With s = 100, P(0, -0.44) lies 44 pixels above the centre.
        Vector2 P(float x, float y) => c + new Vector2(x, y) * s;
        void Dot(float x, float y, float r, UiColor col) => painter.FillCircle(P(x, y), r * s, col);
        // A dot of half the line's width at both ends rounds the stroke and closes the joint where
        // two strokes meet, as in the quake's crack.
        void Stroke(float x0, float y0, float x1, float y1, float w, UiColor col)
        {
            painter.Line(P(x0, y0), P(x1, y1), w * s, col);
            Dot(x0, y0, w * 0.5f, col);
            Dot(x1, y1, w * 0.5f, col);
        }
        // Here x and y are the box's top-left corner, not its centre: the beam's box starts at
        // -0.2 and, being 0.64 wide, ends at 0.44.
        void Box(float x, float y, float w, float h, float r, UiColor col) => painter.FillRoundedRect(new PixelRect(c.X + x * s, c.Y + y * s, w * s, h * s), r * s, col);

        switch (Glyph)
        {
            case "fist":
                Box(-0.3f, -0.22f, 0.56f, 0.5f, 0.12f, main);
                // Four finger lines at x = -0.22, -0.08, 0.06 and 0.2, all inside the body box
                // that spans -0.3 to 0.26.
                for (int i = 0; i < 4; i++) Stroke(-0.22f + i * 0.14f, -0.2f, -0.22f + i * 0.14f, -0.06f, 0.04f, detail);
                Box(-0.42f, -0.02f, 0.2f, 0.22f, 0.08f, main);
                Stroke(0.3f, -0.34f, 0.44f, -0.44f, 0.06f, main);
                Stroke(0.34f, -0.1f, 0.48f, -0.12f, 0.06f, main);
                break;
            case "beam":
                Dot(-0.3f, 0f, 0.16f, main);
                Dot(-0.3f, 0f, 0.07f, detail);
                Box(-0.2f, -0.08f, 0.64f, 0.16f, 0.08f, main);
                Stroke(-0.1f, -0.26f, 0.1f, -0.18f, 0.04f, main);
                Stroke(-0.1f, 0.26f, 0.1f, 0.18f, 0.04f, main);
                break;
            case "orb":
                // The ring sweeps 300 of 360 degrees, which leaves a 60 degree gap.
                painter.FillRing(c, s * 0.28f, s * 0.4f, 0f, 300f, main);
                Dot(0f, 0f, 0.18f, main);
                Dot(-0.05f, -0.05f, 0.06f, detail);
                Dot(0.34f, -0.22f, 0.07f, main);
                break;
            case "flame":
                painter.FillTriangle(P(0f, -0.44f), P(0.28f, 0.1f), P(-0.28f, 0.1f), main);
                Dot(0f, 0.14f, 0.28f, main);
                Dot(0f, 0.2f, 0.13f, detail);
                Stroke(-0.4f, 0.42f, 0.4f, 0.42f, 0.05f, main);
                break;
            case "quake":
                Box(-0.44f, 0.16f, 0.88f, 0.1f, 0.04f, main);
                Stroke(0f, 0.16f, -0.1f, -0.04f, 0.05f, main);
                Stroke(-0.1f, -0.04f, 0.08f, -0.2f, 0.05f, main);
                painter.FillRing(P(0f, 0.2f), s * 0.3f, s * 0.36f, 200f, 340f, main);
                painter.FillRing(P(0f, 0.2f), s * 0.42f, s * 0.47f, 210f, 330f, main);
                break;
            case "volley":
                for (int i = 0; i < 3; i++)
                {
                    // Rows sit at y = -0.26, 0 and 0.26; the middle one is shifted 0.14 to the
                    // right, so it leads the other two.
                    float y = -0.26f + i * 0.26f, x = i == 1 ? 0.1f : -0.04f;
                    Dot(x + 0.2f, y, 0.09f, main);
                    Stroke(x - 0.34f, y, x + 0.12f, y, 0.05f, main);
                }
                break;
            case "target":
                painter.FillRing(c, s * 0.3f, s * 0.38f, 0f, 360f, main);
                painter.FillRing(c, s * 0.12f, s * 0.18f, 0f, 360f, main);
                Stroke(0f, -0.46f, 0f, -0.24f, 0.05f, main);
                Stroke(0f, 0.24f, 0f, 0.46f, 0.05f, main);
                Stroke(-0.46f, 0f, -0.24f, 0f, 0.05f, main);
                Stroke(0.24f, 0f, 0.46f, 0f, 0.05f, main);
                break;
            case "bolt":
                painter.FillTriangle(P(0.12f, -0.46f), P(-0.26f, 0.06f), P(0.04f, 0.06f), main);
                painter.FillTriangle(P(-0.04f, -0.02f), P(0.26f, -0.02f), P(-0.12f, 0.46f), main);
                break;
            case "lock":
                // The end angle runs past 360 to keep it above the start: 270 to 450 is a half
                // ring. The box drawn next covers its lower ends.
                painter.FillRing(P(0f, -0.12f), s * 0.14f, s * 0.22f, 270f, 450f, main);
                Box(-0.24f, -0.14f, 0.48f, 0.4f, 0.08f, main);
                Dot(0f, 0.04f, 0.06f, detail);
                break;
            default:
                // Five arms, 72 degrees apart, the first pointing straight up. Each is two
                // mirrored triangles from the centre to a tip at 0.42 and a shoulder at 0.18, 0.6
                // radians to either side; that is just under half the 1.257 radian step, so
                // neighbouring arms nearly touch without overlapping.
                for (int i = 0; i < 5; i++)
                {
                    float a = -MathF.PI / 2f + i * MathF.Tau / 5f;
                    painter.FillTriangle(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.42f,
                        c + new Vector2(MathF.Cos(a + 0.6f), MathF.Sin(a + 0.6f)) * s * 0.18f, main);
                    painter.FillTriangle(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.42f,
                        c + new Vector2(MathF.Cos(a - 0.6f), MathF.Sin(a - 0.6f)) * s * 0.18f, main);
                }
                break;
        }
    }
}
