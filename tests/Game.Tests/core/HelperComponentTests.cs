/*
 * Runs the quality service and the timed removal and hiding components inside a real game runtime,
 * advancing it frame by frame. The service is reached through a static property and pending
 * removals sit in a static list, so state outlives a single runtime. The quality tests therefore
 * destroy their object before they end, and the removal tests run until their objects are gone.
 */
using Zorvik.Helper;

namespace Game.Tests.core;

// The registries and singletons are process-wide, so these tests must not run beside each other.
public class HelperComponentTests
{
    /// <summary>
    /// Both limits must be met to leave Low: 6000 MB of system memory and 2000 MB of graphics
    /// memory. Plenty of one does not make up for the other, as 5999 with 9000 shows. Low and
    /// Balance share the rate of 20.
    /// </summary>
    [Theory]
    [InlineData(6000, 1999, QualityDevice.Low, 20)]
    [InlineData(6000, 2000, QualityDevice.Balance, 20)]
    [InlineData(8000, 4000, QualityDevice.High, 24)]
    [InlineData(5999, 9000, QualityDevice.Low, 20)]
    public void Mobile_devices_are_classified_by_memory(int ram, int gpu, QualityDevice expected, int fps)
    {
        using var g = new GameRuntime();
        var opt = g.Add<GameOptimize>(g.Runtime.CreateObject("opt"), o => { o.isMobilePlatform = true; o.systemMemoryMb = ram; o.graphicsMemoryMb = gpu; });
        Assert.Equal(expected, opt.qualityDevice);
        Assert.Equal(fps, opt.targetFrameRate);
        Assert.Equal(expected == QualityDevice.Low, opt.IsLowQuality);
        g.Runtime.DestroyImmediate(opt.GameObject);
    }

    [Fact]
    public void A_second_quality_service_destroys_itself_and_desktops_are_high()
    {
        using var g = new GameRuntime();
        var first = g.Runtime.CreateObject("a").AddComponent<GameOptimize>();
        var second = g.Runtime.CreateObject("b").AddComponent<GameOptimize>();
        g.Frames(1);
        Assert.Same(first, GameOptimize.Get);
        Assert.False(second.IsAlive());
        Assert.Equal(QualityDevice.High, first.qualityDevice);
        g.Runtime.DestroyImmediate(first.GameObject);
        Assert.Null(GameOptimize.Get);
    }

    [Fact]
    public void Low_quality_can_be_forced_by_a_setting()
    {
        using var g = new GameRuntime();
        // The setting has to be stored before the component is added, because the result is
        // checked with no frame in between.
        g.Runtime.Settings.SetInt(GameOptimize.ForceLowKey, 1);
        var opt = g.Runtime.CreateObject("opt").AddComponent<GameOptimize>();
        Assert.True(opt.IsLowQuality);
        Assert.True(opt.systemMemoryMb > 0);
        g.Runtime.DestroyImmediate(opt.GameObject);
    }

    [Fact]
    public void Clearing_removes_pending_timed_removals_at_once_and_fires_each_event_once()
    {
        using var g = new GameRuntime();
        int fired = 0;
        var a = g.Add<DelayDestroy>(g.Runtime.CreateObject("a"), d => { d.delay = 5f; d.onDestroy.Add(() => fired++); });
        var b = g.Add<DelayDestroy>(g.Runtime.CreateObject("b"), d => { d.delay = 0.1f; d.onDestroy.Add(() => fired++); });
        // One frame is shorter than the 0.1 s delay, so both removals are still pending when the
        // list is counted.
        g.Frames(1);
        Assert.Equal(2, DelayDestroy.lstDelayDestroy.Count);
        DelayDestroy.CleanAll();
        // These frames outlast b's 0.1 s but not a's 5 s. A count of two thus shows that a went
        // without waiting for its timer and that b's event did not fire a second time.
        g.Frames(30);
        Assert.Equal(2, fired);
        Assert.False(a.IsAlive() || b.IsAlive());
        Assert.Empty(DelayDestroy.lstDelayDestroy);
    }

    [Fact]
    public void Timed_removal_and_hiding_happen_after_their_delays()
    {
        using var g = new GameRuntime();
        var d = g.Add<DelayDestroy>(g.Runtime.CreateObject("d"), x => x.delay = 0.5f);
        var h = g.Add<DelayHideObject>(g.Runtime.CreateObject("h"), x => { x.auto_hide = true; x.time_auto_hide = 0.25f; });
        // Twenty default frames last longer than the 0.25 s hide delay and less than the 0.5 s
        // removal delay; fifteen more pass the second one.
        g.Frames(20);
        Assert.True(d.IsAlive());
        Assert.False(h.GameObject.ActiveSelf);
        g.Frames(15);
        Assert.False(d.IsAlive());
    }
}
