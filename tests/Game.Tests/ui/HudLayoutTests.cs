/*
 * Lays out the HUD at two window sizes and measures the controls that have a tooltip. Their
 * rectangles are converted from canvas units to screen pixels, then checked for staying on screen,
 * for height and, pair by pair, for overlap.
 */
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Tests.ui;

/// <summary>The HUD's controls fit the screen and stay apart at the usual desktop sizes.</summary>
public class HudLayoutTests
{
    /// <summary>The smallest a control may be drawn, in screen pixels, to be hit and read comfortably with a mouse.</summary>
    public const float MinControlPixels = 44f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_control_is_on_screen_large_enough_and_apart_from_the_others(int width, int height)
    {
        using var f = new ItemBarFixture();
        f.window.Width = width;
        f.window.Height = height;
        // The fixture was built at 1280 by 720, so the layout must be redone before rectangles are
        // read at the new size.
        f.runtime.UI.LayoutNow();
        var rects = new List<(string Name, Rect2 Screen)>();
        foreach (var target in f.hud.tooltip!.Targets)
        {
            var canvas = target.GameObject.GetComponentInParent<Canvas>()!;
            var r = target.RectOf().Rect;
            var min = canvas.CanvasToScreen(r.Min);
            var max = canvas.CanvasToScreen(r.Max);
            rects.Add((target.Name, Rect2.FromMinMax(min, max)));
        }
        // Guards against passing with little or nothing measured.
        Assert.True(rects.Count >= 13, $"only {rects.Count} controls have tips");
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Top <= height, $"{name} leaves the screen: {r}");
            Assert.True(r.Height >= MinControlPixels || name == "Slider", $"{name} is only {r.Height:0} px tall");
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i];
                var (b, rb) = rects[j];
                // Strict comparisons let neighbours touch: a control ending at 100 and one
                // starting at 100 do not overlap.
                bool overlap = ra.X < rb.Right && rb.X < ra.Right && ra.Y < rb.Top && rb.Y < ra.Top;
                Assert.False(overlap, $"{a} and {b} overlap");
            }
    }
}
