/*
 * Draws the tool glyphs that Pen.Draw has no case for: its default branch passes them to DrawTool,
 * which shares the pen's centre, scale and two colours. Shapes are painted in call order, so later
 * ones cover earlier ones. A glyph with no case here, such as None, draws nothing.
 */
namespace Zorvik.UI;

// The HUD's own tool glyphs: camera, reload, speed, help and map.
public sealed partial class GameIcon
{
    private readonly partial struct Pen
    {
        private void DrawTool(GameGlyph glyph)
        {
            switch (glyph)
            {
                case GameGlyph.Camera:
                    Box(-0.42f, -0.22f, 0.84f, 0.56f, 0.1f, _main);
                    Box(-0.16f, -0.34f, 0.32f, 0.16f, 0.05f, _main);
                    // A detail disc with a smaller main one on top leaves a ring 0.08 wide, which
                    // reads as the lens.
                    Dot(0f, 0.06f, 0.19f, _detail);
                    Dot(0f, 0.06f, 0.11f, _main);
                    Dot(0.28f, -0.12f, 0.04f, _detail);
                    break;
                case GameGlyph.Reload:
                    // Most of a ring, with an arrowhead where it opens.
                    _p.FillRing(_c, _s * 0.24f, _s * 0.36f, 60f, 340f, _main);
                    Tri(P(0.18f, -0.06f), P(0.46f, -0.06f), P(0.32f, 0.16f), _main);
                    break;
                case GameGlyph.Slower:
                    // Each triangle is 0.42 wide and they overlap between x -0.02 and 0.02, so no
                    // gap shows.
                    Tri(P(0.02f, -0.3f), P(0.02f, 0.3f), P(-0.4f, 0f), _main);
                    Tri(P(0.4f, -0.3f), P(0.4f, 0.3f), P(-0.02f, 0f), _main);
                    break;
                case GameGlyph.Faster:
                    Tri(P(-0.02f, -0.3f), P(-0.02f, 0.3f), P(0.4f, 0f), _main);
                    Tri(P(-0.4f, -0.3f), P(-0.4f, 0.3f), P(0.02f, 0f), _main);
                    break;
                case GameGlyph.Help:
                    // The end angle runs past 360 so the arc can cross zero: 450 - 180 gives 270
                    // degrees, leaving a quarter open.
                    _p.FillRing(P(0f, -0.14f), _s * 0.14f, _s * 0.26f, 180f, 450f, _main);
                    Stroke(0f, 0.1f, 0f, 0.16f, 0.12f, _main);
                    Dot(0f, 0.36f, 0.08f, _main);
                    break;
                case GameGlyph.Map:
                    // A folded map: three panels, the middle one darker, with a pin.
                    Tri(P(-0.42f, -0.3f), P(-0.14f, -0.38f), P(-0.42f, 0.38f), _main);
                    Tri(P(-0.14f, -0.38f), P(-0.14f, 0.3f), P(-0.42f, 0.38f), _main);
                    Tri(P(-0.14f, -0.38f), P(0.14f, -0.3f), P(-0.14f, 0.3f), _detail);
                    Tri(P(0.14f, -0.3f), P(0.14f, 0.38f), P(-0.14f, 0.3f), _detail);
                    Tri(P(0.14f, -0.3f), P(0.42f, -0.38f), P(0.14f, 0.38f), _main);
                    Tri(P(0.42f, -0.38f), P(0.42f, 0.3f), P(0.14f, 0.38f), _main);
                    break;
            }
        }
    }
}
