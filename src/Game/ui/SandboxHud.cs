using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;

namespace Zorvik.UI;

/// <summary>The HUD's widgets that change while playing; refreshed by the HUD every frame.</summary>
public sealed class SandboxHudView
{
    public Text? dollCounter;
    public Icon? pauseIcon;
    public Image? deleteButton;
    public GameObject? deleteHint;
    public GameObject? pausedBanner;
    public GameObject? toolTipFire;
    public GameObject? dollLimit;
    public Text? dollLimitText;

    /// <summary>Top of the banner column under the doll counter, and the step between banners.</summary>
    public const float BannerTop = -132f, BannerStep = 82f;
    public const float UnavailableAlpha = 0.4f;

    public void Refresh(MainMenuController hud)
    {
        if (dollCounter != null) dollCounter.Content = hud.txtCountDoll.Length > 0 ? hud.txtCountDoll : "0/3";
        if (pauseIcon != null) pauseIcon.Shape = hud.is_pause ? IconShape.Play : IconShape.Pause;
        if (deleteButton != null) deleteButton.OutlineWidth = hud.is_delete_item ? 7f : 0f;
        string? notice = hud.DollLimitNotice;
        if (dollLimitText != null && notice != null) dollLimitText.Content = notice;
        dollLimit?.SetActive(notice != null);
        deleteHint?.SetActive(hud.is_delete_item);
        pausedBanner?.SetActive(hud.is_pause);
        StackBanners();
        GreyDollSlots(hud);
    }

    /// <summary>The banners shown at once stand one under the other, in this order, never on top of each other.</summary>
    private void StackBanners()
    {
        float y = BannerTop;
        foreach (var banner in new[] { dollLimit, pausedBanner, deleteHint, toolTipFire })
        {
            if (banner == null || !banner.ActiveSelf || banner.GetComponent<UiRect>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y -= BannerStep;
        }
    }

    private static void GreyDollSlots(MainMenuController hud)
    {
        bool full = hud.IsDollLimitReached;
        foreach (var slot in hud.groupItemController?.lstItemGenerate ?? new List<ItemSlotUI>())
        {
            bool grey = full && slot.category_Item == Zorvik.Data.SO.Category_Item.Doll;
            var group = slot.GetComponent<CanvasGroup>();
            if (group == null && !grey) continue;
            group ??= slot.AddComponent<CanvasGroup>();
            group.Alpha = grey ? UnavailableAlpha : 1f;
        }
    }
}

/// <summary>
/// Builds the sandbox HUD on the HUD object: the item bar, the doll counter, clear, delete mode and
/// pause, and the depth slider of held objects. Call once after creating the HUD.
/// </summary>
public static class SandboxHud
{
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f);

    public static void Build(MainMenuController hud)
    {
        var runtime = hud.Runtime;
        var canvas = UiBuilder.Canvas(runtime, "HudCanvas", sortOrder: 20, parent: hud.Transform);
        hud.hudCanvas = canvas.GameObject;
        var root = canvas.Transform;
        var thumbnails = hud.GetComponent<ItemThumbnails>() ?? hud.AddComponent<ItemThumbnails>();
        var (bar, extent) = ItemBarBuilder.Build(root, thumbnails);
        hud.groupItemController = bar;
        hud.groupExtentController = extent;
        (hud.groupChangeDepth, hud.sliderChangeDepth) = ItemBarBuilder.DepthSlider(root, "HeldDepth");

        // The steered titan's stick and buttons stand on their own, for whichever HUD hosts them.
        hud.titanControls = TitanControlsBuilder.Build(root);

        var view = new SandboxHudView();
        hud.view = view;

        var items = RoundButton(root, "ItemsButton", GameGlyph.Grid, UiTheme.Sun, 104f, bar.OnClickShowGroup, UiTheme.Ink);
        items.RectOf().Place(TopLeft, new Vector2(24f, -22f), new Vector2(104f, 104f));
        Caption(items.Transform, "Items", UiTheme.Cream);

        var counter = UiBuilder.Panel(root, "DollCounter", UiTheme.PlumDark, new Vector2(230f, 84f), 42f, lip: false);
        counter.RectOf().Place(Top, new Vector2(0f, -30f), new Vector2(230f, 84f));
        counter.OutlineWidth = 4f;
        counter.OutlineColor = UiTheme.Sun;
        counter.RaycastTarget = false;
        var dollIcon = UiBuilder.Rect(counter.Transform, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f)).AddComponent<GameIcon>();
        dollIcon.Glyph = GameGlyph.Doll;
        dollIcon.Color = UiTheme.Sun;
        view.dollCounter = UiBuilder.Label(counter.Transform, "Count", "1/3", 48f, UiTheme.Cream, bold: true, align: TextAnchor.MiddleRight);
        view.dollCounter.RectOf().Stretch().SizeDelta = new Vector2(-44f, 0f);
        view.dollCounter.RectOf().AnchoredPosition = new Vector2(-4f, 0f);

        var buttons = new (string Name, string Label, UiColor Color, System.Action Click)[]
        {
            ("ClearAll", "Clear", UiTheme.Berry, hud.ClearAll),
            ("DeleteMode", "Delete", UiTheme.Orange, hud.DeleteSingleItem),
            ("Pause", "Pause", UiTheme.Sky, hud.PauseOrResume),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, color, click) = buttons[i];
            var button = name == "Pause"
                ? IconRoundButton(root, name, IconShape.Pause, color, 96f, click, out view.pauseIcon)
                : RoundButton(root, name, name == "ClearAll" ? GameGlyph.Trash : GameGlyph.Eraser, color, 96f, click, UiTheme.Cream);
            button.RectOf().Place(TopRight, new Vector2(-28f - (buttons.Length - 1 - i) * 132f, -22f), new Vector2(96f, 96f));
            Caption(button.Transform, label, UiTheme.Cream);
            if (name == "DeleteMode")
            {
                view.deleteButton = button.GetComponent<Image>();
                view.deleteButton!.OutlineColor = UiTheme.Sun;
            }
        }

        view.dollLimit = Banner(root, "DollLimit", MainMenuController.DollLimitText(3), UiTheme.Berry, SandboxHudView.BannerTop);
        view.dollLimitText = view.dollLimit.GetComponentInChildren<Text>(includeInactive: true);
        view.deleteHint = Banner(root, "DeleteHint", "Tap items to delete them (Esc to stop)", UiTheme.Orange, -132f);
        view.pausedBanner = Banner(root, "Paused", "Paused", UiTheme.Sky, -132f);
        view.toolTipFire = Banner(root, "ToolTipFire", "Hold a second finger (right click) to aim and fire", UiTheme.PlumLight, -220f);
    }

    private static Button RoundButton(Transform parent, string name, GameGlyph glyph, UiColor color, float diameter, System.Action onClick, UiColor iconColor)
    {
        var image = UiBuilder.Panel(parent, name, color, new Vector2(diameter, diameter), diameter * 0.5f);
        var button = image.AddComponent<Button>();
        button.TargetGraphic = image;
        ButtonUI.Attach(button);
        var icon = UiBuilder.Rect(image.Transform, "Icon").Stretch(diameter * 0.2f).AddComponent<GameIcon>();
        icon.Glyph = glyph;
        icon.Color = iconColor;
        icon.Detail = color.Shade(0.7f);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Button IconRoundButton(Transform parent, string name, IconShape shape, UiColor color, float diameter, System.Action onClick, out Icon? icon)
    {
        var button = UiBuilder.IconButton(parent, name, shape, color, diameter);
        ButtonUI.Attach(button);
        button.OnClick.AddListener(onClick);
        icon = button.GetComponentInChildren<Icon>();
        return button;
    }

    private static void Caption(Transform button, string text, UiColor color)
    {
        var label = UiBuilder.Label(button, "Caption", text, 26f, color, bold: true);
        label.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(150f, 32f), new Vector2(0.5f, 1f));
        label.ShadowOffset = new Vector2(0f, -3f);
    }

    private static GameObject Banner(Transform parent, string name, string text, UiColor color, float y)
    {
        var panel = UiBuilder.Panel(parent, name, color.WithAlpha(0.94f), new Vector2(0f, 70f), 35f, lip: false);
        panel.RaycastTarget = false;
        var label = UiBuilder.Label(panel.Transform, "Text", text, 34f, UiTheme.Cream, bold: true);
        float width = 60f + text.Length * 17f;
        panel.RectOf().Place(Top, new Vector2(0f, y), new Vector2(width, 70f));
        label.ShadowOffset = new Vector2(0f, -2f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
