/*
 * Runs GameAds in a bare runtime against scripted outcomes and checks when adverts load, show and
 * answer. Start creates the component from an optional JSON text of outcomes, Seconds moves the
 * game clock in frames of 1/60 s, and the "ads" and "native_banners" stats count what was shown.
 * Callbacks are gathered in counters or lists, so a test can tell a missing answer from a doubled
 * one. Most waits run on past the expected moment for that reason.
 */
using Zorvik.Controller;
using Zorvik.Services;

namespace Game.Tests.services;

/// <summary>Advert timing against the local stand-in: the interstitial clock, rewards, failures and the native banner.</summary>
public sealed class AdvertTimingTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly GameRuntime _g = new();
    /// <summary>
    /// Stays null until Start runs, which each test that needs adverts must call first.
    /// </summary>
    private GameAds _ads = null!;

    public void Dispose() => _g.Dispose();

    private GameAds Start(string? outcomes = null)
    {
        var obj = _g.Runtime.CreateObject("GameAds");
        _ads = _g.Add<GameAds>(obj, a => a.outcomes = outcomes == null ? new AdOutcomes() : AdOutcomes.Parse(outcomes));
        _g.Frames(2);
        return _ads;
    }

    /// <summary>
    /// The division by a float 1/60 can land just under a whole number, and a plain cast would then
    /// lose a frame; with rounding, 2.5 s is 150 frames.
    /// </summary>
    private void Seconds(float s) => _g.Frames((int)MathF.Round(s / Dt));

    /// <summary>
    /// Searched for at each use, and to be used only while an advert is on screen, since the null
    /// result is not handled.
    /// </summary>
    private TestAdPanel Panel => _g.Runtime.FindFirst<TestAdPanel>()!;

    [Fact]
    public void The_interstitial_loads_after_47_s_shows_from_60_s_and_every_full_screen_advert_restarts_the_clock()
    {
        var ads = Start();
        Seconds(45f);
        Assert.False(ads.inter_ads_loading || ads.inter_ads_waiting_show);
        // The clock now stands at about 48 s: past the load at 47 s but short of 60 s, so the
        // advert is ready and yet may not show.
        Seconds(3f);
        Assert.True(ads.inter_ads_waiting_show);
        Assert.False(ads.CheckShowInterstitialAd());
        int calls = 0;
        ads.ShowInterstitialAd(() => calls++);
        Assert.Equal(1, calls); // too early: nothing shows, but the caller's break screen still goes away
        Seconds(13f);
        Assert.True(ads.CheckShowInterstitialAd());

        // A rewarded advert watched now keeps the next interstitial a full minute away.
        bool? paid = null;
        GameAds.LoadAndShowRewardAd(ok => paid = ok);
        Seconds(2.5f);
        Assert.True(paid);
        // Had the rewarded advert not restarted the clock, it would read over 63 s here.
        Assert.True(ads.CountedInterTime < 1.0);
        Assert.False(ads.CheckShowInterstitialAd());
        // Brings the restarted clock to between 58 and 59 s, and the 3 s below take it past 60.
        // The two checks close in on the limit from both sides.
        Seconds(58f);
        Assert.False(ads.CheckShowInterstitialAd());
        Seconds(3f);
        Assert.True(ads.CheckShowInterstitialAd());
        ads.ShowInterstitialAd(() => calls++);
        // Now that an advert does show, the callback is held back until it has closed, unlike the
        // early call above, which answered at once.
        Assert.Equal(1, calls);
        Seconds(2.5f);
        Assert.Equal(2, calls);
        // One rewarded advert and one interstitial; the call that came too early is not counted.
        Assert.Equal(2, _g.Runtime.Stats.Get("ads"));
    }

    [Fact]
    public void A_scene_change_carries_the_counted_time_over()
    {
        var ads = Start();
        Seconds(10f);
        double before = ads.CountedInterTime;
        // No frame runs between these calls, so a changed reading can only come from the argument:
        // false keeps the time, true sets it to zero.
        ads.StartCountInterAd(false);
        Assert.Equal(before, ads.CountedInterTime, 3);
        ads.StartCountInterAd(true);
        Assert.Equal(0.0, ads.CountedInterTime, 3);
    }

    [Fact]
    public void A_reward_is_paid_once_and_a_second_request_meanwhile_gets_nothing()
    {
        Start();
        var answers = new List<bool>();
        GameAds.LoadAndShowRewardAd(answers.Add);
        GameAds.LoadAndShowRewardAd(answers.Add);
        // The second request is refused inside the call itself, so its false comes before the
        // first request's true.
        Assert.Equal(new[] { false }, answers);
        Seconds(3f);
        Assert.Equal(new[] { false, true }, answers);
        // Gives a second payment time to turn up before the final count.
        Seconds(3f);
        Assert.Equal(2, answers.Count);
    }

    [Theory]
    [InlineData("{ \"rewarded\": { \"load\": \"fail\" } }", false)]
    [InlineData("{ \"rewarded\": { \"show\": \"fail\" } }", false)]
    [InlineData("{ \"rewarded\": { \"reward\": \"never\" } }", false)]
    [InlineData("{ \"rewarded\": { \"reward\": \"after_close\" } }", true)]
    [InlineData("{ \"rewarded\": { \"deliver\": \"worker\" } }", true)]
    [InlineData("{ \"rewarded\": { \"deliver\": \"sync\" } }", true)]
    public void Every_rewarded_path_answers_once_on_the_main_thread(string outcome, bool expected)
    {
        Start(outcome);
        int mainThread = Environment.CurrentManagedThreadId;
        var answers = new List<(bool Ok, int Thread)>();
        // The thread id is taken inside the callback, because that is where an answer delivered by
        // a worker would show up on the wrong thread.
        GameAds.LoadAndShowRewardAd(ok => answers.Add((ok, Environment.CurrentManagedThreadId)));
        // A worker's answer comes when the thread pool gets to it: wait in wall time, a frame at a time.
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (answers.Count == 0 && patience.Elapsed < TimeSpan.FromSeconds(20)) { _g.Frames(1); Thread.Sleep(1); }
        // The loop stops at the first answer; this extra second would let a duplicate arrive and
        // break the Single check.
        Seconds(1f);
        Assert.Single(answers);
        Assert.Equal(expected, answers[0].Ok);
        Assert.Equal(mainThread, answers[0].Thread);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_pays_nothing()
    {
        Start();
        bool? paid = null;
        GameAds.LoadAndShowRewardAd(ok => paid = ok);
        // Ten frames are about 0.17 s: enough for the advert's panel to be up, and too soon for
        // the reward to have been earned.
        _g.Frames(10);
        Panel.Skip();
        _g.Frames(5);
        Assert.False(paid);
    }

    [Theory]
    [InlineData("{ }")]
    [InlineData("{ \"interstitial\": { \"show\": \"fail\" } }")]
    [InlineData("{ \"interstitial\": { \"load\": \"fail\" } }")]
    public void The_callers_break_screen_always_comes_down(string outcome)
    {
        var ads = Start(outcome);
        // Past the 60 s limit, so the answer cannot come from the refusal for being too early; it
        // must come from the show, its failure or the failed load.
        Seconds(62f);
        int calls = 0;
        ads.ShowInterstitialAd(() => calls++);
        Seconds(3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_start_up_interstitial_asked_for_three_times_shows_once()
    {
        var ads = Start();
        ads.LoadInterstitialOpenAd();
        _g.Frames(3);
        Assert.True(ads.IsInterstitialOpenLoaded() && ads.IsInterstitialOpenAvaiable());
        // With no frame between the three calls, the first must block the others at once and not
        // on a later update.
        for (int i = 0; i < 3; i++) ads.ShowInterstitialOpenAd();
        Assert.Equal(1, _g.Runtime.Stats.Get("ads"));
    }

    [Fact]
    public void Returning_from_the_games_own_advert_shows_no_app_open_advert()
    {
        var ads = Start();
        ads.DelayLoadAd();
        _g.Frames(3);
        Assert.True(ads.IsOpenAdAvailable);
        GameAds.LoadAndShowRewardAd(_ => { });
        Seconds(3f); // the stand-in paused and resumed the app around the advert
        // The one advert counted is the rewarded one. The app-open advert would have made it two,
        // and its still being available below shows that it was not used up.
        Assert.Equal(1, _g.Runtime.Stats.Get("ads"));
        Assert.True(ads.IsOpenAdAvailable);
    }

    [Fact]
    public void Six_native_failures_in_a_row_schedule_five_retries_then_stop()
    {
        var ads = Start("{ \"native\": { \"load\": \"fail\" } }");
        ads.ShowNativeBanner(true);
        Seconds(30f);
        // The first attempt and five retries make six failures. A seventh within the 30 s would
        // mean that the limit was not kept.
        Assert.Equal(6, ads.countLoadFailed);
    }

    [Fact]
    public void The_hud_banner_is_replaced_every_45_s_and_asks_for_nothing_once_hidden()
    {
        Start();
        var slot = _g.Runtime.CreateObject("Slot");
        var panel = slot.AddComponent<InGameNativeBannerAd>();
        panel.ShowNativeBannerAd();
        _g.Frames(3);
        Assert.True(slot.ActiveSelf);
        Assert.Equal(1, _g.Runtime.Stats.Get("native_banners"));
        // Just over one period of 45 s, so exactly one replacement is due. The 100 s after hiding
        // would hold two more if the timer were still running.
        Seconds(46f);
        Assert.Equal(2, _g.Runtime.Stats.Get("native_banners"));
        panel.HideNativeBannerAd();
        Seconds(100f);
        Assert.False(slot.ActiveSelf);
        Assert.Equal(2, _g.Runtime.Stats.Get("native_banners"));
    }

    /// <summary>
    /// The rows cover a root that is not an object, a negative number, an unknown word and an
    /// unknown section.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("{ \"init\": -1 }")]
    [InlineData("{ \"rewarded\": { \"load\": \"maybe\" } }")]
    [InlineData("{ \"popup\": {} }")]
    public void A_bad_outcome_file_is_refused_with_the_field_named(string text)
    {
        // ThrowsAny also accepts types derived from Exception, so the test leaves the type open
        // and asks only that the message carry the name passed to Parse.
        var e = Assert.ThrowsAny<Exception>(() => AdOutcomes.Parse(text, "ads.json"));
        Assert.Contains("ads.json", e.Message);
    }
}
