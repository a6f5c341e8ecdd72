/*
 * Tests the flow around the scenes: the back key, the rating prompt, the address opener, the
 * advert break and the loading caption. Most tests build a FlowFixture on a scene, step a few
 * frames so the interface has started, then act and step again before checking. Waits are given as
 * frames at 60 a second. Several tests change the time scale on purpose, to show which waits
 * follow the game clock and which follow real time.
 */
using Engine.App;
using Zorvik.Controller;
using Zorvik.UI;
using Zorvik.Utils;

namespace Game.Tests.scene;

public class BackKeyAndRatingTests
{
    /// <summary>
    /// The key is only queued by PressKey; the frame that follows lets the scene react to it.
    /// </summary>
    private static void PressBack(FlowFixture f)
    {
        f.Runtime.Input.PressKey(SceneController.BackKey);
        f.Frames(1);
    }

    [Fact]
    public void Back_in_play_pauses_and_asks_before_the_menu_and_back_again_keeps_playing()
    {
        using var f = new FlowFixture(SceneName.Sandbox);
        f.Frames(3);
        var hud = MainMenuController.Get!;
        PressBack(f);
        Assert.True(hud.is_pause);
        Assert.Equal(0f, f.Runtime.Time.TimeScale);
        Assert.True(hud.popupConfirm!.IsShown);
        Assert.True(hud.IsAnyPopupOpen());

        PressBack(f);
        // ActiveSelf is checked next, so twenty frames are allowed for the popup to finish
        // closing. This has to work although the time scale was 0 when back was pressed.
        f.Frames(20);
        Assert.False(hud.popupConfirm.GameObject.ActiveSelf);
        Assert.False(hud.is_pause);
        Assert.Equal(SceneController.SandboxTimeScale, f.Runtime.Time.TimeScale);

        PressBack(f);
        hud.popupConfirm.Agree();
        // Both conditions are needed: the scene name alone could match while loading is still
        // going on.
        f.Until(() => f.Flow.currentScene == SceneName.Menu && !f.Flow.IsLoading);
        // The menu was reached from a paused game, so leaving has to clear the pause too.
        Assert.False(hud.is_pause);
        Assert.Null(GameController.Get);
    }

    [Fact]
    public void Back_closes_the_newest_popup_first_then_the_next()
    {
        using var f = new FlowFixture(SceneName.Menu);
        f.Frames(3);
        var menu = f.Runtime.FindFirst<MenuSceneUI>()!;
        // The tutorial popup is put away first, or it could take one of the back presses counted
        // below.
        menu.popupTutorial!.HideNow();
        menu.OnClickSetting();
        f.Frames(1);
        // The settings were opened first and the map choice second, so back must close the map
        // choice and leave the settings for the next press.
        menu.OnClickPlay();
        f.Frames(1);
        PressBack(f);
        Assert.False(menu.popupChooseMap!.IsShown);
        Assert.True(menu.popupSetting!.IsShown);
        PressBack(f);
        Assert.False(menu.popupSetting.IsShown);
        PopupShop.Get!.ShowPopupShop(false);
        PressBack(f);
        Assert.False(PopupShop.Get.IsShowed());
        // Nothing left open: the menu asks before quitting.
        PressBack(f);
        Assert.True(menu.popupConfirm!.IsShown);
        // Back alone only asks; the quit request is set when the player agrees.
        Assert.False(f.Runtime.Notices.QuitRequested);
        menu.popupConfirm.Agree();
        Assert.True(f.Runtime.Notices.QuitRequested);
    }

    [Fact]
    public void The_rating_delay_is_at_the_sandbox_speed_whatever_the_clock_runs_at()
    {
        using var f = new FlowFixture(SceneName.Menu);
        f.Frames(2);
        for (int i = 0; i < 30; i++)
        {
            f.Runtime.Time.TimeScale = i % 2 == 0 ? 0f : 1f;
            f.Flow.ResetTimeRateUs();
            // The delay is drawn between 420 and 600 seconds and scaled by 1.5, giving 630 to 900.
            // Using the current clock speed instead would give 0 whenever it stands still, and the
            // prompt would be due at once. Thirty draws cover the random spread at both speeds.
            Assert.InRange(f.Flow.random_rating, 420f * 1.5f, 600f * 1.5f);
        }
    }

    [Fact]
    public void The_rating_prompt_comes_once_its_time_is_counted_and_never_after_a_low_rating()
    {
        using var f = new FlowFixture(SceneName.Menu);
        f.Frames(2);
        // The drawn delay is replaced by one second, so 60 frames are enough to bring the prompt
        // up.
        f.Flow.random_rating = 1f;
        f.Frames(60);
        Assert.True(f.Flow.IsRatingShown);
        // The opener is replaced so no browser starts, and its false result makes the failure
        // message appear in the log.
        f.Flow.popupRateUs!.openUrl = _ => false;
        f.Flow.popupRateUs.OnClickRate();
        Assert.Contains("The store page could not be opened: " + PopupRate.StorePageUrl, f.Lines);
        Assert.Equal(1, f.Runtime.Settings.GetInt(KeyLocal.Low_rating));
        f.Flow.random_rating = 1f;
        f.Frames(120);
        Assert.False(f.Flow.IsRatingShown);

        using var next = new FlowFixture(SceneName.Menu);
        // The flag is stored before the first frame, so the new flow finds it when it starts and
        // treats the rating as settled.
        next.Runtime.Settings.SetInt(KeyLocal.Low_rating, 1);
        next.Frames(2);
        Assert.True(next.Flow.was_rate_us);
        next.Flow.random_rating = 1f;
        next.Frames(120);
        Assert.False(next.Flow.IsRatingShown);
    }

    [Fact]
    public void Only_https_addresses_are_ever_handed_to_the_browser()
    {
        using var g = new GameRuntime();
        // Three kinds of input are refused: plain http, a local file and text that is no address.
        // Each refusal returns false and writes one log line, hence the count of 3.
        Assert.False(UrlOpener.Open("http://example.com/x", g.Log));
        Assert.False(UrlOpener.Open("file:///etc/passwd", g.Log));
        Assert.False(UrlOpener.Open("not a url; rm -rf /", g.Log));
        Assert.Equal(3, g.Lines.Count(l => l.StartsWith("Refused to open")));
        Assert.StartsWith("https://", PopupRate.StorePageUrl);
    }

    [Fact]
    public void The_advert_break_calls_back_after_two_real_seconds_and_a_second_request_meanwhile_is_dropped()
    {
        using var f = new FlowFixture(SceneName.Sandbox);
        int calls = 0;
        // The game clock stands still, so the callback can arrive only if the break is timed in
        // real seconds.
        f.Runtime.Time.TimeScale = 0f;
        f.Flow.ShowLoadingBreak(true, () => calls++);
        // The second callback adds 10, so a final count of 1 proves that it was dropped and
        // neither queued nor swapped in.
        f.Flow.ShowLoadingBreak(true, () => calls += 10);
        Assert.True(f.Flow.isLoadingBreakShown);
        // 110 frames are about 1.83 seconds, just short of two; twenty more make about 2.17.
        f.Frames(110);
        Assert.Equal(0, calls);
        f.Frames(20);
        Assert.Equal(1, calls);
        f.Flow.ShowLoadingBreak(false);
        Assert.False(f.Flow.isLoadingBreakShown);
    }

    [Fact]
    public void The_loading_caption_adds_a_stop_each_second_and_starts_again_when_shown()
    {
        using var f = new FlowFixture(SceneName.Menu);
        var caption = f.Flow.popupLoading!.GetComponentsInChildren<LoadingTextUI>(true).Single();
        f.Flow.popupLoading.SetActive(true);
        var seen = new List<string>();
        // 270 frames are 4.5 seconds, enough for changes at 1, 2, 3 and 4 seconds. With the first
        // text that makes five entries, the last being the caption without stops again.
        for (int i = 0; i < 270; i++)
        {
            f.Frames(1);
            string text = caption.txtLoading!.Content;
            // Only changes are recorded, so the list shows the order of the texts and not how many
            // frames each one lasted.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
        }
        Assert.Equal(new[] { "Loading ", "Loading .", "Loading ..", "Loading ...", "Loading " }, seen);
        f.Flow.popupLoading.SetActive(false);
        f.Flow.popupLoading.SetActive(true);
        Assert.Equal("Loading ", caption.txtLoading!.Content);
    }
}
