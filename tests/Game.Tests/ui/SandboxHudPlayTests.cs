/*
 * Plays the sandbox HUD against real scenes, with input going through the runtime. The fixture
 * starts the sandbox and the constructor runs five frames, so tests begin with the HUD and the
 * controllers in place. Tests act by key, by finger or by direct call, run frames, then compare
 * the HUD's flags with the runtime's time scale, its statistics and the current scene. The
 * singletons Hud, GameController and CameraController are read through their static Get. Scene
 * changes take several frames, so WaitLoaded must come before any check on the new scene.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.scene;
using Zorvik.Controller;
using Zorvik.UI;
using Zorvik.Utils;

namespace Game.Tests.ui;

/// <summary>The HUD in a real sandbox started through the scene flow: maps, pause, speed and its keys.</summary>
public class SandboxHudPlayTests : IDisposable
{
    private readonly FlowFixture _f = new(SceneName.Sandbox);

    public SandboxHudPlayTests() => _f.Frames(5);

    public void Dispose() => _f.Dispose();

    private MainMenuController Hud => MainMenuController.Get!;
    private Runtime Runtime => _f.Runtime;
    private int Dolls => (int)Runtime.Stats.Get("dolls");

    private void SpawnDolls(int n)
    {
        // The dolls stand side by side at 0.35, 0.5 and 0.65 of the screen width for n = 3. The
        // frames afterwards let the doll statistic and the HUD counter catch up.
        for (int i = 0; i < n; i++)
            SandboxCommands.Spawn(Runtime, "doll_human", new Vector2(Runtime.ScreenSize.X * (0.35f + 0.15f * i), Runtime.ScreenSize.Y * 0.5f));
        _f.Frames(2);
    }

    private void Press(params string[] keys)
    {
        // All the keys go down before the single frame runs, so a modifier and its key are seen
        // together as one chord.
        foreach (var k in keys) Runtime.Input.PressKey(k);
        _f.Frames(1);
    }

    /// <summary>
    /// &amp;&amp; binds tighter than ||, so there are two ways to be done: a finished load with a
    /// GameController present, or a finished load of the menu, which is accepted without one.
    /// </summary>
    private void WaitLoaded() => _f.Until(() => !_f.Flow.IsLoading && GameController.Get != null || _f.Flow.currentScene == SceneName.Menu && !_f.Flow.IsLoading);

    public static TheoryData<int, int, string, string> Maps => new()
    {
        // map id, dolls after, counter after, scene after
        { -1, 2, "2/3", SceneName.Sandbox },
        { 2, 2, "2/3", SceneName.Sandbox },
        { 0, 0, "0/3", SceneName.Sandbox },
        { 1, 0, "0/3", SceneName.Yard },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Choosing_a_map_needs_a_valid_id_reloads_the_open_map_and_loads_another(int id, int dolls, string counter, string scene)
    {
        SpawnDolls(2);
        Assert.Equal("2/3", Hud.txtCountDoll);
        // Ids -1 and 2 name no map and must leave scene and dolls alone. Id 0 reloads the open
        // sandbox, which removes its dolls, and id 1 loads the yard.
        Hud.OnChooseMap(id);
        _f.Frames(2);
        WaitLoaded();
        _f.Frames(3);
        Assert.Equal(scene, _f.Flow.currentScene);
        Assert.Equal(dolls, Dolls);
        Assert.Equal(counter, Hud.txtCountDoll);
    }

    [Fact]
    public void One_HUD_lives_through_scene_changes_and_a_second_destroys_itself()
    {
        var first = Hud;
        // One frame is enough for the newcomer to destroy itself while Get keeps returning the
        // first HUD.
        var second = Runtime.CreateObject("AnotherHud").AddComponent<MainMenuController>();
        _f.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, MainMenuController.Get);
        Hud.ReloadCurrentScene();
        WaitLoaded();
        Assert.Same(first, MainMenuController.Get);
        Assert.True(first.hudCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_map_chosen_while_a_load_runs_keeps_the_dolls()
    {
        SpawnDolls(2);
        // No frame runs after this call, so the load is still in progress when both maps are
        // chosen. Both choices must be refused, which the log line and the surviving dolls show.
        SceneController.ReloadScene();
        Hud.OnChooseMap(1);
        Hud.OnChooseMap(0);
        Assert.Equal(2, Dolls);
        Assert.Contains(_f.Lines, l => l.Contains("still loading"));
    }

    [Fact]
    public void Pausing_stops_the_physics_steps_and_resuming_runs_at_the_game_speed()
    {
        Hud.PauseOrResume();
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.True(Hud.objPlay!.ActiveSelf);
        // The count so far is the baseline: it must not move during 60 paused frames, while the
        // paused frame counter rises by one for each.
        double steps = Runtime.Stats.Get(MainMenuController.PlayStepsKey);
        _f.Frames(60);
        Assert.Equal(steps, Runtime.Stats.Get(MainMenuController.PlayStepsKey));
        Assert.Equal(0, Runtime.Stats.Get(MainMenuController.PausedStepsKey));
        Assert.Equal(60, Runtime.Stats.Get(MainMenuController.PausedFramesKey));

        Hud.PauseOrResume();
        Assert.Equal(1.5f, Runtime.Time.TimeScale);
        Assert.False(Hud.objPlay.ActiveSelf);
        _f.Frames(60);
        // At a game speed of 1.5 more than one physics step falls on each frame on average, so 60
        // frames must add more than 60 steps.
        Assert.True(Runtime.Stats.Get(MainMenuController.PlayStepsKey) > steps + 60);
    }

    [Fact]
    public void After_pause_and_home_the_sandbox_again_pauses_with_one_press()
    {
        Hud.PauseOrResume();
        Hud.OnClickHome();
        _f.Until(() => _f.Flow.currentScene == SceneName.Menu && !_f.Flow.IsLoading);
        // Going home has to undo the pause completely: flag, time scale, play button and toggle. A
        // flag left set would turn the next press of the pause key into a resume.
        Assert.False(Hud.is_pause);
        Assert.Equal(1.5f, Runtime.Time.TimeScale);
        Assert.False(Hud.objPlay!.ActiveSelf);
        Assert.False(Hud.togPause!.IsOn);

        SceneController.LoadScene(SceneName.Sandbox, false);
        WaitLoaded();
        _f.Frames(2);
        Press(MainMenuController.PauseKey);
        Assert.True(Hud.is_pause);
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.True(Hud.togPause.IsOn);
    }

    private void Click(Engine.Core.Component widget)
    {
        // The layout is brought up to date first, because the screen point is computed from the
        // widget's rectangle.
        Runtime.UI.LayoutNow();
        var at = widget.GameObject.GetComponentInParent<Canvas>()!.CanvasToScreen(widget.RectOf().Rect.Center);
        // Finger down and finger up each get a frame of their own, so the interface sees a press
        // followed by a release.
        Runtime.Input.SetFinger(0, true, at);
        _f.Frames(1);
        Runtime.Input.SetFinger(0, false, at);
        _f.Frames(1);
    }

    [Fact]
    public void A_click_on_pause_lets_no_physics_step_run_while_paused()
    {
        // The frame's steps are counted before the click is read: pausing at once would run them paused.
        Click(Hud.togPause!);
        Assert.True(Hud.is_pause);
        _f.Frames(30);
        Assert.Equal(0, Runtime.Stats.Get(MainMenuController.PausedStepsKey));
        // Resuming through the play button must also switch the pause toggle off, so that the two
        // controls agree.
        Click(Hud.objPlay!.GetComponent<Engine.UI.Widgets.Button>()!);
        Assert.False(Hud.is_pause);
        Assert.False(Hud.togPause!.IsOn);
        Assert.Equal(0, Runtime.Stats.Get(MainMenuController.PausedStepsKey));
    }

    [Theory]
    [InlineData(MainMenuController.SlowerKey, 1f)]
    [InlineData(MainMenuController.FasterKey, 2f)]
    public void The_bracket_keys_step_the_game_speed(string key, float speed)
    {
        // The speed starts at 1.5, so one press reaches its neighbour, 1 or 2.
        Press(key);
        Assert.Equal(speed, Hud.TimeScale);
        Assert.Equal(speed, Runtime.Time.TimeScale);
        // The ends hold.
        for (int i = 0; i < 6; i++) Press(key);
        // Six more presses run past the end of SpeedSteps, and the speed must rest on the first or
        // last entry instead of wrapping or leaving the array.
        Assert.Equal(key == MainMenuController.SlowerKey ? MainMenuController.SpeedSteps[0] : MainMenuController.SpeedSteps[^1], Hud.TimeScale);
    }

    [Fact]
    public void A_speed_chosen_while_paused_waits_for_the_resume()
    {
        Press(MainMenuController.PauseKey);
        Press(MainMenuController.FasterKey);
        // The new speed is remembered but not applied, since writing it to the time scale now
        // would end the pause. The resume below picks it up.
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Press(MainMenuController.PauseKey);
        Assert.Equal(2f, Runtime.Time.TimeScale);
    }

    [Fact]
    public void Delete_toggles_delete_mode_and_ctrl_backspace_asks_before_clearing()
    {
        Press(MainMenuController.DeleteKey);
        Assert.True(Hud.is_delete_item);
        Press(MainMenuController.DeleteKey);
        Assert.False(Hud.is_delete_item);

        SpawnDolls(3);
        Assert.Equal("3/3", Hud.txtCountDoll);
        // Without the control key nothing is asked. The chord that follows opens the question, and
        // the dolls stay until Agree is called.
        Press(MainMenuController.ClearKey);
        Assert.False(Hud.popupConfirm!.IsShown);
        Press("LeftControl", MainMenuController.ClearKey);
        Assert.True(Hud.popupConfirm.IsShown);
        // Keys wait while the question is open.
        Press(MainMenuController.PauseKey);
        Assert.False(Hud.is_pause);
        Assert.Equal(3, Dolls);
        Hud.popupConfirm.Agree();
        _f.Frames(2);
        Assert.Equal(0, Dolls);
        Assert.Equal("0/3", Hud.txtCountDoll);
    }

    [Fact]
    public void Space_jumps_a_steered_titan_instead_of_pausing()
    {
        var titan = Runtime.CreateObject("Titan").AddComponent<Zorvik.Titan.TitanController>();
        // While a titan is being steered the pause key belongs to it. Once the reference is null
        // again, the same key pauses.
        GameController.Get!.titanControlled = titan;
        _f.Frames(1);
        Press(MainMenuController.PauseKey);
        Assert.False(Hud.is_pause);
        GameController.Get.titanControlled = null;
        Press(MainMenuController.PauseKey);
        Assert.True(Hud.is_pause);
    }

    [Fact]
    public void The_camera_slider_moves_the_camera_between_its_limits()
    {
        var cam = CameraController.Get!;
        Hud.sliderMoveCam!.Value = 0f;
        Assert.Equal(SandboxScene.MinCameraZ, cam.GetCameraPosition().Z, 3);
        Hud.sliderMoveCam.Value = 1f;
        Assert.Equal(SandboxScene.MaxCameraZ, cam.GetCameraPosition().Z, 3);
        // The reset puts the handle back in the middle without moving the camera, which stays at
        // the far limit where the slider last sent it.
        Hud.ResetSlideMoveCam();
        Assert.Equal(0.5f, Hud.sliderMoveCam.Value);
        Assert.Equal(SandboxScene.MaxCameraZ, cam.GetCameraPosition().Z, 3);
    }

    [Fact]
    public void Break_mode_shows_its_own_layout_and_leaves_its_clock_alone()
    {
        var owner = Runtime.CreateObject("BreakMode").AddComponent<Zorvik.UI.ToggleDisableWhenOn>();
        Hud.EnterBreakMode(owner);
        // The mode sets its own speed here. Three frames then show that the HUD does not write its
        // 1.5 back over it.
        Runtime.Time.TimeScale = 1f;
        _f.Frames(3);
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Assert.True(Hud.breakModeLayout!.ActiveSelf);
        Assert.False(Hud.sandboxLayout!.ActiveSelf);
        Press(MainMenuController.PauseKey);
        Assert.False(Hud.is_pause);

        // Destroying the owner is what ends the mode: within two frames the HUD restores its own
        // speed and the sandbox layout.
        Runtime.Destroy(owner.GameObject);
        _f.Frames(2);
        Assert.Equal(1.5f, Runtime.Time.TimeScale);
        Assert.True(Hud.sandboxLayout.ActiveSelf);
        Assert.False(Hud.breakModeLayout.ActiveSelf);
    }

    [Fact]
    public void The_fire_hint_waits_on_the_touch_input_and_hides_three_real_seconds_later()
    {
        var input = InputController.Get!;
        // At half speed a timer on game time would take twice as many frames, so the frame counts
        // below hold only for real seconds.
        Runtime.Time.TimeScale = 0.5f;
        input.onShowToolTipFire!.Invoke();
        Assert.True(Hud.txtToolTipFire!.ActiveSelf);
        // This stops 10 frames before the hint is due to go, and the next 20 frames end 10 after
        // it.
        _f.Frames((int)(MainMenuController.ToolTipSeconds * 60) - 10);
        Assert.True(Hud.txtToolTipFire.ActiveSelf);
        _f.Frames(20);
        Assert.False(Hud.txtToolTipFire.ActiveSelf);

        // After the first map change the hint is not shown again.
        Hud.ShowPopupChooseMap();
        input.onShowToolTipFire!.Invoke();
        Assert.False(Hud.txtToolTipFire.ActiveSelf);
    }

    [Fact]
    public void Hovering_a_button_shows_its_tip_after_a_moment()
    {
        var pause = Hud.togPause!;
        pause.OnPointerEnter(new PointerEvent());
        _f.Frames(2);
        Assert.Null(Hud.tooltip!.Shown);
        // The delay is turned into frames at 60 a second with two to spare. The tip was still
        // absent two frames after the pointer entered.
        _f.Frames((int)(HudTooltip.DelaySeconds * 60) + 2);
        Assert.Equal("Pause or resume (Space)", Hud.tooltip.Shown);
        pause.OnPointerExit(new PointerEvent());
        _f.Frames(1);
        Assert.Null(Hud.tooltip.Shown);
    }

    [Fact]
    public void The_skill_popup_agrees_only_while_the_coins_cover_the_price()
    {
        var coins = GameSave.Get!.rcoinVariable!;
        coins.RuntimeValue = 40;
        Hud.ShowPopupBuySkill("Need 50 coins", "", "", null, null, 50);
        Assert.True(Hud.popupBuySkill!.IsShown);
        Assert.False(Hud.popupBuySkill.btnAgree!.Interactable);
        Assert.Equal("Ok", Hud.popupBuySkill.txtBtnAgree!.Content);
        // The balance rises from 40 to 60 while the popup is open. The button must follow the coin
        // variable by itself, with no new showing and no frame in between.
        coins.RuntimeValue = 60;
        Assert.True(Hud.popupBuySkill.btnAgree.Interactable);
        Assert.True(Hud.IsAnyPopupOpen());
    }

    [Fact]
    public void Steering_hides_the_buttons_until_it_ends()
    {
        // Hiding the buttons also blocks the pause key, until the matching call with false brings
        // the menu back.
        Hud.HideAllButtonWhenControlDoll(true);
        _f.Frames(1);
        Assert.False(Hud.objMainMenu!.ActiveSelf);
        Press(MainMenuController.PauseKey);
        Assert.False(Hud.is_pause);
        Hud.HideAllButtonWhenControlDoll(false);
        _f.Frames(1);
        Assert.True(Hud.objMainMenu.ActiveSelf);
    }
}
