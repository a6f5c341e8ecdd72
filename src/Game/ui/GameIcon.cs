/*
 * Paints flat icons from circles, boxes, triangles and lines. The For methods turn an item kind or
 * category into a GameGlyph, and the icon's owner stores that in Glyph. On drawing, Draw turns the
 * rectangle into pixels, works out the two colours and hands them to a short-lived Pen, whose own
 * Draw picks the shapes. Pen's helpers scale unit coordinates to pixels, so a glyph keeps its
 * proportions at any size.
 */
using System.Numerics;
using Engine.UI;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>
/// A new glyph needs a case in Pen.Draw or DrawTool; without one it falls through both and paints
/// nothing, as None does.
/// </summary>
public enum GameGlyph { None, Blade, Gun, Bomb, Machine, Crate, Doll, Titan, Power, Rope, Trash, Eraser, Grid, Depth, Bricks, ArrowDown, ArrowUp, Camera, Reload, Slower, Faster, Help, Map }

/// <summary>The game's own flat icons, drawn from shapes: one per item kind, plus the HUD's tools.</summary>
public sealed partial class GameIcon : Graphic
{
    /// <summary>
    /// An icon may sit on top of a button, so it takes no raycasts and a press goes on to the
    /// control beneath.
    /// </summary>
    public GameIcon() => RaycastTarget = false;

    public GameGlyph Glyph { get; set; }

    /// <summary>Second colour for details (handles, fuses, planks); defaults to a darker shade of the main one.</summary>
    public UiColor? Detail { get; set; }

    public static GameGlyph For(Category_Item kind) => kind switch
    {
        Category_Item.Stabbing => GameGlyph.Blade,
        Category_Item.Firearm => GameGlyph.Gun,
        Category_Item.Explosive => GameGlyph.Bomb,
        Category_Item.Machine => GameGlyph.Machine,
        Category_Item.Tools => GameGlyph.Crate,
        Category_Item.Doll => GameGlyph.Doll,
        Category_Item.Titan => GameGlyph.Titan,
        Category_Item.Power => GameGlyph.Power,
        Category_Item.Rope => GameGlyph.Rope,
        _ => GameGlyph.Grid,
    };

    /// <summary>A category's own icon: its authored icon name picks a glyph first, so two categories of one kind still differ.</summary>
    public static GameGlyph For(CategorySO category) =>
        category.icon.Contains("props", StringComparison.OrdinalIgnoreCase) ? GameGlyph.Bricks : For(category.category);

    public override void Draw(IUiPainter painter, in UiDrawContext ctx, Rect2 rect)
    {
        var px = ctx.ToPixels(rect);
        // The shorter side sets the scale, so the icon stays square and centred in an oblong
        // rectangle: 80 by 50 pixels draws at 50, with 15 spare on the left and right.
        float s = MathF.Min(px.Width, px.Height);
        var color = DrawColor(ctx);
        // A set Detail still needs the tint and the context applied; the fallback is shaded from
        // the main colour, which DrawColor has already worked out.
        var detail = Detail is { } d ? ctx.Apply(d.Multiply(Tint)) : color.Shade(0.7f);
        new Pen(painter, px.Center, s, color, detail).Draw(Glyph);
    }

    /// <summary>Draws in a unit square centred on the icon, y down, as the painter does.</summary>
    private readonly partial struct Pen
    {
        private readonly IUiPainter _p;
        private readonly Vector2 _c;
        private readonly float _s;
        private readonly UiColor _main, _detail;

        public Pen(IUiPainter p, Vector2 c, float s, UiColor main, UiColor detail) { _p = p; _c = c; _s = s; _main = main; _detail = detail; }

        /// <summary>
        /// Unit coordinates run from -0.5 to 0.5 across the square, so with a side of 64, P(0.25,
        /// -0.25) is 16 pixels right of and 16 above the centre.
        /// </summary>
        private Vector2 P(float x, float y) => _c + new Vector2(x, y) * _s;
        /// <summary>
        /// Here x and y are the top left corner, not the centre as in Dot.
        /// </summary>
        private PixelRect R(float x, float y, float w, float h) => new(_c.X + x * _s, _c.Y + y * _s, w * _s, h * _s);
        private void Box(float x, float y, float w, float h, float r, UiColor c) => _p.FillRoundedRect(R(x, y, w, h), r * _s, c);
        private void Dot(float x, float y, float r, UiColor c) => _p.FillCircle(P(x, y), r * _s, c);
        private void Tri(Vector2 a, Vector2 b, Vector2 c, UiColor col) => _p.FillTriangle(a, b, c, col);

        private void Stroke(float x0, float y0, float x1, float y1, float width, UiColor c)
        {
            // Discs of half the width round the ends, so strokes that share a point join without a
            // notch.
            _p.Line(P(x0, y0), P(x1, y1), width * _s, c);
            Dot(x0, y0, width * 0.5f, c);
            Dot(x1, y1, width * 0.5f, c);
        }

        public void Draw(GameGlyph glyph)
        {
            switch (glyph)
            {
                case GameGlyph.Blade:
                    Tri(P(-0.3f, 0.2f), P(0.38f, -0.4f), P(-0.16f, 0.32f), _main);
                    Tri(P(-0.3f, 0.2f), P(0.38f, -0.4f), P(-0.2f, 0.12f), _main);
                    Stroke(-0.38f, 0.14f, -0.1f, 0.42f, 0.07f, _detail);
                    Stroke(-0.24f, 0.28f, -0.4f, 0.44f, 0.11f, _detail);
                    break;
                case GameGlyph.Gun:
                    Box(-0.42f, -0.2f, 0.78f, 0.2f, 0.05f, _main);
                    Box(0.2f, -0.27f, 0.1f, 0.08f, 0.02f, _main);
                    Tri(P(-0.34f, -0.02f), P(-0.12f, -0.02f), P(-0.3f, 0.38f), _detail);
                    Tri(P(-0.12f, -0.02f), P(-0.14f, 0.36f), P(-0.3f, 0.38f), _detail);
                    Stroke(-0.04f, 0.02f, 0.04f, 0.14f, 0.05f, _detail);
                    break;
                case GameGlyph.Bomb:
                    Dot(-0.06f, 0.08f, 0.32f, _main);
                    // Glint and spark have fixed colours but take their opacity from the main one,
                    // so they fade with the icon; at full alpha 255 the glint gets 89.
                    Dot(-0.16f, -0.02f, 0.08f, new UiColor(255, 255, 255, (byte)(_main.A * 0.35f)));
                    Box(0.1f, -0.3f, 0.16f, 0.12f, 0.03f, _detail);
                    Stroke(0.2f, -0.3f, 0.32f, -0.4f, 0.05f, _detail);
                    Dot(0.35f, -0.42f, 0.08f, new UiColor(255, 214, 10, _main.A));
                    break;
                case GameGlyph.Machine:
                    // A saw blade: teeth round a disc, an axle in the middle.
                    for (int i = 0; i < 10; i++)
                    {
                        // Ten teeth stand 36 degrees apart. Tooth 0 has its base corners at 0 and
                        // 36 degrees on radius 0.3 and its tip at 18 degrees on 0.46; the disc of
                        // 0.32 drawn after the loop covers the bases.
                        float a = i * MathF.Tau / 10f, b = a + MathF.Tau / 20f;
                        Tri(_c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * _s * 0.3f, _c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * _s * 0.46f,
                            _c + new Vector2(MathF.Cos(a + MathF.Tau / 10f), MathF.Sin(a + MathF.Tau / 10f)) * _s * 0.3f, _main);
                    }
                    Dot(0, 0, 0.32f, _main);
                    Dot(0, 0, 0.1f, _detail);
                    break;
                case GameGlyph.Crate:
                    Box(-0.36f, -0.36f, 0.72f, 0.72f, 0.06f, _main);
                    _p.StrokeRoundedRect(R(-0.3f, -0.3f, 0.6f, 0.6f), 0.03f * _s, 0.06f * _s, _detail);
                    Stroke(-0.26f, -0.26f, 0.26f, 0.26f, 0.08f, _detail);
                    Stroke(-0.26f, 0.26f, 0.26f, -0.26f, 0.08f, _detail);
                    break;
                case GameGlyph.Bricks:
                    // Three courses of bricks, every other one offset by half a brick.
                    for (int row = 0; row < 3; row++)
                    {
                        float y = -0.34f + row * 0.24f, shift = row % 2 == 0 ? 0f : -0.17f;
                        for (int col = 0; col < 3; col++)
                        {
                            // Both ends are cut to the wall's edges at -0.38 and 0.38. In row 1
                            // the first brick would run from -0.55 to -0.31, so only 0.07 of it is
                            // left; in row 0 the third ends at 0.38 instead of 0.40. Pieces of
                            // 0.05 or less are dropped.
                            float x0 = MathF.Max(-0.38f, -0.38f + shift + col * 0.27f), x1 = MathF.Min(0.38f, -0.38f + shift + col * 0.27f + 0.24f);
                            if (x1 - x0 > 0.05f) Box(x0, y, x1 - x0, 0.2f, 0.04f, row == 1 && col == 1 ? _detail : _main);
                        }
                    }
                    break;
                case GameGlyph.Doll:
                    Dot(0f, -0.3f, 0.13f, _main);
                    Box(-0.13f, -0.15f, 0.26f, 0.3f, 0.08f, _main);
                    // Arms and legs start just inside the body, at 0.12 of its 0.13 half width and
                    // 0.14 of its 0.15 depth, so no gap shows at the joints.
                    Stroke(-0.12f, -0.1f, -0.3f, 0.1f, 0.08f, _main);
                    Stroke(0.12f, -0.1f, 0.3f, 0.1f, 0.08f, _main);
                    Stroke(-0.07f, 0.14f, -0.14f, 0.4f, 0.09f, _main);
                    Stroke(0.07f, 0.14f, 0.14f, 0.4f, 0.09f, _main);
                    break;
                case GameGlyph.Titan:
                    Tri(P(-0.2f, -0.34f), P(-0.14f, -0.22f), P(-0.26f, -0.46f), _detail);
                    Tri(P(0.2f, -0.34f), P(0.14f, -0.22f), P(0.26f, -0.46f), _detail);
                    Box(-0.16f, -0.36f, 0.32f, 0.24f, 0.07f, _main);
                    Box(-0.4f, -0.12f, 0.8f, 0.22f, 0.08f, _main);
                    Box(-0.22f, 0.06f, 0.44f, 0.24f, 0.05f, _main);
                    Box(-0.22f, 0.28f, 0.16f, 0.16f, 0.04f, _main);
                    Box(0.06f, 0.28f, 0.16f, 0.16f, 0.04f, _main);
                    Dot(-0.07f, -0.25f, 0.035f, _detail);
                    Dot(0.07f, -0.25f, 0.035f, _detail);
                    break;
                case GameGlyph.Power:
                    // The second triangle is the first turned half round the centre; they overlap
                    // in the band from -0.06 to 0.06, which makes the kink of the bolt.
                    Tri(P(0.12f, -0.46f), P(-0.26f, 0.06f), P(0.04f, 0.06f), _main);
                    Tri(P(-0.04f, -0.06f), P(0.26f, -0.06f), P(-0.12f, 0.46f), _main);
                    break;
                case GameGlyph.Rope:
                    for (int i = 0; i < 4; i++)
                    {
                        float x = -0.34f + i * 0.2f;
                        // Odd segments swap the signs, so each starts where the one before ended:
                        // segment 0 runs from y -0.1 to 0.1, segment 1 from 0.1 back to -0.1.
                        Stroke(x, -0.1f + (i % 2) * 0.2f, x + 0.2f, 0.1f - (i % 2) * 0.2f, 0.09f, _main);
                    }
                    Dot(-0.38f, -0.12f, 0.09f, _detail);
                    Dot(0.4f, -0.1f, 0.09f, _detail);
                    break;
                case GameGlyph.Trash:
                    Box(-0.38f, -0.3f, 0.76f, 0.1f, 0.04f, _main);
                    Box(-0.1f, -0.4f, 0.2f, 0.12f, 0.04f, _main);
                    Tri(P(-0.3f, -0.16f), P(0.3f, -0.16f), P(-0.24f, 0.4f), _main);
                    Tri(P(0.3f, -0.16f), P(0.24f, 0.4f), P(-0.24f, 0.4f), _main);
                    Stroke(-0.1f, -0.06f, -0.08f, 0.28f, 0.05f, _detail);
                    Stroke(0.1f, -0.06f, 0.08f, 0.28f, 0.05f, _detail);
                    break;
                case GameGlyph.Eraser:
                    _p.FillRing(_c, _s * 0.3f, _s * 0.4f, 0f, 360f, _main);
                    Stroke(-0.16f, -0.16f, 0.16f, 0.16f, 0.1f, _main);
                    Stroke(-0.16f, 0.16f, 0.16f, -0.16f, 0.1f, _main);
                    break;
                case GameGlyph.Grid:
                    Box(-0.36f, -0.36f, 0.32f, 0.32f, 0.07f, _main);
                    Box(0.04f, -0.36f, 0.32f, 0.32f, 0.07f, _main);
                    Box(-0.36f, 0.04f, 0.32f, 0.32f, 0.07f, _main);
                    Box(0.04f, 0.04f, 0.32f, 0.32f, 0.07f, _main);
                    break;
                case GameGlyph.ArrowDown:
                    // y grows downwards, so the shared point at 0.18 is the lower one and the
                    // chevron points down; ArrowUp flips the signs of y.
                    Stroke(-0.3f, -0.12f, 0f, 0.18f, 0.13f, _main);
                    Stroke(0.3f, -0.12f, 0f, 0.18f, 0.13f, _main);
                    break;
                case GameGlyph.ArrowUp:
                    Stroke(-0.3f, 0.12f, 0f, -0.18f, 0.13f, _main);
                    Stroke(0.3f, 0.12f, 0f, -0.18f, 0.13f, _main);
                    break;
                case GameGlyph.Depth:
                    Tri(P(0f, -0.42f), P(-0.22f, -0.16f), P(0.22f, -0.16f), _main);
                    Tri(P(0f, 0.42f), P(0.22f, 0.16f), P(-0.22f, 0.16f), _main);
                    // The shaft reaches 0.02 into both arrowheads, whose bases lie at -0.16 and
                    // 0.16.
                    Box(-0.06f, -0.18f, 0.12f, 0.36f, 0.03f, _main);
                    break;
                default:
                    DrawTool(glyph);
                    break;
            }
        }
    }
}
