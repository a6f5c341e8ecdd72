using Zorvik.UI;

namespace Zorvik.Controller;

// The back key (Esc): leaves delete mode, or closes the newest popup, or in play pauses and asks before going to the menu,
// in break mode goes back to the menu, or in the menu asks before quitting.
public partial class SceneController
{
    public const string BackKey = "Escape";

    private void ReadBackKey()
    {
        if (Runtime.Input.GetKeyDown(BackKey)) Back();
    }

    public void Back()
    {
        // A load or an advert on screen owns the screen until it ends.
        if (IsLoading || IsLoadingShown || (GameAds.Get?.IsRewardAdShowing ?? false)) return;
        if (MainMenuController.Get is { is_delete_item: true } deleting)
        {
            deleting.DeselectDeleteItem();
            return;
        }
        if (TopPopup() is { } popup)
        {
            popup.OnBack();
            return;
        }
        if (PopupShop.Get is { } shop && shop.IsShowed())
        {
            shop.HidePopupShop();
            return;
        }
        // A steered doll or titan is let go before the game asks to leave.
        if (GameController.Get is { is_joystick_control: true } steering)
        {
            steering.StopJoystickControl();
            return;
        }
        if (GameController.Get != null && MainMenuController.Get is { } hud)
        {
            hud.AskBackToMenu();
            return;
        }
        if (Zorvik.PlayMode.RagdollBreakMode.Get is { } breakMode)
        {
            breakMode.OnClickHome();
            return;
        }
        if (currentScene == Zorvik.Utils.SceneName.Menu && MenuConfirm() is { } confirm)
            confirm.ShowPopup("Quit the game?", "Quit", "Stay", Runtime.Notices.RequestQuit, null);
    }

    /// <summary>The newest shown popup, if any.</summary>
    public PopupView? TopPopup()
    {
        PopupView? top = null;
        foreach (var p in Runtime.FindAll<PopupView>())
            if (p.IsShown && (top == null || p.shownFrame >= top.shownFrame)) top = p;
        return top;
    }

    private PopupConfirm? MenuConfirm() => Runtime.FindFirst<MenuSceneUI>()?.popupConfirm;
}
