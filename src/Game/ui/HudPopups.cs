using Engine.UI;
using Zorvik.Controller;

namespace Zorvik.UI;

/// <summary>Adds the play HUD's dialogs on a canvas above the HUD.</summary>
public static class HudPopups
{
    public const int SortOrder = 30;
    public const float ButtonSize = 76f, ButtonStep = 100f;
    /// <summary>Where the row ends on the right: clear of the HUD's Clear, Delete and Pause buttons.</summary>
    public const float RowRight = -430f;

    public static void Build(MainMenuController hud, IReadOnlyList<string> maps)
    {
        var canvas = UiBuilder.Canvas(hud.Runtime, "HudPopupCanvas", SortOrder, hud.Transform);
        hud.popupChooseMap = PopupBuilders.ChooseMap(canvas.Transform, maps);
        hud.popupSetting = PopupBuilders.Setting(canvas.Transform);
        hud.popupTutorial = PopupBuilders.Tutorial(canvas.Transform, active: false);
        hud.popupBuySkill = PopupBuySkill.Build(canvas.Transform, GameSave.Get?.rcoinVariable);
        hud.popupConfirm = PopupBuilders.Confirm(canvas.Transform);
    }
}
