/*
 * Checks button and slider colours by drawing the UI into a painter that keeps only colours. Each
 * test builds a widget, runs frames so its state reaches the graphics, then calls Draw and
 * inspects the list. A disabled button must turn wholly grey and ignore presses, while a slider
 * that is not interactable must keep its colour.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class DisabledButtonLookTests
{
    /// <summary>Records the colour of every primitive drawn.</summary>
    private sealed class ColourPainter : IUiPainter
    {
        public readonly List<UiColor> Colours = new();
        public void FillRoundedRect(PixelRect rect, float radius, UiColor color) => Colours.Add(color);
        public void StrokeRoundedRect(PixelRect rect, float radius, float thickness, UiColor color) => Colours.Add(color);
        public void FillRadial(PixelRect rect, float amount, float startDegrees, bool clockwise, bool circle, string? texture, UiColor color) => Colours.Add(color);
        public void DrawTexture(string path, PixelRect dest, UiColor tint) => Colours.Add(tint);
        /// <summary>
        /// With no texture sizes and the fixed text metrics below, drawing needs no image or font
        /// files.
        /// </summary>
        public Vector2? TextureSize(string path) => null;
        public void FillCircle(Vector2 center, float radius, UiColor color) => Colours.Add(color);
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, UiColor color) => Colours.Add(color);
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UiColor color) => Colours.Add(color);
        public void Line(Vector2 a, Vector2 b, float thickness, UiColor color) => Colours.Add(color);
        public void DrawText(string font, string text, Vector2 topLeft, float size, UiColor color) => Colours.Add(color);
        /// <summary>
        /// Every character is half the font size wide, so \"Ok\" at size 20 measures 20 by 20.
        /// </summary>
        public Vector2 MeasureText(string font, string text, float size) => new(text.Length * size * 0.5f, size);
        public void PushClip(PixelRect rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// A new painter for each call keeps one drawing's colours out of the next, which lets two
    /// results be compared as whole lists.
    /// </summary>
    private static List<UiColor> Draw(UiFixture f)
    {
        var painter = new ColourPainter();
        UiDrawer.Draw(f.Runtime.UI, painter, new Vector2(1920, 1080));
        return painter.Colours;
    }

    /// <summary>
    /// Equal channels count as grey, so black and white pass too; alpha is not looked at.
    /// </summary>
    private static bool IsGrey(UiColor c) => c.R == c.G && c.G == c.B;

    private static Button ColouredButton(UiFixture f)
    {
        var button = UiBuilder.Button(f.Root, "Ok", "Ok", UiTheme.Mint, new(300, 100));
        button.RectOf().Place(Vector2.Zero, Vector2.Zero, new(300, 100));
        var panel = (Image)button.TargetGraphic!;
        // The outline gets its own colour, different from the panel's, so the grey check also
        // covers the outline stroke.
        panel.OutlineWidth = 4f;
        panel.OutlineColor = UiTheme.Sun;
        return button;
    }

    [Fact]
    public void A_disabled_button_draws_its_panel_lip_outline_and_label_in_grey_and_regains_its_colours()
    {
        using var f = new UiFixture();
        var button = ColouredButton(f);
        f.Frame();
        // Shows that the enabled button draws some colour; without this the grey check below could
        // pass on a button that was grey all along.
        Assert.Contains(Draw(f), c => !IsGrey(c));

        button.Interactable = false;
        f.Frame();
        var disabled = Draw(f);
        // Assert.All passes on an empty list, so this makes sure something was drawn.
        Assert.NotEmpty(disabled);
        Assert.All(disabled, c => Assert.True(IsGrey(c), $"{c} is not grey"));

        button.Interactable = true;
        f.Frame();
        Assert.Contains(Draw(f), c => !IsGrey(c));
    }

    [Fact]
    public void A_disabled_button_neither_squashes_nor_tints_when_pressed()
    {
        using var f = new UiFixture();
        var button = ColouredButton(f);
        button.Interactable = false;
        f.Frame();
        var before = Draw(f);
        // The middle of the 300x100 button at the origin. Ten frames then give any press animation
        // time to show.
        f.Down(new(150, 50));
        f.Frame(10);
        Assert.False(button.IsPressed);
        Assert.Equal(1f, button.RectOf().Scale);
        // Compares the colours in drawing order, so a changed tint or an extra or missing
        // primitive fails.
        Assert.Equal(before, Draw(f));
        f.Up();
    }

    [Fact]
    public void A_read_only_slider_keeps_its_colours()
    {
        using var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Root, "Bar", 0f, 1f, 0.5f, false, new(400, 40));
        slider.RectOf().Place(Vector2.Zero, Vector2.Zero, new(400, 40));
        slider.Interactable = false;
        f.Frame(2);
        // Unlike a button, a slider with Interactable off can serve as a progress bar, so at least
        // one primitive must stay coloured.
        Assert.Contains(Draw(f), c => !IsGrey(c));
    }
}
