/*
 * Feeds raw finger and wheel changes into TouchInput and checks the touch phases that come out
 * frame by frame. The Frame helper builds one frame and flattens its touches to strings, so a test
 * reads as a list of expected frames. A touch shows one phase per frame, so changes that arrive
 * together are spread over later frames. An ended or cancelled touch is listed for one frame and
 * then disappears.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public class TouchPhaseTests
{
    private readonly TouchInput _input = new();

    /// <summary>Runs one frame and returns each touch as "finger:phase".</summary>
    private string[] Frame()
    {
        // Must run before Touches is read, as it turns the queued changes into this frame's
        // phases. Every call therefore moves time on by one frame, even when its result is
        // ignored.
        _input.BuildFrame();
        return _input.Touches.Select(t => $"{t.FingerId}:{t.Phase}").ToArray();
    }

    [Fact]
    public void Down_hold_move_up_gives_began_stationary_moved_ended_then_nothing()
    {
        var start = new Vector2(10, 20);
        _input.SetFinger(0, true, start);
        Assert.Equal(new[] { "0:Began" }, Frame());
        // A new touch has no earlier position to differ from, so its delta is zero and not its
        // distance from the origin.
        Assert.Equal(Vector2.Zero, _input.GetTouch(0).DeltaPosition);
        Assert.Equal(new[] { "0:Stationary" }, Frame());
        _input.MoveFinger(0, new(15, 30));
        Assert.Equal(new[] { "0:Moved" }, Frame());
        // (15, 30) minus (10, 20). The delta is per frame, while StartPosition below stays where
        // the finger landed.
        Assert.Equal(new Vector2(5, 10), _input.GetTouch(0).DeltaPosition);
        Assert.Equal(start, _input.GetTouch(0).StartPosition);
        _input.SetFinger(0, false, new(15, 30));
        Assert.Equal(new[] { "0:Ended" }, Frame());
        Assert.Empty(Frame());
        Assert.False(_input.IsFingerDown(0));
    }

    [Fact]
    public void A_tap_inside_one_frame_still_begins_and_then_ends()
    {
        _input.SetFinger(0, true, new(1, 1));
        // The lift arrives before any frame has seen the press; dropping the pair would lose a
        // quick tap.
        _input.SetFinger(0, false, new(1, 1));
        Assert.Equal(new[] { "0:Began" }, Frame());
        Assert.Equal(new[] { "0:Ended" }, Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void Lifting_and_pressing_again_between_frames_ends_the_old_touch_before_the_new_one_begins()
    {
        _input.SetFinger(0, true, new(1, 1));
        Frame();
        _input.SetFinger(0, false, new(1, 1));
        // The new press reuses finger 0 while its old touch is still unreported as ended. Ended
        // goes out first and Began waits a frame, now with (50, 50) as its start.
        _input.SetFinger(0, true, new(50, 50));
        Assert.Equal(new[] { "0:Ended" }, Frame());
        Assert.Equal(new[] { "0:Began" }, Frame());
        Assert.Equal(new Vector2(50, 50), _input.GetTouch(0).StartPosition);
        Assert.Equal(new[] { "0:Stationary" }, Frame());
    }

    [Fact]
    public void A_cancelled_finger_reports_canceled()
    {
        _input.SetFinger(0, true, new(1, 1));
        Frame();
        _input.CancelFinger(0);
        Assert.Equal(new[] { "0:Canceled" }, Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void Two_fingers_keep_their_own_phases_in_finger_order()
    {
        // Finger 1 goes down first, yet the frame lists finger 0 first: order follows the finger
        // id, not arrival.
        _input.SetFinger(1, true, new(5, 5));
        _input.SetFinger(0, true, new(1, 1));
        Assert.Equal(new[] { "0:Began", "1:Began" }, Frame());
        _input.MoveFinger(1, new(9, 9));
        _input.SetFinger(0, false, new(1, 1));
        Assert.Equal(new[] { "0:Ended", "1:Moved" }, Frame());
        Assert.Equal(new[] { "1:Stationary" }, Frame());
    }

    [Fact]
    public void Lifting_a_finger_that_never_went_down_adds_nothing()
    {
        // A lift without a press must not create a touch or leave a position behind.
        _input.SetFinger(3, false, new(1, 1));
        Assert.Empty(Frame());
        Assert.Null(_input.FingerPosition(3));
    }

    [Fact]
    public void The_wheel_is_summed_for_one_frame()
    {
        _input.AddWheel(1);
        _input.AddWheel(0.5f);
        Frame();
        // 1 + 0.5 from the two calls; the next frame starts again from zero.
        Assert.Equal(1.5f, _input.Wheel);
        Frame();
        Assert.Equal(0f, _input.Wheel);
    }
}
