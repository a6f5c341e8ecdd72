using Zorvik.UI;
using Zorvik.Utils;

namespace Zorvik.Controller;

// The HUD's doors to the dialogs and to the other scenes.
public partial class MainMenuController
{
    public PopupConfirm? popupConfirm;
    public PopupBuySkill? popupBuySkill;
    public PopupChooseMap? popupChooseMap;
    public PopupSetting? popupSetting;
    public PopupTutorial? popupTutorial;
    /// <summary>The item action bar, the joysticks and the titan controls: built by their own screens, counted here as popups.</summary>
    public GameObject? popupBarAction, popupJoystick, popupJoystickTitan;

    /// <summary>Any dialog, the rating prompt, the loading popup or the shop is on screen. Asked every frame: no lists built.</summary>
    public bool IsAnyPopupOpen()
    {
        if (Shown(popupConfirm) || Shown(popupBuySkill) || Shown(popupChooseMap) || Shown(popupSetting) || Shown(popupTutorial)) return true;
        if (Shown(popupBarAction) || Shown(popupJoystick) || Shown(popupJoystickTitan)) return true;
        if (SceneController.Get is { } flow && (flow.IsRatingShown || flow.IsLoadingShown)) return true;
        return PopupShop.Get?.IsShowed() ?? false;
    }

    private static bool Shown(PopupView? popup) => popup != null && popup.IsShown;

    private static bool Shown(GameObject? popup) => popup != null && popup.ActiveInHierarchy;

    public void ShowPopupConfirm(string content, string? txtAgree, string? txtCancel, System.Action? onAgree, System.Action? onCancel) =>
        popupConfirm?.ShowPopup(content, txtAgree, txtCancel, onAgree, onCancel);

    public void ShowPopupBuySkill(string content, string? txtAgree, string? txtCancel, System.Action? onAgree, System.Action? onCancel, int targetCoin) =>
        popupBuySkill?.ShowPopup(content, txtAgree, txtCancel, onAgree, onCancel, targetCoin);

    public void ShowPopupChooseMap()
    {
        GameAudio.ClickButton();
        GameController.Get?.SetItemSelected(null);
        popupChooseMap?.Show();
        is_first_game = false;
    }

    /// <summary>
    /// Switches to map <paramref name="id"/> of the catalogue; an index out of range does nothing, and
    /// the open map is reloaded. Dolls go only when a load really follows.
    /// </summary>
    public void OnChooseMap(int id)
    {
        var maps = DataSandBox.lstSceneSandBox;
        if (id < 0 || id >= maps.Count) return;
        string map = maps[id];
        if (SceneController.Get is { } flow && map == flow.currentScene)
        {
            ReloadCurrentScene();
            return;
        }
        if (!CanLoad(map)) return;
        LeavePlayScene();
        SceneController.LoadScene(map, false);
    }

    /// <summary>A load would start now: there is a scene controller, no load is running and the scene exists.</summary>
    private bool CanLoad(string scene)
    {
        if (SceneController.Get is not { } flow) return false;
        if (flow.IsLoading)
        {
            Runtime.Log.Warning($"Map '{scene}' not opened: a scene is still loading.");
            return false;
        }
        if (!Runtime.Scenes.Exists(scene))
        {
            Runtime.Log.Error($"Scene '{scene}' does not exist; staying in '{flow.currentScene}'.");
            return false;
        }
        return true;
    }

    /// <summary>What every scene change from the HUD does first: the dolls go and the clock runs again.</summary>
    private void LeavePlayScene()
    {
        GameController.Get?.ClearAllDollBeforeLoad();
        if (is_pause) Resume();
        if (is_delete_item) is_delete_item = false;
    }

    public void ShowPopupSetting()
    {
        GameAudio.ClickButton();
        popupSetting?.Show();
    }

    public void ShowPopupTutorial()
    {
        GameAudio.ClickButton();
        GameController.Get?.SetItemSelected(null);
        popupTutorial?.ShowByPlayer();
    }

    public void ShowPopupShop()
    {
        GameController.Get?.SetItemSelected(null);
        HideListItem();
        PopupShop.Get?.ShowPopupShop(true);
    }

    public void ShowPopupShopWithTargetTab(int tab)
    {
        GameController.Get?.SetItemSelected(null);
        HideListItem();
        PopupShop.Get?.ShowWithTargetContent(true, tab);
    }

    public void OnClickHome()
    {
        if (!CanLoad(SceneName.Menu)) return;
        HideListItem();
        GameController.Get?.SetItemSelected(null);
        LeavePlayScene();
        SceneController.LoadScene(SceneName.Menu, false);
        hudCanvas?.SetActive(false);
    }

    public void ReloadCurrentScene()
    {
        if (SceneController.Get is not { } flow) return;
        if (flow.IsLoading)
        {
            Runtime.Log.Warning("ReloadScene ignored: a scene is still loading.");
            return;
        }
        LeavePlayScene();
        GameAudio.Get?.StopAllSound();
        GameAudio.ClickButton();
        SceneController.ReloadScene();
        is_first_game = false;
    }

    /// <summary>The back key in play: pause and ask before leaving for the menu; staying resumes.</summary>
    public void AskBackToMenu() => AskBackToMenu(fromClick: false);

    /// <summary>The home button: as the back key, with the pause taken at this frame's update (see <see cref="RequestPauseOrResume"/>).</summary>
    public void OnClickHomeButton() => AskBackToMenu(fromClick: true);

    private void AskBackToMenu(bool fromClick)
    {
        if (popupConfirm == null) return;
        bool pausedHere = !is_pause && !_pauseRequested;
        if (pausedHere && fromClick) RequestPauseOrResume();
        else if (pausedHere) PauseOrResume();
        popupConfirm.ShowPopup("Leave this map and go back to the menu?", "Menu", "Keep playing", OnClickHome, () =>
        {
            if (!pausedHere) return;
            if (_pauseRequested) _pauseRequested = false;
            else if (is_pause) PauseOrResume();
        });
    }
}
