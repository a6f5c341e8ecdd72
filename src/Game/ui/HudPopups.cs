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
<<<<<<< HEAD
        if (hud.hudCanvas == null) return;

        // A row left of Clear, Delete and Pause: the way home, the maps, settings and the shop.
        var buttons = new (string Name, string Label, IconShape Icon, UiColor Color, System.Action Click)[]
        {
            ("Home", "Menu", IconShape.Home, UiTheme.Berry, hud.AskBackToMenu),
            ("Maps", "Maps", IconShape.Play, UiTheme.Mint, hud.ShowPopupChooseMap),
            ("Settings", "Settings", IconShape.Gear, UiTheme.Sky, hud.ShowPopupSetting),
            ("Shop", "Shop", IconShape.Coin, UiTheme.Orange, () => hud.ShowPopupShopWithTargetTab(PopupShop.CoinPage)),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, icon, color, click) = buttons[i];
            var b = UiBuilder.IconButton(hud.hudCanvas.Transform, "Hud" + name, icon, color, ButtonSize);
            ButtonUI.Attach(b);
            b.OnClick.AddListener(click);
            b.RectOf().Place(new Vector2(1f, 1f), new Vector2(RowRight - (buttons.Length - 1 - i) * ButtonStep, -30f), new Vector2(ButtonSize, ButtonSize));
            var caption = UiBuilder.Label(b.Transform, "Caption", label, 22f, UiTheme.Cream, bold: true);
            caption.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(140f, 30f), new Vector2(0.5f, 1f));
            caption.ShadowOffset = new Vector2(0f, -3f);
        }
=======
>>>>>>> main
    }
}
