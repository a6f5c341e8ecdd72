/*
 * Checks which clock drives a tween and on which frame things happen. Game-time tweens follow the
 * time scale, while real-time ones advance 1/60 s a frame whatever the scale. Delays, delayed
 * calls, pauses and tweens created in the middle of a frame are checked against frame counts
 * derived from those steps. TweenWorld takes the scale at the start, and a test may change it
 * later through the runtime's Time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTimeTests
{
    // A one-second tween: 60 frames of 1/60 s at scale 1, 40 at scale 1.5, and always 60 in real time.
    [Theory]
    [InlineData(1f, false, 60)]
    [InlineData(1.5f, false, 40)]
    [InlineData(1f, true, 60)]
    [InlineData(1.5f, true, 60)]
    [InlineData(0f, true, 60)]
    public void One_second_move_ends_on_the_expected_frame(float scale, bool realTime, int frames)
    {
        using var w = new TweenWorld(scale);
        var box = w.Box();
        int completed = 0;
        box.TweenMove(new Vector3(10, 0, 0), 1f).SetRealTime(realTime).OnComplete(() => completed++);

        w.Run(frames / 2);
        Assert.Equal(5f, box.Position.X, 1e-3f);

        // Stops one frame early to show that the move neither completes nor reaches its target too
        // soon.
        w.Run(frames / 2 - 1);
        Assert.Equal(0, completed);
        Assert.True(box.Position.X < 10f);

        w.Run(1);
        Assert.Equal(1, completed);
        Assert.Equal(10f, box.Position.X);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_without_starting_them()
    {
        using var w = new TweenWorld(0f);
        var box = w.Box();
        bool started = false;
        var h = box.TweenMove(new Vector3(10, 0, 0), 1f).OnStart(() => started = true);

        w.Run(120);
        Assert.Equal(0f, box.Position.X);
        Assert.False(started);
        Assert.True(h.IsActive);

        w.Runtime.Time.TimeScale = 1.5f;
        // At 1.5 / 60 = 0.025 s a frame, the full second takes 40 frames, so nothing was saved up
        // while time stood still.
        w.Run(40);
        Assert.Equal(10f, box.Position.X);
        Assert.False(h.IsActive);
    }

    [Theory]
    [InlineData(1f, false, 30)]
    [InlineData(1.5f, false, 20)]
    [InlineData(0f, false, -1)]
    [InlineData(0f, true, 30)]
    [InlineData(1.5f, true, 30)]
    public void Delayed_call_fires_after_half_a_second_of_its_clock(float scale, bool realTime, int expectedFrame)
    {
        using var w = new TweenWorld(scale);
        // Stays at -1 if the call never fires, which is the expected result for game time at scale
        // zero.
        int firedOn = -1;
        w.Tweens.DelayedCall(0.5f, () => firedOn = (int)w.Runtime.Time.FrameCount, realTime);
        w.Run(90);
        Assert.Equal(expectedFrame, firedOn);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_has_passed()
    {
        using var w = new TweenWorld(1.5f);
        var box = w.Box();
        box.Position = new Vector3(1, 0, 0);
        box.TweenMove(new Vector3(3, 0, 0), 1f).SetDelay(0.5f);

        w.Run(19); // 0.475 s of game time
        Assert.Equal(1f, box.Position.X);
        box.Position = new Vector3(2, 0, 0); // the start is read once the delay is over
        w.Run(21);
        // The delay ends on frame 20, so frame 40 is 0.5 s into the move. Half-way from 2 to 3 is
        // 2.5; a start read early, at 1, would give 2.
        Assert.Equal(2.5f, box.Position.X, 1e-3f);
        w.Run(20);
        Assert.Equal(3f, box.Position.X);
    }

    [Fact]
    public void Paused_tween_holds_and_resumes_where_it_was()
    {
        using var w = new TweenWorld();
        float value = 0f;
        var h = w.Tweens.Value(0f, 1f, 1f, v => value = v);
        w.Run(15);
        h.Pause();
        w.Run(60);
        Assert.Equal(0.25f, value, 1e-4f);
        Assert.False(h.IsPlaying);
        h.Play();
        // 15 frames before the pause and 45 after it make up the full second; the 60 paused frames
        // count for nothing.
        w.Run(45);
        Assert.Equal(1f, value);
    }

    private sealed class SpawnsTweenInFrame : Component
    {
        /// <summary>
        /// The setter writes values from 0 to 1, so -1 shows that it has not been called yet.
        /// </summary>
        public float Value = -1f;
        public bool Spawned;
        protected override void OnFrame()
        {
            if (Spawned) return;
            Spawned = true;
            Runtime.Tweens.Value(0f, 1f, 1f, v => Value = v);
        }
    }

    [Fact]
    public void Tween_made_during_a_frame_advances_from_the_next_frame()
    {
        using var w = new TweenWorld();
        var spawner = w.Runtime.CreateObject("spawner").AddComponent<SpawnsTweenInFrame>();

        w.Run(1);
        Assert.True(spawner.Spawned);
        // The tween exists by now but has not written even its start value in the frame that made
        // it.
        Assert.Equal(-1f, spawner.Value);
        w.Run(1);
        Assert.Equal(1f / 60f, spawner.Value, 1e-5f);
        w.Run(59);
        Assert.Equal(1f, spawner.Value);
    }
}
