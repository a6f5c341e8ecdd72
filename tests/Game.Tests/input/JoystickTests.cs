/*
 * Checks two on-screen joysticks by moving fingers through the runtime's input and reading what
 * comes out. The constructor builds a canvas with a background panel and a knob, wires UIJoystick
 * to an input channel, and subscribes to that channel. Press, MoveBy and Release each change
 * finger 0 and then run one frame, so the widget has reacted before a test asserts. The listeners
 * fill _events with the order of events and _values with the reported vectors. The last test adds
 * a JoystickUI instead, which needs no canvas and is read through its own fields.
 */
using System.Numerics;
using Engine.UI;
using Zorvik.Joystick;

namespace Game.Tests.input;

/// <summary>The stick is driven through the real UI: fingers on the window, events from the widget.</summary>
public class JoystickTests : IDisposable
{
    private readonly GameRuntime _g = new();
    private readonly InputChannelSO _channel = new();
    private readonly UIJoystick _stick;
    private readonly List<string> _events = new();
    private readonly List<Vector2> _values = new();
    /// <summary>
    /// The finger lands on this window point and MoveBy measures from it, so offsets are absolute
    /// and don't add up over several calls.
    /// </summary>
    private readonly Vector2 _centre = new(640, 360);

    public JoystickTests()
    {
        var rt = _g.Runtime;
        var canvas = UiBuilder.Canvas(rt, "hud");
        var holder = UiBuilder.Rect(canvas.Transform, "joystick", new Vector2(600, 600));
        var background = UiBuilder.Panel(holder.Transform, "background", UiColor.White, new Vector2(600, 600));
        var group = background.AddComponent<CanvasGroup>();
        group.Alpha = 0.8f;
        // The knob is no raycast target, so a finger that lands on it still reaches the trigger on
        // the background.
        UiBuilder.Panel(background.Transform, "knob", UiColor.White, new Vector2(80, 80)).RaycastTarget = false;
        var trigger = background.AddComponent<PointerEventTrigger>();
        _stick = _g.Add<UIJoystick>(holder.GameObject, j =>
        {
            j._background = group;
            j._inputChannelSO = _channel;
            j.eventTrigger = trigger;
        });
        _channel.JoystickUpdate.Add(v => { _values.Add(v); _events.Add("update"); });
        _channel.PointerDown.Add(() => _events.Add("down"));
        _channel.PointerUp.Add(() => _events.Add("up"));
        _channel.Tap.Add(() => _events.Add("tap"));
        _g.Frames(1);
    }

    public void Dispose()
    {
        // The roots are copied to a list first, because destroying them while enumerating could
        // disturb the enumeration.
        foreach (var root in _g.Runtime.Scenes.AllRoots().ToList()) _g.Runtime.DestroyImmediate(root);
        _g.Dispose();
    }

    private void Press() { _g.Runtime.Input.SetFinger(0, true, _centre); _g.Frames(1); }
    private void MoveBy(Vector2 offset) { _g.Runtime.Input.MoveFinger(0, _centre + offset); _g.Frames(1); }
    /// <summary>
    /// The finger lifts where it last was, so the release itself adds no movement.
    /// </summary>
    private void Release() { _g.Runtime.Input.SetFinger(0, false, _g.Runtime.Input.FingerPosition(0) ?? _centre); _g.Frames(1); }

    [Fact]
    public void A_press_and_release_without_a_drag_is_a_tap_with_one_zero_update()
    {
        Press();
        Assert.Equal(0.5f, _stick._background!.Alpha);
        Release();
        // Nothing is reported while the finger rests; the single update, a zero, comes last, after
        // the tap.
        Assert.Equal(new[] { "down", "up", "tap", "update" }, _events);
        Assert.Equal(new[] { Vector2.Zero }, _values);
        Assert.Equal(0.8f, _stick._background.Alpha);
    }

    /// <summary>
    /// The rows fit a range of 50: -25 / 50 gives -0.5, while 100 / 50 would be 2 and is capped at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(-25f, 25f, -0.5f, 0.5f)]
    [InlineData(0f, -30f, 0f, -0.6f)]
    public void Dragging_reports_the_offset_as_a_share_of_the_range(float dx, float dy, float x, float y)
    {
        Press();
        MoveBy(new Vector2(dx, dy));
        Assert.Equal(new Vector2(x, y), _values[^1]);
        Assert.Equal(new Vector2(x, y), _stick._joystickValue);
    }

    [Fact]
    public void With_the_vertical_axis_off_a_vertical_drag_reports_nothing_and_the_knob_stays_level()
    {
        _stick._verticalAxisEnabled = false;
        Press();
        MoveBy(new Vector2(0, 40));
        Assert.Equal(Vector2.Zero, _values[^1]);
        Assert.Equal(0f, _stick._knobTransform!.GameObject.GetComponent<UiRect>()!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_range_of_zero_gives_zero_for_every_drag()
    {
        _stick._maxRange = 0f;
        Press();
        MoveBy(new Vector2(80, 20));
        // Dividing the offset by a zero range would give infinity or NaN, so the stick has to
        // report a plain zero here.
        Assert.Equal(Vector2.Zero, _values[^1]);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(20, false)]
    public void A_press_dragged_longer_than_the_tap_threshold_is_no_tap(int dragFrames, bool tap)
    {
        Press();
        // The finger is at least 21 pixels out in both cases, so distance alone doesn't spoil a
        // tap; 6 frames still count and 20 don't.
        for (int i = 1; i <= dragFrames; i++) MoveBy(new Vector2(20 + i, 0));
        Release();
        Assert.Equal(tap, _events.Contains("tap"));
    }

    [Fact]
    public void Hiding_the_joystick_drops_everything_steered_through_it()
    {
        _stick.Hide();
        _g.Frames(1);
        // The listener added in the constructor is dropped too, while the one on Tap survives.
        Assert.Empty(_channel.JoystickUpdate);
        Assert.Single(_channel.Tap);
    }

    /// <summary>
    /// 28.8 pixels give 0.5, so full deflection is at 57.6 and 200 is capped at 1; 7 pixels are too
    /// few to make the stick active.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(7f, 0f, 0f, 0f, false)]
    [InlineData(28.8f, 0f, 0.5f, 0f, true)]
    [InlineData(0f, -200f, 0f, -1f, true)]
    public void The_screen_drag_joystick_measures_in_screen_heights(float dx, float dy, float x, float y, bool active)
    {
        var js = _g.Runtime.CreateObject("drag_stick").AddComponent<JoystickUI>();
        _g.Runtime.Input.SetFinger(0, true, new Vector2(100, 100));
        _g.Frames(1);
        _g.Runtime.Input.MoveFinger(0, new Vector2(100 + dx, 100 + dy));
        _g.Frames(1);
        Assert.Equal(x, js.joystick_dir.X, 3);
        Assert.Equal(y, js.joystick_dir.Y, 3);
        Assert.Equal(active, js.joystick_active);
        _g.Runtime.Input.SetFinger(0, false, new Vector2(100, 100));
        _g.Frames(1);
        Assert.Equal(Vector3.Zero, js.joystick_dir);
        Assert.False(js.joystick_down);
    }
}
