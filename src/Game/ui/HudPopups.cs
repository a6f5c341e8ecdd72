/*
 * Fills the HUD controller's popup fields in one pass, with all five dialogs on a single new
 * canvas under the HUD, so Build has to run before one of those fields is used.
 */
using Engine.UI;
using Zorvik.Controller;

namespace Zorvik.UI;

/// <summary>Adds the play HUD's dialogs on a canvas above the HUD.</summary>
public static class HudPopups
{
    public const int SortOrder = 30;

    public static void Build(MainMenuController hud, IReadOnlyList<string> maps)
    {
        var canvas = UiBuilder.Canvas(hud.Runtime, "HudPopupCanvas", SortOrder, hud.Transform);
        hud.popupChooseMap = PopupBuilders.ChooseMap(canvas.Transform, maps);
        hud.popupSetting = PopupBuilders.Setting(canvas.Transform);
        hud.popupTutorial = PopupBuilders.Tutorial(canvas.Transform, active: false);
        // Null is passed for the coin variable when no save exists.
        hud.popupBuySkill = PopupBuySkill.Build(canvas.Transform, GameSave.Get?.rcoinVariable);
        hud.popupConfirm = PopupBuilders.Confirm(canvas.Transform);
    }
}
