/*
 * Checks how sequences place their steps in time and play them as one tween. Tweens are created
 * first and then handed to a sequence, which takes over driving them. Building calls such as
 * Append, Join, Insert and PrependInterval set the timeline and the total duration, and only work
 * before the sequence starts. The tests compare positions, callback order and frame numbers with
 * times worked out from that timeline.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Append_join_interval_and_callback_play_in_order()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var events = new List<string>();
        float fade = 0f;

        var first = box.TweenMove(new Vector3(1, 0, 0), 0.5f)
            .OnStart(() => events.Add("move1 start")).OnComplete(() => events.Add("move1 end"));
        var joined = w.Tweens.Value(0f, 1f, 0.25f, v => fade = v)
            .OnStart(() => events.Add("fade start")).OnComplete(() => events.Add("fade end"));
        var second = box.TweenMove(new Vector3(2, 0, 0), 0.5f)
            .OnStart(() => events.Add($"move2 start at x={box.Position.X}")).OnComplete(() => events.Add("move2 end"));

        var seq = w.Tweens.Sequence()
            .Append(first)
            .Join(joined)
            .AppendInterval(0.25f)
            .AppendCallback(() => events.Add("callback"))
            .Append(second)
            .OnComplete(() => events.Add("sequence end"));

        // 0.5 for the first move, 0.25 for the interval and 0.5 for the second move; the joined
        // fade runs beside the first move and adds nothing.
        Assert.Equal(1.25f, seq.Duration, 1e-5f);
        // The three tweens now belong to the sequence, so only the sequence itself counts as
        // active.
        Assert.Equal(1, w.Tweens.ActiveCount);

        w.Run(40); // 0.67 s: first move done, inside the interval
        Assert.Equal(1f, box.Position.X);
        Assert.Equal(1f, fade);
        Assert.Equal(new[] { "move1 start", "fade start", "fade end", "move1 end" }, events);

        w.Run(20); // 1.0 s: half-way through the second move
        // The second move begins at 0.75 s and reads its start then, so 0.25 s later it is
        // half-way from 1 to 2.
        Assert.Equal(1.5f, box.Position.X, 1e-3f);

        w.Run(15);
        Assert.Equal(2f, box.Position.X);
        Assert.Equal(new[]
        {
            "move1 start", "fade start", "fade end", "move1 end",
            "callback", "move2 start at x=1", "move2 end", "sequence end",
        }, events);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Insert_and_prepend_interval_place_steps_in_time()
    {
        using var w = new TweenWorld();
        var fired = new List<(string, long)>();
        float a = 0f, b = 0f;

        // The prepended interval comes last and shifts everything already placed by 0.5 s: a runs
        // from 0.5 to 1.0, b from 0.75 to 1.25, and the callback moves to 1.0.
        var seq = w.Tweens.Sequence()
            .Append(w.Tweens.Value(0f, 1f, 0.5f, v => a = v))
            .Insert(0.25f, w.Tweens.Value(0f, 1f, 0.5f, v => b = v))
            .InsertCallback(0.5f, () => fired.Add(("at 0.5", w.Runtime.Time.FrameCount)))
            .PrependInterval(0.5f);

        Assert.Equal(1.25f, seq.Duration, 1e-5f);

        w.Run(30);
        Assert.Equal(0f, a, 1e-4f);
        w.Run(15); // 0.75 s: a is half-way, b just started
        Assert.Equal(0.5f, a, 1e-3f);
        Assert.Equal(0f, b, 1e-3f);
        w.Run(30);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        // Shifted by the prepended half second: 1.0 s is frame 60.
        Assert.Equal(new[] { ("at 0.5", 60L) }, fired);
    }

    [Fact]
    public void Nested_sequence_plays_as_one_step()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var inner = w.Tweens.Sequence()
            .Append(box.TweenMove(new Vector3(1, 0, 0), 0.25f))
            .Append(box.TweenMove(new Vector3(1, 1, 0), 0.25f));
        var order = new List<string>();
        // The inner sequence fills the first 0.5 s. Its own completion has to be reported before
        // the callback that shares its end time.
        var outer = w.Tweens.Sequence()
            .Append(inner.OnComplete(() => order.Add("inner")))
            .AppendCallback(() => order.Add("after inner"))
            .Append(box.TweenScale(2f, 0.5f));

        Assert.Equal(1f, outer.Duration, 1e-5f);
        w.Run(30);
        Assert.Equal(new Vector3(1, 1, 0), box.Position);
        Assert.Equal(new[] { "inner", "after inner" }, order);
        w.Run(30);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Looping_sequence_replays_its_callbacks_each_loop()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var marks = new List<long>();
        w.Tweens.Sequence()
            .AppendCallback(() => marks.Add(w.Runtime.Time.FrameCount))
            .Append(box.TweenMove(new Vector3(1, 0, 0), 0.5f))
            .SetLoops(3);

        w.Run(40); // second loop, 1/6 of the way
        // Frame 40 is 10 frames into a 30-frame loop, giving 10/30. The move starts again from 0,
        // not from where the first loop left it.
        Assert.Equal(1f / 3f, box.Position.X, 1e-3f);
        w.Run(50);
        // The first loop's callback runs on the first frame played; later loops begin exactly on frames 30 and 60.
        Assert.Equal(new long[] { 1, 30, 60 }, marks);
        Assert.Equal(1f, box.Position.X);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_steps_back_in_reverse()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        w.Tweens.Sequence()
            .Append(box.TweenMove(new Vector3(1, 0, 0), 0.5f))
            .Append(box.TweenMove(new Vector3(1, 1, 0), 0.5f))
            .SetLoops(2, LoopType.Yoyo);

        // The way out takes 60 frames, so frame 75 is 15 frames back. The second step is undone
        // first, which is why x still holds 1 while y falls.
        w.Run(75); // 0.25 s into the way back: half-way down the second step
        Assert.Equal(1f, box.Position.X, 1e-4f);
        Assert.Equal(0.5f, box.Position.Y, 1e-3f);
        w.Run(45);
        Assert.Equal(Vector3.Zero, box.Position);
    }

    [Fact]
    public void A_started_sequence_or_a_started_tween_cannot_be_changed()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var running = box.TweenScale(3f, 1f);
        var seq = w.Tweens.Sequence().Append(box.TweenMove(Vector3.One, 1f));
        // One frame is enough to start both the tween and the sequence, which locks them against
        // later building calls.
        w.Run(1);

        seq.AppendInterval(5f);
        Assert.Equal(1f, seq.Duration);
        var fresh = w.Tweens.Sequence().Append(running).Append(seq);
        Assert.Equal(0f, fresh.Duration);
        // One warning for the refused interval and one for each of the two refused appends.
        Assert.Equal(3, w.Warnings.Count());
        Assert.True(running.IsActive);
    }
}
