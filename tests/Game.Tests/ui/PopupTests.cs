/*
 * Checks the popups built by PopupBuilders (tutorial, settings and confirmation) and, at the end,
 * the Spawner. Each test gets a new GameRuntime and a canvas on which its popups are built, then
 * calls the popup or its widgets directly and advances time with Frames. State such as IsShown
 * changes at once, while the closing animation needs frames before the object turns inactive.
 * Settings live in the runtime, so two popups built in one test see the same stored values.
 */
using Engine.UI;
using Zorvik.Controller;
using Zorvik;
using Zorvik.UI;
using Zorvik.Utils;

namespace Game.Tests.ui;

public class PopupTests : IDisposable
{
    private readonly GameRuntime _g = new();
    private readonly Transform _canvas;

    public PopupTests() => _canvas = UiBuilder.Canvas(_g.Runtime, "Canvas").Transform;

    public void Dispose() => _g.Dispose();

    [Theory]
    [InlineData("", 3, 0)]
    [InlineData("N", 3, 1)]
    [InlineData("NNN", 3, 0)]
    [InlineData("P", 3, 2)]
    [InlineData("PP", 3, 1)]
    [InlineData("PPP", 3, 0)]
    [InlineData("PPPP", 3, 2)]
    [InlineData("NNPPPP", 3, 1)]
    [InlineData("N", 0, -1)]
    [InlineData("PPP", 0, -1)]
    public void Tutorial_pages_step_forwards_and_backwards_with_wrapping(string presses, int pages, int expected)
    {
        var tutorial = PopupBuilders.Tutorial(_canvas, active: false);
        // Pages and their indicator toggles are parallel lists, so both are trimmed from the end
        // together and index i keeps meaning the same page in each.
        while (tutorial.lstTutorials.Count > pages)
        {
            _g.Runtime.DestroyImmediate(tutorial.lstTutorials[^1]);
            tutorial.lstTutorials.RemoveAt(tutorial.lstTutorials.Count - 1);
            tutorial.tooglesShow.RemoveAt(tutorial.tooglesShow.Count - 1);
        }
        tutorial.ShowByPlayer();
        // Pages wrap at both ends: with three pages, NNPPPP goes 0, 1, 2, 1, 0, 2, 1. With no
        // pages the current page stays -1.
        foreach (char c in presses)
            if (c == 'N') tutorial.OnClickNext(); else tutorial.OnClickPrevious();
        Assert.Equal(expected, tutorial.CurrentPage);
        if (expected < 0) return;
        for (int i = 0; i < pages; i++)
        {
            Assert.Equal(i == expected, tutorial.lstTutorials[i].ActiveSelf);
            Assert.Equal(i == expected, tutorial.tooglesShow[i].IsOn);
        }
    }

    [Fact]
    public void The_tutorial_shows_on_a_fresh_install_and_closes_itself_on_the_next_start()
    {
        var first = PopupBuilders.Tutorial(_canvas, active: true);
        _g.Frames(20);
        Assert.True(first.IsShown);
        Assert.Equal(1, _g.Runtime.Settings.GetInt(KeyLocal.First_Tut));

        // A second popup on the same runtime plays the next start: it finds First_Tut already
        // stored as 1 and turns itself off.
        var next = PopupBuilders.Tutorial(_canvas, active: true);
        _g.Frames(2);
        Assert.False(next.GameObject.ActiveSelf);

        // The player's own button still opens it.
        next.ShowByPlayer();
        _g.Frames(20);
        Assert.True(next.IsShown);
    }

    [Theory]
    [InlineData(GameUtils.MissingInt, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_settings_toggle_is_on_unless_the_stored_value_is_zero(int stored, bool on)
    {
        // MissingInt plays a value that was not stored, and it must read as on. Zero is the one
        // value in the table that means off.
        _g.Runtime.Settings.SetInt(KeyLocal.Music, stored);
        _g.Runtime.Settings.SetInt(KeyLocal.Effect, stored);
        var popup = PopupBuilders.Setting(_canvas);
        popup.Show();
        _g.Frames(2);
        Assert.Equal(on, popup.toggleMusic!.IsOn);
        Assert.Equal(on, popup.toggleVFX!.IsOn);
        Assert.Equal(on, PopupSetting.IsOn(stored));
    }

    [Fact]
    public void Switching_music_off_stores_zero_and_mutes_the_sound()
    {
        var audio = _g.Runtime.CreateObject("GameAudio").AddComponent<GameAudio>();
        var popup = PopupBuilders.Setting(_canvas);
        popup.Show();
        _g.Frames(2);
        popup.toggleMusic!.IsOn = false;
        Assert.Equal(0, _g.Runtime.Settings.GetInt(KeyLocal.Music));
        Assert.False(audio.Is_Music);
        // The test touches the music toggle alone, yet expects Is_Effect to be off as well.
        Assert.False(audio.Is_Effect);
    }

    [Theory]
    [InlineData("", "", "Ok", "Cancel")]
    [InlineData("Yes", "No", "Yes", "No")]
    public void A_confirmation_labels_its_buttons_with_defaults_for_empty_texts(string agree, string cancel, string agreeShown, string cancelShown)
    {
        var popup = PopupBuilders.Confirm(_canvas);
        popup.ShowPopup("Sure?", agree, cancel, null, null);
        Assert.Equal(agreeShown, popup.txtBtnAgree!.Content);
        Assert.Equal(cancelShown, popup.txtBtnCancel!.Content);
        Assert.Equal("Sure?", popup.txtContent!.Content);
    }

    [Fact]
    public void Each_showing_replaces_the_answers_and_a_cancel_can_leave_the_question_open()
    {
        var popup = PopupBuilders.Confirm(_canvas);
        var heard = new List<string>();
        popup.ShowPopup("First", "", "", () => heard.Add("agree 1"), () => heard.Add("cancel 1"));
        // The second call comes while the first question is still open. Its callbacks must replace
        // the first pair, not join them, or heard would also contain the answers numbered 1.
        popup.ShowPopup("Second", "", "", () => heard.Add("agree 2"), () => heard.Add("cancel 2"));
        // With this flag off, cancelling runs its callback but leaves the popup shown, so the same
        // question can still be agreed to below.
        popup.auto_close_when_cancel = false;
        popup.btnCancel!.OnClick.Invoke(_g.Log, "test");
        Assert.Equal(new[] { "cancel 2" }, heard);
        Assert.True(popup.IsShown);
        popup.btnAgree!.OnClick.Invoke(_g.Log, "test");
        Assert.Equal(new[] { "cancel 2", "agree 2" }, heard);
        _g.Frames(30);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Popups_scale_in_with_an_overshoot_and_out_in_real_time_even_while_the_game_is_paused()
    {
        var popup = PopupBuilders.Confirm(_canvas);
        // Game time stands still from here on, so an animation that used scaled time would stay at
        // scale 0.
        _g.Runtime.Time.TimeScale = 0f;
        popup.ShowPopup("Paused?", "", "", null, null);
        var card = popup.scaleTarget!;
        Assert.Equal(0f, card.Scale);
        float peak = 0f;
        for (int i = 0; i < 15; i++)
        {
            _g.Frames(1);
            // The peak is sampled on each frame because the overshoot is brief: the scale passes
            // 1.02 on the way and is back at 1 by the fifteenth frame.
            peak = Math.Max(peak, card.Scale);
        }
        Assert.True(peak > 1.02f, $"no overshoot: {peak}");
        Assert.Equal(1f, card.Scale, 3);

        popup.OnClosePopup();
        // Closing clears IsShown at once, but the object stays active until its scale-out has
        // played.
        Assert.False(popup.IsShown);
        Assert.True(popup.GameObject.ActiveSelf);
        _g.Frames(15);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spawner_drops_its_first_copy_after_four_seconds_then_one_every_four_and_keeps_ten_at_most()
    {
        _g.Runtime.Templates.Register("pebble", root => root.Name = "pebble");
        var spawner = _g.Runtime.CreateObject("Spawner").AddComponent<Spawner>();
        spawner.template = "pebble";
        // At 60 frames a second four seconds are 240 frames, so 239 falls just short of the first
        // copy and two more pass it.
        _g.Frames(239);
        Assert.Equal(0, spawner.AliveCount);
        _g.Frames(2);
        Assert.Equal(1, spawner.AliveCount);
        _g.Frames(241);
        Assert.Equal(2, spawner.AliveCount);
        // Another 48 seconds are time for twelve more copies, 14 in all, so a count of 10 shows
        // that the cap holds.
        _g.Frames(240 * 12);
        Assert.Equal(10, spawner.AliveCount);
        // Counting the living roots in the scene checks that AliveCount matches the objects that
        // really exist.
        Assert.Equal(10, _g.Runtime.Scenes.AllRoots().Count(r => r.Name == "pebble" && !r.IsDestroyed));
    }
}
