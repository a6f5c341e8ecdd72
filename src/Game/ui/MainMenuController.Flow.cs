using Zorvik.UI;
using Zorvik.Utils;

namespace Zorvik.Controller;

// The HUD's doors to the dialogs and to the other scenes.
public partial class MainMenuController
{
    public PopupConfirm? popupConfirm;
    public PopupChooseMap? popupChooseMap;
    public PopupSetting? popupSetting;
    public PopupTutorial? popupTutorial;

    private IEnumerable<PopupView?> Popups() => new PopupView?[] { popupConfirm, popupChooseMap, popupSetting, popupTutorial };

    /// <summary>Any dialog, the rating prompt, the loading popup or the shop is on screen.</summary>
    public bool IsAnyPopupOpen()
    {
        if (Popups().Any(p => p != null && p.IsShown)) return true;
        if (SceneController.Get is { } flow && (flow.IsRatingShown || flow.IsLoadingShown)) return true;
        return PopupShop.Get?.IsShowed() ?? false;
    }

    public void ShowPopupConfirm(string content, string? txtAgree, string? txtCancel, System.Action? onAgree, System.Action? onCancel) =>
        popupConfirm?.ShowPopup(content, txtAgree, txtCancel, onAgree, onCancel);

    public void ShowPopupChooseMap()
    {
        GameAudio.ClickButton();
        GameController.Get?.SetItemSelected(null);
        popupChooseMap?.Show();
        is_first_game = false;
    }

    /// <summary>Switches to map <paramref name="id"/> of the catalogue; an index out of range does nothing.</summary>
    public void OnChooseMap(int id)
    {
        var maps = DataSandBox.lstSceneSandBox;
        if (id < 0 || id >= maps.Count) return;
        GameController.Get?.ClearAllDollBeforeLoad();
        SceneController.LoadScene(maps[id], false);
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
        PopupShop.Get?.ShowWithTargetContent(true, tab);
    }

    public void OnClickHome()
    {
        HideListItem();
        GameController.Get?.SetItemSelected(null);
        GameController.Get?.ClearAllDollBeforeLoad();
        if (is_pause) Resume();
        SceneController.LoadScene(SceneName.Menu, false);
        hudCanvas?.SetActive(false);
    }

    public void ReloadCurrentScene()
    {
        GameController.Get?.ClearAllDollBeforeLoad();
        GameAudio.Get?.StopAllSound();
        GameAudio.ClickButton();
        if (is_pause) Resume();
        SceneController.ReloadScene();
        is_first_game = false;
    }

    /// <summary>The back key in play: pause and ask before leaving for the menu; staying resumes.</summary>
    public void AskBackToMenu()
    {
        if (popupConfirm == null) return;
        bool pausedHere = !is_pause;
        if (pausedHere) PauseOrResume();
        popupConfirm.ShowPopup("Leave this map and go back to the menu?", "Menu", "Keep playing",
            OnClickHome, () => { if (pausedHere && is_pause) PauseOrResume(); });
    }

    private void Resume()
    {
        is_pause = false;
        Runtime.Time.TimeScale = TimeScale;
    }
}
