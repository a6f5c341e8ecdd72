/*
 * Checks the ways a tween stops other than by reaching its end: a kill by target, a kill that
 * completes, and the destruction of its owner. A target may be a transform, game object, component
 * or plain id, and the same rules hold for tweens nested in sequences. The tests stop a tween
 * part-way, run on past its normal end and check that nothing moved or fired afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class KillAndOwnerTests
{
    private sealed class Marker : Component { }

    public enum TargetKind { Transform, GameObject, Component, Id }

    [Theory]
    [InlineData(TargetKind.Transform)]
    [InlineData(TargetKind.GameObject)]
    [InlineData(TargetKind.Component)]
    [InlineData(TargetKind.Id)]
    public void Kill_by_target_stops_without_completing(TargetKind kind)
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var marker = box.GameObject.AddComponent<Marker>();
        const long enemyId = 42;
        bool completed = false, killed = false;

        TweenHandle h = kind switch
        {
            TargetKind.Transform or TargetKind.GameObject => box.TweenMove(new Vector3(10, 0, 0), 1f),
            TargetKind.Component => w.Tweens.To(() => box.Position, p => box.Position = p, new Vector3(10, 0, 0), 1f).SetTarget(marker),
            _ => w.Tweens.To(() => box.Position, p => box.Position = p, new Vector3(10, 0, 0), 1f).SetTarget(enemyId),
        };
        h.OnComplete(() => completed = true).OnKill(() => killed = true);
        var other = w.Box("other").TweenMove(new Vector3(5, 0, 0), 1f);

        w.Run(30);
        object target = kind switch
        {
            TargetKind.Transform => box,
            TargetKind.GameObject => box.GameObject,
            TargetKind.Component => marker,
            _ => 42L,
        };
        // The returned count is 1 because the tween on the other box has a different target.
        Assert.Equal(1, w.Tweens.Kill(target));
        w.Run(30);

        Assert.Equal(5f, box.Position.X, 1e-3f);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(h.IsActive);
        Assert.False(other.IsActive); // it ran to its end, untouched by the kill
        Assert.Equal(5f, w.Runtime.Find("other")!.Transform.Position.X);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        bool completed = false;
        box.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        w.Run(10);
        Assert.Equal(1, box.KillTweens(complete: true));
        Assert.Equal(10f, box.Position.X);
        Assert.True(completed);
    }

    [Fact]
    public void Destroyed_owner_stops_its_tweens_quietly()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var marker = box.GameObject.AddComponent<Marker>();
        bool completed = false;
        float bound = 0f;
        var move = box.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        var value = w.Tweens.Value(0f, 1f, 1f, v => bound = v).SetTarget(marker);
        // Due on frame 30, after the owner is gone, and it shares the completed flag with the
        // move, so either one firing fails the test.
        var call = w.Tweens.DelayedCall(0.5f, () => completed = true).SetTarget(box.GameObject);

        w.Run(15);
        w.Runtime.Destroy(box.GameObject);
        w.Run(60);

        Assert.False(move.IsActive);
        Assert.False(value.IsActive);
        Assert.False(call.IsActive);
        Assert.False(completed);
        // Destruction lands at the end of the next frame, which still plays.
        Assert.Equal(16f / 60f, bound, 1e-4f);
        Assert.Empty(w.Errors);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Sequence_skips_a_step_whose_owner_died_and_plays_the_rest()
    {
        using var w = new TweenWorld();
        var doomed = w.Box("doomed");
        var survivor = w.Box("survivor");
        var seq = w.Tweens.Sequence()
            .Append(doomed.TweenMove(new Vector3(1, 0, 0), 0.5f))
            .Join(survivor.TweenMove(new Vector3(2, 0, 0), 1f));

        w.Run(10);
        w.Runtime.Destroy(doomed.GameObject);
        // Frames 11 to 60 take the survivor to the end of its one-second move, so the sequence
        // finishes normally despite the lost step.
        w.Run(50);

        Assert.Equal(2f, survivor.Position.X);
        Assert.False(seq.IsActive);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Kill_by_target_reaches_into_sequences()
    {
        using var w = new TweenWorld();
        var a = w.Box("a");
        var b = w.Box("b");
        var seq = w.Tweens.Sequence()
            .Append(a.TweenMove(new Vector3(1, 0, 0), 0.5f))
            .Join(b.TweenMove(new Vector3(1, 0, 0), 0.5f));
        w.Run(15);

        // Only the step on a is counted and removed; the sequence keeps playing b and ends on time
        // at frame 30.
        Assert.Equal(1, w.Tweens.Kill(a.GameObject));
        Assert.False(w.Tweens.IsTweening(a));
        Assert.True(w.Tweens.IsTweening(b));
        w.Run(15);

        // a was killed at frame 15 of 30, so it stays half-way.
        Assert.Equal(0.5f, a.Position.X, 1e-3f);
        Assert.Equal(1f, b.Position.X);
        Assert.False(seq.IsActive);
    }
}
