/*
 * Checks that a TweenHandle stays harmless once its tween has ended. Finished tween objects go
 * back to a pool and are reused, so a handle carries a generation that tells its own tween from a
 * later one in the same object. The tests cover stale, freshly killed and default handles.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class HandleTests
{
    [Fact]
    public void Stale_handle_leaves_the_recycled_tween_alone()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var old = box.TweenMove(new Vector3(1, 0, 0), 0.1f);
        w.Run(6);
        Assert.False(old.IsActive);
        Assert.Equal(1, w.Tweens.PooledCount);

        bool completed = false;
        var fresh = box.TweenScale(3f, 1f).OnComplete(() => completed = true);
        Assert.Equal(0, w.Tweens.PooledCount); // the same tween object, reused
        Assert.NotEqual(old.Generation, fresh.Generation);
        Assert.NotEqual(old, fresh);

        old.Kill();
        old.Complete();
        old.Pause();
        // Either setting getting through would be noticed: five loops would keep the new tween
        // from completing within 60 frames, and the callback would throw and log an error.
        old.SetLoops(5).OnComplete(() => throw new InvalidOperationException("stale handle reached the new tween"));

        Assert.True(fresh.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.False(old.IsActive);
        w.Run(60);
        Assert.True(completed);
        Assert.Equal(new Vector3(3f), box.LocalScale);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Killed_handle_is_inactive_at_once()
    {
        using var w = new TweenWorld();
        var h = w.Tweens.DelayedCall(1f, () => { });
        h.Kill();
        Assert.False(h.IsActive);
        // No frame runs between the kill and this check, so the count has to drop immediately.
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Default_handle_is_inert()
    {
        var h = default(TweenHandle);
        Assert.False(h.IsActive);
        h.SetEase(Ease.OutBounce).Kill();
        h.Complete();
        var s = default(SequenceHandle);
        Assert.False(s.Append(h).AppendInterval(1f).IsActive);
    }
}
