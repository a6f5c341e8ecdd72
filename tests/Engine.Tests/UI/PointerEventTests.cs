/*
 * Checks the order of pointer events, from raw taps and drags up to button clicks and press
 * feedback. The first tests put a recorder on a box, send input through the fixture, and compare
 * the shared log with an exact sequence. The button tests count listener calls and read the tint
 * and scale after some frames.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void A_tap_sends_down_then_up_then_click()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Box("Box", new(0, 0), new(200, 200)).AddComponent<EventRecorder>().Log = log;
        f.Tap(new(100, 100));
        Assert.Equal(new[] { "Box:down", "Box:up", "Box:click" }, log);
    }

    [Fact]
    public void A_drag_sends_begin_and_drags_then_up_and_end_without_a_click()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Box("Box", new(0, 0), new(400, 400)).AddComponent<EventRecorder>().Log = log;
        f.Drag(new(100, 100), new(300, 100), steps: 3);
        // Begin comes before the first drag event, each of the three steps gives one drag, and up
        // arrives before end. No click may follow once a drag has begun.
        Assert.Equal(new[] { "Box:down", "Box:begin", "Box:drag", "Box:drag", "Box:drag", "Box:up", "Box:end" }, log);
    }

    [Fact]
    public void Events_bubble_from_a_child_without_handlers_to_its_parent()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var parent = f.Box("Parent", new(0, 0), new(400, 400));
        parent.AddComponent<EventRecorder>().Log = log;
        // The icon lies over its parent and takes the hit, but it has no handlers, so each event
        // goes to the nearest ancestor that does.
        f.Box("Icon", new(10, 10), new(50, 50), parent.Transform);
        f.Tap(new(20, 20));
        Assert.Equal(new[] { "Parent:down", "Parent:up", "Parent:click" }, log);
    }

    [Fact]
    public void Releasing_off_the_widget_cancels_the_click()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Box("Box", new(0, 0), new(200, 200)).AddComponent<ClickRecorder>().Log = log;
        f.Down(new(100, 100));
        f.Move(new(900, 900));
        f.Up();
        // The box still receives the up although the finger has left it, so a pressed widget can
        // let go; only the click is dropped.
        Assert.Equal(new[] { "Box:down", "Box:up" }, log);
    }

    [Fact]
    public void A_button_runs_its_listeners_only_while_interactable_and_survives_one_that_throws()
    {
        using var f = new UiFixture();
        var button = UiBuilder.Button(f.Root, "Play", "Play", UiTheme.Sun, new(300, 100));
        button.RectOf().Place(Vector2.Zero, Vector2.Zero, new(300, 100));
        int clicks = 0;
        // The throwing listener is added first, so the count reaches 1 only if the button carries
        // on to the next listener.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        var errors = new List<string>();
        f.Runtime.Log.AddListener(e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); });

        f.Tap(new(150, 50));
        Assert.Equal(1, clicks);
        Assert.Single(errors);
        // The exception must end up as one logged error that names the button.
        Assert.Contains("Button 'Play'", errors[0]);

        // The next two taps cover two separate ways to block a click: the button's own flag, then
        // a CanvasGroup while the flag is back on. The count must stay at 1 through both.
        button.Interactable = false;
        f.Tap(new(150, 50));
        button.Interactable = true;
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        f.Tap(new(150, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_feedback_runs_in_real_time_even_when_the_game_is_paused()
    {
        using var f = new UiFixture();
        var button = UiBuilder.Button(f.Root, "Play", "Play", UiTheme.Sun, new(300, 100));
        button.RectOf().Place(Vector2.Zero, Vector2.Zero, new(300, 100));
        // At time scale 0 any animation driven by game time would stand still, so reaching the
        // pressed look within ten frames proves that unscaled time is used.
        f.Runtime.Time.TimeScale = 0f;
        f.Down(new(150, 50));
        f.Frame(10);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.TargetGraphic!.Tint);
        Assert.Equal(button.PressedScale, button.RectOf().Scale, 3);
        f.Up();
        f.Frame(10);
        Assert.Equal(button.NormalTint, button.TargetGraphic.Tint);
    }
}
