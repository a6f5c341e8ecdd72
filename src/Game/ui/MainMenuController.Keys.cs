namespace Zorvik.Controller;

// The HUD's keyboard shortcuts. Space is shared with titan steering: while a titan is steered it jumps.
public partial class MainMenuController
{
    public const string PauseKey = "Space", SlowerKey = "LeftBracket", FasterKey = "RightBracket", DeleteKey = "Delete";
    public const string ClearKey = "Backspace";

    private void StepKeys()
    {
        var input = Runtime.Input;
        // With a scene controller Esc is its back key, which leaves delete mode before anything else, so
        // one press never both leaves the mode and asks to go to the menu.
        if (SceneController.Get == null && is_delete_item && input.GetKeyDown(LeaveModeKey)) { DeselectDeleteItem(); return; }
        // A dialog on screen, or a load, owns the keys; the HUD's buttons are hidden while steering.
        if (IsAnyPopupOpen() || (SceneController.Get?.IsLoading ?? false) || _hiddenForControl) return;
        if (input.GetKeyDown(PauseKey) && !IsSteeringTitan) PauseOrResume();
        if (input.GetKeyDown(SlowerKey)) OnClickSlower();
        if (input.GetKeyDown(FasterKey)) OnClickFaster();
        if (input.GetKeyDown(DeleteKey)) DeleteSingleItem();
        if (input.GetKeyDown(ClearKey) && (input.GetKey("LeftControl") || input.GetKey("RightControl"))) AskClearAll();
    }

    private static bool IsSteeringTitan => GameController.Get?.GetControlledTitan != null;
}
