/*
 * Checks how restart, yoyo and endless loops repeat a tween, what value they finish on and when
 * completion is reported. Values are sampled at fixed frame counts, with each half-second loop
 * taking 30 frames. OnComplete counts the whole run, not the single loops.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class LoopTests
{
    // A half-second 0 -> 1 value tween, sampled a quarter of a second into each loop and at the end.
    [Theory]
    [InlineData(2, LoopType.Restart, new[] { 0.5f, 0.5f }, 1f)]
    [InlineData(2, LoopType.Yoyo, new[] { 0.5f, 0.5f }, 0f)]
    [InlineData(3, LoopType.Yoyo, new[] { 0.5f, 0.5f, 0.5f }, 1f)]
    [InlineData(1, LoopType.Yoyo, new[] { 0.5f }, 1f)]
    public void Loops_play_the_expected_values(int loops, LoopType type, float[] quarterValues, float final)
    {
        using var w = new TweenWorld();
        float value = -1f;
        int completions = 0;
        w.Tweens.Value(0f, 1f, 0.5f, v => value = v).SetLoops(loops, type).OnComplete(() => completions++);

        foreach (float expected in quarterValues)
        {
            w.Run(15);
            Assert.Equal(expected, value, 1e-3f);
            w.Run(15);
        }
        // A yoyo ends where its last loop leads: back at 0 after two loops, at 1 after one or
        // three. The mid-loop samples are 0.5 in either direction, so only this value shows the
        // direction.
        Assert.Equal(final, value);
        Assert.Equal(1, completions);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Yoyo_runs_backward_on_odd_loops()
    {
        using var w = new TweenWorld();
        float value = -1f;
        w.Tweens.Value(0f, 1f, 0.5f, v => value = v).SetLoops(2, LoopType.Yoyo);
        w.Run(36); // 0.1 s into the way back
        // Frame 36 is 0.6 s, 0.1 s into the second loop, which has index 1: 1 - 0.1 / 0.5 = 0.8.
        Assert.Equal(0.8f, value, 1e-3f);
    }

    [Fact]
    public void Endless_loops_run_until_completed_then_end_on_the_target()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        int completions = 0;
        var h = box.TweenScale(2f, 0.5f).SetLoops(-1).OnComplete(() => completions++);

        // 600 frames are 20 full loops, none of which may count as a completion.
        w.Run(600);
        Assert.True(h.IsActive);
        Assert.Equal(0, completions);

        h.Complete();
        Assert.Equal(2f, box.LocalScale.X);
        Assert.Equal(1, completions);
        Assert.False(h.IsActive);
    }
}
