/*
 * Exercises scene changes in the fully started game: the way to the menu, refused and overlapping
 * loads, unknown names, map choice, progress text and reload. Each test builds its own
 * FlowFixture, asks for a scene through SceneController or a UI handler, and ticks with Until,
 * which throws when the condition does not come true within its frame limit. Loads take several
 * frames, so state read straight after a request shows only whether the request was accepted.
 */
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.UI;
using Zorvik.Utils;

namespace Game.Tests.scene;

public class SceneFlowTests
{
    [Fact]
    public void A_plain_start_goes_through_the_loading_scene_to_the_menu_which_is_then_the_active_scene()
    {
        using var f = new FlowFixture();
        // Taken before any frame runs, while the loading scene is still there, so that its
        // destruction can be checked once the menu is reached.
        var loading = f.Runtime.FindFirst<LoadingScene>()!;
        Assert.Equal(SceneName.Loading, f.Flow.currentScene);
        f.ReachMenu();
        Assert.True(loading.IsDestroyed);
        Assert.Equal(SceneName.Menu, f.Runtime.Scenes.ActiveScene.Name);
        Assert.Single(f.Runtime.Scenes.Loaded);
        Assert.Equal(1, f.Runtime.Settings.GetInt(KeyLocal.First_time));
        Assert.NotNull(f.Runtime.FindFirst<MenuSceneUI>());
        Assert.Contains("Scene loaded: MenuScene", f.Lines);
    }

    [Fact]
    public void The_menu_is_not_loaded_again_from_the_menu_and_a_second_load_during_a_load_is_ignored()
    {
        using var f = new FlowFixture();
        f.ReachMenu();
        SceneController.LoadScene(SceneName.Menu, false);
        // No frame has run since the call, so this shows that the request was turned down rather
        // than finished quickly.
        Assert.False(f.Flow.IsLoading);

        SceneController.LoadScene(SceneName.Sandbox, false);
        // The routine is compared by reference below: were the Yard request or the reload to start
        // a load of its own, a different object would be stored here.
        var first = f.Flow.loadRoutine;
        SceneController.LoadScene(SceneName.Yard, false);
        SceneController.ReloadScene();
        Assert.Same(first, f.Flow.loadRoutine);
        Assert.Contains("ReloadScene ignored: a scene is still loading.", f.Lines);
        f.Until(() => !f.Flow.IsLoading);
        Assert.Equal(SceneName.Sandbox, f.Flow.currentScene);
        Assert.NotNull(GameController.Get);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_play_stays_where_it_is()
    {
        using var f = new FlowFixture();
        f.ReachMenu();
        SceneController.LoadScene("NoSuchScene", false);
        Assert.False(f.Flow.IsLoading);
        Assert.Null(f.Flow.loadRoutine);
        Assert.Contains("Scene 'NoSuchScene' does not exist; staying in 'MenuScene'.", f.Lines);
        f.Frames(5);
        Assert.Equal(SceneName.Menu, f.Runtime.Scenes.ActiveScene.Name);
        // The next load is not blocked by the failed one.
        SceneController.LoadScene(SceneName.Sandbox, false);
        f.Until(() => !f.Flow.IsLoading);
        Assert.Equal(SceneName.Sandbox, f.Flow.currentScene);
    }

    [Fact]
    public void After_ten_scene_loads_the_coin_balance_has_one_listener_per_live_counter()
    {
        using var f = new FlowFixture();
        f.ReachMenu();
        // The shop's own counter joins once the shop has been shown; it lives for the whole run.
        PopupShop.Get!.ShowPopupShop(false);
        f.Frames(2);
        PopupShop.Get.HidePopupShop();
        // The order has the menu between the maps, so no step asks for the scene already open,
        // which would be ignored. Ten loads end on index 9 % 4 = 1, the menu.
        var scenes = new[] { SceneName.Sandbox, SceneName.Menu, SceneName.Yard, SceneName.Menu };
        for (int i = 0; i < 10; i++)
        {
            SceneController.LoadScene(scenes[i % scenes.Length], false);
            f.Until(() => !f.Flow.IsLoading);
            f.Frames(3);
        }
        var coins = GameSave.Get!.rcoinVariable;
        // Inactive counters are included because the shop's popup has been hidden and its counter
        // still listens. Matching on the variable leaves out counters that show some other value.
        int live = f.Runtime.FindAll<RuntimeIntVariable>(includeInactive: true).Count(w => w.variableSO == coins);
        Assert.Equal(live, coins.ListenerCount);
        // The equality above would also hold if old counters and their listeners piled up
        // together; the fixed number rules that out.
        Assert.Equal(2, live);
    }

    [Fact]
    public void A_map_opened_from_the_menu_is_that_map_and_an_index_past_the_list_opens_the_default_sandbox()
    {
        using var f = new FlowFixture();
        f.ReachMenu();
        var maps = GameSave.Get!.dataSandBox.lstSceneSandBox;
        Assert.Contains(SceneName.Yard, maps);
        // The index is looked up by name, so the test does not depend on where the Yard stands in
        // the list.
        f.Runtime.FindFirst<MenuSceneUI>()!.OnClickSandbox(maps.IndexOf(SceneName.Yard));
        // Waiting for the scene name as well as the flag makes a click that started no load time
        // out instead of passing at once.
        f.Until(() => f.Flow.currentScene == SceneName.Yard && !f.Flow.IsLoading);
        Assert.NotNull(f.Runtime.Find("Deck"));

        MainMenuController.Get!.OnClickHome();
        f.Until(() => f.Flow.currentScene == SceneName.Menu && !f.Flow.IsLoading);
        // The last valid index is maps.Count - 1, so this is the first one past the end. The menu
        // UI is searched for again because the earlier one belonged to a menu that has since been
        // left.
        f.Runtime.FindFirst<MenuSceneUI>()!.OnClickSandbox(maps.Count);
        f.Until(() => f.Flow.currentScene == SceneName.Sandbox && !f.Flow.IsLoading);
    }

    /// <summary>
    /// The 0.004 and 0.005 rows fix the rounding: 0.4 percent reads as 0%, while 0.5 percent goes
    /// up to 1%, where rounding halves to the even number would give 0%. The 1.5 row shows that
    /// only the loading scene caps its text.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%", "50%")]
    [InlineData(1.5f, "150%", "100%")]
    [InlineData(0.004f, "0%", "0%")]
    [InlineData(0.005f, "1%", "1%")]
    public void Progress_reads_as_a_rounded_percentage_and_the_loading_scene_stops_at_100(float process, string controller, string loading)
    {
        using var f = new FlowFixture();
        f.Flow.SetProcessValue(process);
        Assert.Equal(controller, f.Flow.txtProcess!.Content);
        var scene = f.Runtime.FindFirst<LoadingScene>()!;
        scene.SetProcessValue(process);
        Assert.Equal(loading, scene.txtProcess!.Content);
    }

    [Fact]
    public void Reloading_a_map_builds_it_again_and_resumes_a_paused_game()
    {
        using var f = new FlowFixture(SceneName.Yard);
        f.Frames(3);
        // Kept so that the check after the reload can tell a newly built controller from the old
        // one; being non-null would not prove a rebuild.
        var before = GameController.Get;
        var hud = MainMenuController.Get!;
        hud.PauseOrResume();
        hud.ReloadCurrentScene();
        f.Until(() => !f.Flow.IsLoading);
        f.Frames(2);
        Assert.NotSame(before, GameController.Get);
        Assert.NotNull(GameController.Get);
        Assert.Equal(SceneName.Yard, f.Flow.currentScene);
        Assert.False(hud.is_pause);
        Assert.Equal(SceneController.SandboxTimeScale, f.Runtime.Time.TimeScale);
    }
}
