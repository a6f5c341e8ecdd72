/*
 * Checks how marked-up text is parsed into runs, stripped and wrapped, and how an image is fitted
 * to its aspect ratio. All the calls are static functions on plain values, so no runtime or canvas
 * is needed.
 */
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class RichTextTests
{
    private static readonly UiColor Base = UiColor.White;

    [Fact]
    public void Colour_and_bold_tags_split_the_text_into_runs_and_nest()
    {
        var runs = RichText.Parse("Hit <color=#ff0000>red <b>now</b></color>!", Base);
        Assert.Equal(new[]
        {
            new TextRun("Hit ", Base, false),
            new TextRun("red ", new UiColor(255, 0, 0), false),
            new TextRun("now", new UiColor(255, 0, 0), true),
            new TextRun("!", Base, false),
        }, runs);
    }

    /// <summary>
    /// Three-digit hex doubles each digit, so f80 becomes ff 88 00, or 255, 136, 0. Eight digits
    /// carry alpha last; the other forms are opaque. The name red maps to a palette colour, not to
    /// pure 255, 0, 0.
    /// </summary>
    [Theory]
    [InlineData("<color=#f80>x</color>", 255, 136, 0, 255)]
    [InlineData("<color=#11223344>x</color>", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("<color=red>x</color>", 255, 59, 48, 255)]
    public void Colour_forms(string text, int r, int g, int b, int a)
    {
        var run = Assert.Single(RichText.Parse(text, Base));
        Assert.Equal(new UiColor((byte)r, (byte)g, (byte)b, (byte)a), run.Color);
    }

    [Theory]
    [InlineData("a < b > c")]
    [InlineData("<color=#zzzzzz>odd</color>")]
    [InlineData("5 <3")]
    public void Anything_that_is_not_a_known_tag_shows_as_written(string text)
    {
        // When a colour cannot be read, its closing tag must stay in the text as well.
        Assert.Equal(text, RichText.Strip(text));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_newlines()
    {
        // Ten units per character.
        var lines = TextLayout.Lines(RichText.Parse("one two three\nfour", Base), (s, _) => s.Length * 10f, 75f, wrap: true);
        // \"one two\" is 70 wide and fits in 75, while adding \"three\" would need 130. The space
        // at the break is dropped, so the line's width stays 70.
        Assert.Equal(new[] { "one two", "three", "four" }, lines.Select(l => string.Concat(l.Runs.Select(r => r.Run.Text))));
        Assert.Equal(70f, lines[0].Width);
    }

    [Fact]
    public void Preserve_aspect_fits_inside_around_the_pivot()
    {
        // Height 100 at aspect 2 allows a width of 200; the pivot at 0.5 splits the spare 200
        // evenly, giving X 100.
        var fitted = Image.FitAspect(new Rect2(0, 0, 400, 100), 2f, new System.Numerics.Vector2(0.5f, 0.5f));
        Assert.Equal(new Rect2(100, 0, 200, 100), fitted);
    }
}
