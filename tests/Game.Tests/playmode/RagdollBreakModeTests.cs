/*
 * Follows the break level controller from its start through drops and the result to the advert
 * rewards, on a BreakStage without scene loading. Time passes only when a test advances it, so the
 * checks are placed just before and just after a delay ends. A result is decided first and shown
 * after a delay, and checkDone, pendingOutcome, the popups and the analytics events show how far
 * it has come.
 */
using Zorvik.PlayMode;

namespace Game.Tests.playmode;

/// <summary>A break level from start to result: the stored level, the drops, the one decision and the reward buttons.</summary>
public sealed class RagdollBreakModeTests
{
    [Fact]
    public void The_level_starts_at_the_stored_index_with_its_dolls_hanging_one_at_a_time()
    {
        using var b = new BreakStage(storedLevel: 1);
        var mode = b.Start();
        Assert.Equal(1, mode.currentLevel);
        Assert.Equal(3, mode.currentDoll);
        // All dolls exist from the start, but only the first is active.
        Assert.Equal(3, mode.ragdollPlay.Count);
        Assert.True(mode.ragdollPlay[0].ActiveSelf);
        Assert.False(mode.ragdollPlay[1].ActiveSelf);
        Assert.Equal(1f, b.Runtime.Time.TimeScale);
        var start = Assert.Single(b.Analytics.Events, e => e.Name == "level_all_start");
        // The event carries the level text, counted from one, so index 1 is sent as "2".
        Assert.Equal("2", start.Parameters["level_id"]);
        Assert.Equal("0", start.Parameters["reset"]);
    }

    [Fact]
    public void A_stored_level_past_the_end_is_clamped_with_a_warning()
    {
        using var b = new BreakStage(storedLevel: 40);
        var mode = b.Start();
        // The stage has three levels, so 40 comes back as the last index, 2.
        Assert.Equal(2, mode.currentLevel);
        Assert.Contains(b.S.G.Lines, l => l.Contains("stored level 40"));
    }

    [Fact]
    public void The_restart_flag_reaches_the_reloaded_level_once()
    {
        using var b = new BreakStage();
        var first = b.Start();
        first.reloadLevel();
        // The stage loads no scenes, so the test replaces the controller by hand. The restart flag
        // is static and outlives it; the next start reports it as "1" and sets it back to 0, or
        // later levels would count as restarts too.
        b.Runtime.Destroy(first.GameObject);
        b.S.G.Frames(1);
        b.Start();
        Assert.Equal(0, RagdollBreakMode.is_restart_level);
        var starts = b.Analytics.Events.Where(e => e.Name == "level_all_start").Select(e => (string)e.Parameters["reset"]).ToList();
        Assert.Equal(new[] { "0", "1" }, starts);
    }

    [Fact]
    public void Dropping_a_doll_counts_it_at_once_and_hangs_the_next_four_seconds_later()
    {
        using var b = new BreakStage();
        var mode = b.Start();
        b.S.Seconds(0.5f);
        mode.Drop();
        Assert.Equal(2, mode.currentDoll);
        Assert.False(mode.enableTouch);
        Assert.True(mode.ragdollPlay[0].GetComponent<HangingDoll>()!.released);
        // At 3.8 seconds the next doll is still hidden; 0.4 more passes the four-second mark.
        // Touch stays off in between.
        b.S.Seconds(3.8f);
        Assert.False(mode.ragdollPlay[1].ActiveSelf);
        b.S.Seconds(0.4f);
        Assert.True(mode.ragdollPlay[1].ActiveSelf);
        Assert.True(mode.enableTouch);
    }

    [Fact]
    public void A_bar_filled_during_the_delay_wins_and_only_the_win_is_reported()
    {
        using var b = new BreakStage(dolls: 1);
        var mode = b.Start();
        b.S.Seconds(0.2f);
        mode.Drop();
        Assert.Equal(0, mode.currentDoll);
        b.S.Seconds(2.5f);
        Assert.True(mode.checkDone);
        // With the only doll gone the loss is pending, but its popup waits six seconds.
        Assert.Equal(BreakOutcome.LoseDolls, mode.pendingOutcome);
        // 500 fills the bar of 100 within that wait. The outcome is decided again when the delay
        // ends, and only then reported, so the pending loss leaves no event.
        mode.AddStress(500f);
        b.S.Seconds(6.5f);
        Assert.True(mode.winPopup!.ActiveSelf);
        Assert.False(mode.losePopup!.ActiveSelf);
        var result = Assert.Single(b.Results);
        Assert.Equal("level_all_win", result.Name);
    }

    [Fact]
    public void Time_running_out_with_dolls_left_loses_for_time_after_one_second()
    {
        using var b = new BreakStage(time: 1f);
        var mode = b.Start();
        // The clock lasts one second. At 2.1 seconds the loss is decided but the popup is closed;
        // at 3.2 its one-second delay is over.
        b.S.Seconds(2.1f);
        Assert.True(mode.checkDone);
        Assert.False(mode.losePopup!.ActiveSelf);
        b.S.Seconds(1.1f);
        Assert.True(mode.losePopup.ActiveSelf);
        var result = Assert.Single(b.Results);
        Assert.Equal("level_all_lose", result.Name);
        Assert.Equal("0", result.Parameters["losing_condition"]);
        Assert.Equal(0f, mode.timeCount!.currentTime);
    }

    [Fact]
    public void Fifteen_more_seconds_reopen_a_level_lost_on_time()
    {
        using var b = new BreakStage(time: 1f);
        // The stub answers at once that the advert was watched, so the reward is given inside the
        // RewardAddTime call.
        b.Ads.showRewardAd = done => done(true);
        var mode = b.Start();
        b.S.Seconds(3.5f);
        Assert.True(mode.losePopup!.ActiveSelf);
        mode.RewardAddTime();
        Assert.False(mode.checkDone);
        Assert.False(mode.losePopup.ActiveSelf);
        // The clock stood at 0, so it now holds just the added seconds, compared to two decimals.
        Assert.Equal(RagdollBreakMode.AddedSeconds, mode.timeCount!.currentTime, 2);
        b.S.Seconds(1f);
        // Shows that the clock counts down again and was not merely refilled.
        Assert.True(mode.timeCount.currentTime < RagdollBreakMode.AddedSeconds);
    }

    [Fact]
    public void Another_doll_for_an_advert_hangs_a_new_doll_and_reopens_a_level_lost_for_dolls()
    {
        using var b = new BreakStage(dolls: 1);
        b.Ads.showRewardAd = done => done(true);
        var mode = b.Start();
        mode.Drop();
        // Long enough for the check after the drop and the six-second popup delay that follows.
        b.S.Seconds(8.5f);
        Assert.True(mode.losePopup!.ActiveSelf);
        mode.RewardAddDoll();
        Assert.Equal(1, mode.currentDoll);
        Assert.False(mode.checkDone);
        Assert.True(mode.ragdollControl!.ActiveSelf);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_level_was_left_changes_nothing()
    {
        using var b = new BreakStage(time: 1f);
        System.Action<bool>? pending = null;
        // Keeps the callback and does not call it, so the test can deliver the reward after the
        // level is gone.
        b.Ads.showRewardAd = done => pending = done;
        var mode = b.Start();
        b.S.Seconds(3.5f);
        mode.RewardAddTime();
        // Taken before the controller is destroyed. The clock is an object of its own, so its
        // value can still be read afterwards.
        var clock = mode.timeCount!;
        b.Runtime.Destroy(mode.GameObject);
        b.S.G.Frames(1);
        Assert.Null(RagdollBreakMode.Get);
        pending!(true);
        // A late reward that still took effect would leave AddedSeconds here.
        Assert.Equal(0f, clock.currentTime);
    }

    [Fact]
    public void Stress_from_hits_reaches_only_a_running_level()
    {
        using var b = new BreakStage();
        // No controller exists yet, so this hit must be ignored without an error and must not be
        // carried into the level.
        RagdollBreakMode.AddStressToMode(50f);
        var mode = b.Start();
        mode.damageRatio = 0.5f;
        RagdollBreakMode.AddStressToMode(10f);
        // NaN has to be dropped: once added, it would turn the sum into NaN for good. What remains
        // is 10 × 0.5 = 5.
        RagdollBreakMode.AddStressToMode(float.NaN);
        Assert.Equal(5f, mode.current_stress);
        Assert.Equal(5f, mode.stressBar!.stress);
    }
}
