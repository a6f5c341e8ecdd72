/*
 * Runs the break scene through FlowFixture, with scene loading, HUD and settings taking part.
 * Loads and level starts take several frames, so the tests wait with Until for a state. Those
 * waits also require that IsLoading is false, so that the next step does not begin in the middle
 * of a load.
 */
using Game.Tests.scene;
using Zorvik.Controller;
using Zorvik.PlayMode;
using Zorvik.Utils;

namespace Game.Tests.playmode;

/// <summary>The break scene inside the whole game: the HUD stands aside, the clock runs at 1, and the flow leads on.</summary>
public sealed class BreakSceneFlowTests
{
    [Fact]
    public void The_break_scene_runs_at_time_scale_one_without_the_sandbox_controls()
    {
        using var f = new FlowFixture(BreakModeScene.Name);
        f.Frames(30);
        var mode = RagdollBreakMode.Get!;
        Assert.Equal(28, mode.breakModeSO.Count);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        var hud = MainMenuController.Get!;
        Assert.True(hud.IsBreakMode);
        Assert.False(hud.sandboxLayout!.ActiveSelf);
        Assert.Null(GameController.Get);
        Assert.NotNull(mode.map);
        Assert.True(mode.ragdollControl!.ActiveSelf);
    }

    [Fact]
    public void Winning_the_last_level_stores_level_fifteen_and_reloads()
    {
        using var f = new FlowFixture(BreakModeScene.Name);
        // The fixture has already opened the break scene, so the test goes to the menu and back to
        // make a new controller read this value.
        f.Runtime.Settings.SetInt(KeyLocal.Level, 27);
        f.Flow.StartLoad(SceneName.Menu, false);
        f.Until(() => f.Flow.currentScene == SceneName.Menu && !f.Flow.IsLoading);
        f.Flow.StartLoad(BreakModeScene.Name, false);
        // The pattern is false for null too, so the wait also covers the frames without a
        // controller.
        f.Until(() => RagdollBreakMode.Get is { started: true } && !f.Flow.IsLoading);
        Assert.Equal(27, RagdollBreakMode.Get!.currentLevel);
        RagdollBreakMode.Get.LevelUp();
        // Stored at once, before the reload ends. Index 14 is level fifteen counted from one.
        Assert.Equal(14, f.Runtime.Settings.GetInt(KeyLocal.Level));
        f.Until(() => RagdollBreakMode.Get is { started: true, currentLevel: 14 } && !f.Flow.IsLoading);
    }

    [Fact]
    public void Esc_in_break_mode_goes_back_to_the_menu()
    {
        using var f = new FlowFixture(BreakModeScene.Name);
        f.Frames(5);
        f.Flow.Back();
        f.Until(() => f.Flow.currentScene == SceneName.Menu && !f.Flow.IsLoading);
        Assert.Null(RagdollBreakMode.Get);
        Assert.False(MainMenuController.Get!.IsBreakMode);
    }

    [Fact]
    public void The_lose_popup_says_the_time_ran_out()
    {
        using var f = new FlowFixture(BreakModeScene.Name);
        f.Frames(5);
        var mode = RagdollBreakMode.Get!;
        // Nearly empties the clock to save the wait. The popup still comes one second after the
        // decision, hence the frame limit.
        mode.timeCount!.currentTime = 0.01f;
        f.Until(() => mode.losePopup!.ActiveSelf, max: 400);
        Assert.Equal("Time is up before the bar filled.", mode.loseText!.Content);
    }
}
