/*
 * Checks a scroll view's dragging, overscroll, coasting and normalized position. Make builds the
 * list and runs a frame, so tests start from finished layout at the top. From there
 * AnchoredPosition.Y grows from 0 to 500 as the list scrolls to its end, the 1000 of content less
 * the 500 of viewport. Rows log presses and clicks but not drags, which therefore reach the view.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400x500 viewport at (100,100) over ten 100-unit rows: 1000 of content plus spacing.</summary>
    private static (ScrollView View, List<string> Log) Make(UiFixture f)
    {
        var view = UiBuilder.ScrollList(f.Root, "List", new(400, 500), out var content, spacing: 0);
        view.RectOf().Place(Vector2.Zero, new(100, 100), new(400, 500));
        // Clearing the padding, with spacing 0, makes the content exactly 10 * 100 = 1000 high,
        // which the expected numbers rely on.
        content.Padding = default;
        var log = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            var row = UiBuilder.Panel(content.Transform, $"Row{i}", UiColor.White, new(0, 100), 0, lip: false);
            row.AddComponent<ClickRecorder>().Log = log;
        }
        f.Frame();
        return (view, log);
    }

    [Fact]
    public void Content_starts_at_the_top_and_fits_its_rows()
    {
        using var f = new UiFixture();
        var (view, _) = Make(f);
        var content = view.Content!.Rect;
        Assert.Equal(1000f, content.Height);
        // The viewport's top edge is 100 + 500 = 600, so the content's top lines up with it.
        Assert.Equal(600f, content.Top);
        Assert.Equal(Vector2.Zero, view.NormalizedPosition);
    }

    [Fact]
    public void Dragging_on_a_button_inside_scrolls_the_view_and_the_button_lets_go_without_a_click()
    {
        using var f = new UiFixture();
        var (view, log) = Make(f);
        float before = view.Content!.AnchoredPosition.Y;

        f.Down(new(300, 550)); // on Row0
        f.Move(new(300, 600));
        f.Move(new(300, 750));
        Assert.True(view.IsDragging);
        // The finger went from 550 to 750, and the content moved the full 200: the distance
        // covered before the drag began is not lost.
        Assert.Equal(200f, view.Content.AnchoredPosition.Y - before, 2);
        f.Up();

        // The row gets its up, so it does not stay pressed, but no click, as the gesture became a
        // drag.
        Assert.Equal(new[] { "Row0:down", "Row0:up" }, log);
    }

    [Fact]
    public void A_tap_on_a_row_still_clicks()
    {
        using var f = new UiFixture();
        var (_, log) = Make(f);
        // Row0 covers Y 500 to 600 and Row1 400 to 500, so 450 is the middle of Row1.
        f.Tap(new(300, 450)); // Row1
        Assert.Equal(new[] { "Row1:down", "Row1:up", "Row1:click" }, log);
    }

    [Fact]
    public void Past_the_end_it_stretches_less_than_the_finger_and_springs_back_after_release()
    {
        using var f = new UiFixture();
        var (view, _) = Make(f);
        f.Down(new(300, 500));
        f.Move(new(300, 400));
        f.Move(new(300, 300)); // pulls down past the top
        float offset = view.Content!.AnchoredPosition.Y;
        // The finger moved 200 down, so the offset must be negative yet short of -200, which shows
        // resistance past the end.
        Assert.InRange(offset, -199f, -1f);
        f.Up();
        f.Frame(60);
        Assert.Equal(0f, view.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_coasts_after_release_and_slows_down()
    {
        using var f = new UiFixture();
        var (view, _) = Make(f);
        f.Down(new(300, 200));
        // Four steps of 40 upwards build up speed; releasing straight after the last one leaves
        // the view moving.
        for (int i = 1; i <= 4; i++) f.Move(new(300, 200 + i * 40));
        f.Up();
        float atRelease = view.Content!.AnchoredPosition.Y;
        f.Frame(5);
        float later = view.Content.AnchoredPosition.Y;
        f.Frame(300);
        Assert.True(later > atRelease);
        // The velocity must end at exactly zero, not just come close, so the view really stops.
        Assert.Equal(0f, view.Velocity.Y);
        Assert.InRange(view.Content.AnchoredPosition.Y, later, 500f);
    }

    [Fact]
    public void Normalized_position_moves_the_content_between_its_ends()
    {
        using var f = new UiFixture();
        var (view, _) = Make(f);
        view.NormalizedPosition = new Vector2(0, 1);
        // Y runs from 0 at the top to 1 at the bottom, the reverse of the canvas's upward Y; 1
        // gives the full 500.
        Assert.Equal(500f, view.Content!.AnchoredPosition.Y, 2);
        view.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(0.5f, view.NormalizedPosition.Y, 3);
    }
}
