/*
 * Drives key state through TouchInput by queuing key changes, calling BuildFrame, and reading the
 * down, held and up flags as one tuple. The flags change only when a frame is built, so the order
 * of queue, build and read matters. xUnit makes a new instance per test, so no key state leaks
 * between them.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class KeyInputTests
{
    private readonly TouchInput _input = new();

    private (bool Down, bool Held, bool Up) State(string key) => (_input.GetKeyDown(key), _input.GetKey(key), _input.GetKeyUp(key));

    [Fact]
    public void A_tap_is_pressed_for_one_frame_and_then_released()
    {
        _input.PressKey("Space");
        _input.BuildFrame();
        // Pressed as "Space" but read as "space": key names match without regard to case.
        Assert.Equal((true, true, false), State("space"));
        _input.BuildFrame();
        Assert.Equal((false, false, true), State("Space"));
        _input.BuildFrame();
        Assert.Equal((false, false, false), State("Space"));
    }

    [Fact]
    public void A_held_key_is_pressed_once_held_while_down_and_released_once()
    {
        _input.SetKey("F1", true);
        _input.BuildFrame();
        Assert.Equal((true, true, false), State("F1"));
        // Repeating the down state, as a polling window would, must not raise Down again.
        _input.SetKey("F1", true);
        _input.BuildFrame();
        Assert.Equal((false, true, false), State("F1"));
        _input.SetKey("F1", false);
        _input.BuildFrame();
        Assert.Equal((false, false, true), State("F1"));
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_still_counts_as_a_press()
    {
        _input.SetKey("Escape", true);
        // Both changes land before a frame is built; the press is shown first and the release
        // waits for the next frame.
        _input.SetKey("Escape", false);
        _input.BuildFrame();
        Assert.Equal((true, true, false), State("Escape"));
        _input.SetKey("Escape", false);
        _input.BuildFrame();
        Assert.Equal((false, false, true), State("Escape"));
    }
}
