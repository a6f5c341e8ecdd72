/*
 * Checks when a tween's callbacks run, in what order, and what an exception in one of them ends.
 * Each test builds its own TweenWorld, attaches callbacks that record into local variables, steps
 * a number of frames with Run and then compares the record. A frame is 1/60 s here, so durations
 * convert directly into frame counts.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class CallbackTests
{
    [Fact]
    public void Callbacks_run_start_updates_complete_kill()
    {
        using var w = new TweenWorld();
        var events = new List<string>();
        w.Tweens.Value(0f, 1f, 0.05f, v => events.Add($"value {v:0.##}"))
            .SetDelay(0.05f)
            .OnStart(() => events.Add("start"))
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));

        w.Run(2);
        Assert.Empty(events);
        // Delay and duration are three frames each. Frame 3 uses up the delay, so it fires start
        // and writes value 0; frames 4 to 6 write 0.33, 0.67 and 1. Kill also follows a natural
        // completion.
        w.Run(10);
        Assert.Equal(new[]
        {
            "start", "value 0", "update", "value 0.33", "update", "value 0.67", "update",
            "value 1", "update", "complete", "kill",
        }, events);
    }

    [Fact]
    public void Completing_a_tween_from_its_own_update_ends_it_once()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        int completions = 0, kills = 0;
        // The update lambda captures h, so h needs a value before the chain that returns the real
        // handle is built.
        TweenHandle h = default;
        h = box.TweenMove(new Vector3(10, 0, 0), 1f)
            .OnUpdate(() => { if (box.Position.X > 2f) h.Complete(); })
            .OnComplete(() => completions++)
            .OnKill(() => kills++);
        w.Run(20);
        Assert.Equal(10f, box.Position.X);
        Assert.Equal(1, completions);
        Assert.Equal(1, kills);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Kill_runs_only_the_kill_callback()
    {
        using var w = new TweenWorld();
        var events = new List<string>();
        var h = w.Tweens.DelayedCall(1f, () => events.Add("call")).OnKill(() => events.Add("kill"));
        w.Run(5);
        h.Kill();
        h.Kill();
        // Runs past the one-second due time, so a call that outlived its kill would show up in
        // events.
        w.Run(60);
        Assert.Equal(new[] { "kill" }, events);
    }

    [Fact]
    public void Throwing_callback_is_logged_and_kills_only_its_tween()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        float other = 0f;
        int updates = 0;
        var bad = box.TweenMove(new Vector3(1, 0, 0), 1f).OnUpdate(() =>
        {
            if (++updates == 3) throw new InvalidOperationException("boom");
        });
        w.Tweens.Value(0f, 1f, 1f, v => other = v);

        w.Run(60);

        Assert.False(bad.IsActive);
        Assert.Equal(3, updates);
        // The position is written before the update callback runs, so the third step (3/60) stays
        // even though that callback threw.
        Assert.Equal(3f / 60f, box.Position.X, 1e-4f);
        Assert.Equal(1f, other);
        var error = Assert.Single(w.Errors);
        Assert.Contains("Tween on 'box' failed in a callback", error.Message);
        Assert.Contains("boom", error.Message);
    }

    [Fact]
    public void Throwing_sequence_callback_kills_the_whole_sequence()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var seq = w.Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => throw new InvalidOperationException("bad step"))
            .Append(box.TweenMove(Vector3.One, 0.5f));

        w.Run(60);
        Assert.False(seq.IsActive);
        // The move comes after the throwing step, so it never gets to write a position.
        Assert.Equal(Vector3.Zero, box.Position);
        Assert.Single(w.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad step"));
    }

    [Fact]
    public void Callback_may_start_new_tweens_which_run_from_the_next_frame()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        box.TweenMove(new Vector3(1, 0, 0), 0.5f).OnComplete(() => box.TweenMove(new Vector3(1, 1, 0), 0.5f));
        w.Run(30);
        // Exact equality matters: had the new tween already advanced on frame 30, y would be above
        // zero.
        Assert.Equal(new Vector3(1, 0, 0), box.Position);
        w.Run(30);
        Assert.Equal(new Vector3(1, 1, 0), box.Position);
    }
}
