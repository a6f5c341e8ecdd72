/*
 * Checks how a canvas turns a window size into a scale and how anchored rects follow from it. The
 * first class uses fixed window sizes through UiFixture, or calls Canvas.ScaleFor directly. The
 * second drives a runtime with a presentation whose size can change between ticks. Rects are in
 * canvas units with Y pointing up, so multiplying by the canvas scale gives pixels.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// The scale is window size over 1920x1080: 1280 / 1920 and 720 / 1080 both give 2/3, so the
    /// canvas keeps its reference size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1440, 4f / 3f)]
    public void Sixteen_by_nine_windows_scale_the_reference_canvas_uniformly(int w, int h, float scale)
    {
        using var f = new UiFixture(w, h);
        // Anchored to the top-right corner, 40 units in.
        var badge = UiBuilder.Rect(f.Root, "Badge").Place(new(1, 1), new(-40, -40), new(200, 100));
        f.Frame();

        Assert.Equal(scale, f.Canvas.Scale, 4);
        Assert.Equal(1920f, f.Canvas.Size.X, 2);
        Assert.Equal(1080f, f.Canvas.Size.Y, 2);
        // In pixels: the badge's top-right sits 40 * scale from the window's corner.
        Assert.Equal(w - 40 * scale, badge.Rect.Right * f.Canvas.Scale, 2);
        Assert.Equal(h - 40 * scale, badge.Rect.Top * f.Canvas.Scale, 2);
        Assert.Equal(200 * scale, badge.Rect.Width * f.Canvas.Scale, 2);
    }

    [Fact]
    public void Matching_height_on_a_wide_window_keeps_the_height_and_widens_the_canvas()
    {
        using var f = new UiFixture(2560, 1080);
        var right = UiBuilder.Rect(f.Root, "Right").Place(new(1, 0.5f), Vector2.Zero, new(100, 100));
        var stretch = UiBuilder.Rect(f.Root, "Bar");
        stretch.AnchorMin = new(0, 1);
        stretch.AnchorMax = new(1, 1);
        stretch.Pivot = new(0.5f, 1);
        // With anchors spanning the full width, SizeDelta.X is added to the parent's width: 2560 -
        // 20 = 2540, centred by the pivot to leave 10 on each side. The top pivot hangs the 80
        // units down from 1080, so Y is 1000.
        stretch.SizeDelta = new(-20, 80);
        f.Frame();

        Assert.Equal(1f, f.Canvas.Scale, 4);
        Assert.Equal(2560f, f.Canvas.Size.X, 2);
        Assert.Equal(2560f, right.Rect.Right, 2);
        Assert.Equal(new Rect2(10, 1000, 2540, 80), stretch.Rect);
    }

    [Theory]
    [InlineData(0f, 2560, 1080, 4f / 3f)]
    [InlineData(0.5f, 2560, 1080, 1.1547005f)]
    public void Width_and_blended_matching(float match, int w, int h, float expected)
    {
        // Match 0 uses width alone, 2560 / 1920 = 4/3. At 0.5 the result is the geometric mean of
        // 4/3 and 1, about 1.1547, and not the plain average 1.1667.
        Assert.Equal(expected, Canvas.ScaleFor(new(w, h), Canvas.DefaultReference, match), 4);
    }
}

public class WindowResizeTests
{
    private sealed class ResizableWindow : Engine.Presentation.IPresentation
    {
        public int Width { get; set; } = 1280;
        public int Height { get; set; } = 720;
        public bool IsHeadless => true;
        public bool CloseRequested => false;
        public void PollInput(Engine.Core.Runtime runtime) { }
        public void Render(Engine.Core.Runtime runtime) { }
        public bool RequestScreenshot(string path) => false;
        public Engine.Rendering.RenderOptions RenderOptions { get; } = new();
        public void Dispose() { }
    }

    [Fact]
    public void Anchored_rects_follow_the_window_when_it_is_resized()
    {
        var window = new ResizableWindow();
        using var runtime = new Engine.Core.Runtime(new Engine.Core.RuntimeOptions { Presentation = window, RethrowHookExceptions = true, DataFolder = Directory.CreateTempSubdirectory("zorvik-ui").FullName });
        var canvas = UiBuilder.Canvas(runtime, "Canvas");
        var corner = UiBuilder.Rect(canvas.Transform, "Corner").Place(new(1, 0), new(-10, 10), new(100, 50));
        runtime.Tick(1f / 60f);
        Assert.Equal(1910f, corner.Rect.Right, 2);

        // Height stays at 720, so the scale stays 2/3 while the canvas widens to 2000 / (2/3) =
        // 3000 units; the corner's right edge should move from 1910 to 2990.
        window.Width = 2000; // wider than 16:9 at the same height
        runtime.Tick(1f / 60f);
        Assert.Equal(2000f / (2f / 3f) - 10f, corner.Rect.Right, 2);
        Assert.Equal(10f, corner.Rect.Y, 2);
    }
}
