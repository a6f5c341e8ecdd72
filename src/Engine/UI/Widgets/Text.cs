/*
 * Draws a string by splitting it into coloured runs, letting TextLayout break those into measured
 * lines, then placing each line in the rect by the anchor. Layout is redone on each Draw and works
 * in pixels, so nothing is cached between calls and property changes need no invalidation.
 */
using System.Numerics;

namespace Engine.UI.Widgets;

/// <summary>A label in the UI typeface, with colour and bold tags, wrapping and alignment.</summary>
public sealed class Text : Graphic
{
    public const string BoldFont = "fonts/Quicksand-Bold.ttf";
    public const string RegularFont = "fonts/Quicksand-Medium.ttf";

    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; }
    public bool RichTags { get; set; } = true;
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>A soft dark copy under the text, offset in canvas units, for legibility on bright panels.</summary>
    public Vector2 ShadowOffset { get; set; }
    public UiColor ShadowColor { get; set; } = new(0, 0, 0, 90);

    public override void Draw(IUiPainter painter, in UiDrawContext ctx, Rect2 rect)
    {
        if (Content.Length == 0) return;
        float size = ctx.ToPixels(FontSize);
        if (size < 1f) return;
        var baseColor = DrawColor(ctx);
        var runs = RichTags ? RichText.Parse(Content, baseColor, Bold) : new List<TextRun> { new(Content, baseColor, Bold) };
        float alpha = ctx.Alpha;
        var box = ctx.ToPixels(rect);
        // Measuring picks the font by the same bold test as the drawing loop; if the two differed,
        // runs would overlap or leave gaps.
        var lines = TextLayout.Lines(runs, (s, b) => painter.MeasureText(b ? BoldFont : RegularFont, s, size).X, box.Width, Wrap);
        float lineHeight = size * LineSpacing;
        // The first line counts its bare size and later ones the spaced height: three lines at
        // size 20 and spacing 1.1 give 20 + 2 * 22 = 64.
        float blockHeight = size + lineHeight * (lines.Count - 1);
        float widest = lines.Max(l => l.Width);
        var origin = TextLayout.Align(box, new Vector2(widest, blockHeight), Alignment);
        int col = (int)Alignment % 3;
        // Subtracting the converted zero point cancels any translation, leaving only the scaled
        // offset.
        var shadow = ctx.ToPixels(new Vector2(ShadowOffset.X, -ShadowOffset.Y)) - ctx.ToPixels(Vector2.Zero);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Shorter lines shift by none, half or all of the slack: 60 wide in a block of 100
            // starts at 0, 20 or 40.
            float x = origin.X + (widest - line.Width) * col * 0.5f;
            float y = origin.Y + i * lineHeight;
            foreach (var placed in line.Runs)
            {
                var run = placed.Run;
                string font = run.Bold ? BoldFont : RegularFont;
                // Tag colours are opaque as written; the canvas fade still applies.
                var color = run.Color == baseColor ? run.Color : ctx.Apply(Shown(run.Color)).Fade(Color.A / 255f);
                var at = new Vector2(x + placed.X, y);
                if (ShadowOffset != Vector2.Zero)
                    painter.DrawText(font, run.Text, at + shadow, size, ShadowColor.Fade(alpha * color.A / 255f));
                painter.DrawText(font, run.Text, at, size, color);
            }
        }
    }
}
