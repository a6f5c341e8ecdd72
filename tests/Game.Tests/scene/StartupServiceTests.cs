/*
 * Covers two services used around start-up. One test swaps in a consent service that stays unready
 * and measures how many frames the loading scene waits before opening the menu; the other feeds
 * events to the local analytics and reads back both its list and its log lines.
 */
using Zorvik.Controller;
using Zorvik.Services;
using Zorvik.Utils;

namespace Game.Tests.scene;

public class StartupServiceTests
{
    /// <summary>
    /// Initialise does nothing and both flags stay false, so only the caller's own time limit can
    /// end the wait.
    /// </summary>
    private sealed class NeverReady : IConsentService
    {
        public bool IsInitialised => false;
        public bool CanRequestAds => false;
        public void Initialise() { }
    }

    [Fact]
    public void A_consent_service_that_never_finishes_is_waited_for_five_real_seconds_then_the_menu_opens()
    {
        using var f = new FlowFixture();
        // Set before the first frame is ticked, so the start-up sequence meets this service.
        GameAds.Get!.consent = new NeverReady();
        int frames = f.Until(() => f.Flow.currentScene == SceneName.Menu);
        Assert.Contains(f.Lines, l => l.StartsWith("The consent service did not finish starting within 5 s"));
        // One second at the game speed, then five real seconds of waiting.
        Assert.InRange(frames, 5 * 60, 8 * 60);
    }

    [Fact]
    public void The_local_analytics_keeps_events_in_order_and_writes_them_to_the_log()
    {
        using var g = new GameRuntime();
        var analytics = new LocalAnalytics(g.Log, () => 1.5);
        analytics.LogEvent("level_all_start", new Dictionary<string, object> { ["level"] = 3, ["mode"] = "break" });
        analytics.LogEvent("level_all_win");
        // A blank name must leave a log line but no entry, hence two events from three calls.
        analytics.LogEvent(" ");
        Assert.Equal(new[] { "level_all_start", "level_all_win" }, analytics.Events.Select(e => e.Name));
        Assert.Equal(3, analytics.Events[0].Parameters["level"]);
        Assert.Contains("Analytics event: level_all_start level=3 mode=break", g.Lines);
        Assert.Contains("Analytics: an event without a name was dropped.", g.Lines);
    }
}
