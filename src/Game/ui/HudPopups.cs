using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;

namespace Zorvik.UI;

/// <summary>Adds the play HUD's dialogs and its home, map, settings and shop buttons.</summary>
public static class HudPopups
{
    public const int SortOrder = 30;

    public static void Build(MainMenuController hud, IReadOnlyList<string> maps)
    {
        var canvas = UiBuilder.Canvas(hud.Runtime, "HudPopupCanvas", SortOrder, hud.Transform);
        hud.popupChooseMap = PopupBuilders.ChooseMap(canvas.Transform, maps);
        hud.popupSetting = PopupBuilders.Setting(canvas.Transform);
        hud.popupTutorial = PopupBuilders.Tutorial(canvas.Transform, active: false);
        hud.popupConfirm = PopupBuilders.Confirm(canvas.Transform);
        if (hud.hudCanvas == null) return;

        // A column under the items button: the way home, the maps, settings and the shop.
        var buttons = new (string Name, IconShape Icon, UiColor Color, System.Action Click)[]
        {
            ("Home", IconShape.Home, UiTheme.Berry, hud.AskBackToMenu),
            ("Maps", IconShape.Play, UiTheme.Mint, hud.ShowPopupChooseMap),
            ("Settings", IconShape.Gear, UiTheme.Sky, hud.ShowPopupSetting),
            ("Shop", IconShape.Coin, UiTheme.Orange, () => hud.ShowPopupShopWithTargetTab(PopupShop.CoinPage)),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, icon, color, click) = buttons[i];
            var b = UiBuilder.IconButton(hud.hudCanvas.Transform, "Hud" + name, icon, color, 80f);
            ButtonUI.Attach(b);
            b.OnClick.AddListener(click);
            b.RectOf().Place(new Vector2(1f, 0f), new Vector2(-28f - i * 104f, 28f), new Vector2(80f, 80f));
        }
    }
}
