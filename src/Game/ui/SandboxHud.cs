/*
 * Creates the sandbox HUD's widgets in code and wires them to MainMenuController. Build makes one
 * canvas, fills it region by region through the private helpers, and stores what must change later
 * on the controller and in a SandboxHudView. The helpers add their buttons and hints to one shared
 * tips list, which is handed over at the end, once the tooltip exists. Buttons and sliders go
 * under the MainMenu object, while banners, the advert slot and the titan controls hang directly
 * from the sandbox layout, so they do not depend on that object being active.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;

namespace Zorvik.UI;

/// <summary>
/// Builds the sandbox HUD on the HUD object: the item bar; the doll counter; speed, pause, delete and
/// clear along the top; the camera slider and the depth slider of held objects at the bottom; home,
/// reload, maps, help, settings and the shop in the bottom corner; the banners and the tooltip.
/// Call once after creating the HUD.
/// </summary>
public static class SandboxHud
{
    /// <summary>
    /// Sizes and centre-to-centre steps of the two button rows: the top row leaves 132 - 96 = 36
    /// between buttons, the corner row 112 - 84 = 28.
    /// </summary>
    public const float TopButton = 96f, CornerButton = 84f, TopStep = 132f, CornerStep = 112f;
    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards: (0, 1) is the top left
    /// corner and (1, 0) the bottom right.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), BottomRight = new(1f, 0f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Order matters in places: the item bar must exist before the Items button takes its click
    /// method, the view before the helpers write to it, and the tips list must be complete before
    /// the tooltip reads it. A second call would build a second canvas and overwrite the
    /// controller's references.
    /// </summary>
    public static void Build(MainMenuController hud)
    {
        var runtime = hud.Runtime;
        var canvas = UiBuilder.Canvas(runtime, "HudCanvas", sortOrder: 20, parent: hud.Transform);
        hud.hudCanvas = canvas.GameObject;
        var sandbox = UiBuilder.Rect(canvas.Transform, "SandboxLayout").Stretch();
        hud.sandboxLayout = sandbox.GameObject;
        var root = sandbox.Transform;
        // Reuses the thumbnail component when the HUD object already has one, so the item bar does
        // not add a second.
        var thumbnails = hud.GetComponent<ItemThumbnails>() ?? hud.AddComponent<ItemThumbnails>();
        var (bar, extent) = ItemBarBuilder.Build(root, thumbnails);
        hud.groupItemController = bar;
        hud.groupExtentController = extent;
        (hud.groupChangeDepth, hud.sliderChangeDepth) = ItemBarBuilder.DepthSlider(root, "HeldDepth");
        // The held object's depth sits over the camera slider, so both can show at once.
        hud.groupChangeDepth.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-40f, 28f + SliderPillHeight + 18f);

        // The steered titan's stick and buttons stand on their own, for whichever HUD hosts them.
        hud.titanControls = TitanControlsBuilder.Build(root);

        // Collects the parts whose look follows the game's state. The same object is passed to the
        // helpers below, which fill in its fields as they build.
        var view = new SandboxHudView();
        hud.view = view;
        var menu = UiBuilder.Rect(root, "MainMenu").Stretch();
        hud.objMainMenu = menu.GameObject;
        var tips = new List<(Selectable, string)>();

        var items = RoundButton(menu.Transform, "ItemsButton", GameGlyph.Grid, UiTheme.Sun, 104f, bar.OnClickShowGroup, UiTheme.Ink);
        items.RectOf().Place(TopLeft, new Vector2(24f, -22f), new Vector2(104f, 104f));
        Caption(items.Transform, "Items");
        tips.Add((items, "Open or close the item bar"));

        Counter(menu.Transform, view);
        TopRow(hud, menu.Transform, view, tips);
        view.cameraSlider = CameraSlider(hud, menu.Transform, tips);
        CornerRow(hud, menu.Transform, tips);

        view.dollLimit = Banner(root, "DollLimit", MainMenuController.DollLimitText(3), UiTheme.Berry);
        // Banner returns its object switched off, so the search for the label has to include
        // inactive children.
        view.dollLimitText = view.dollLimit.GetComponentInChildren<Text>(includeInactive: true);
        view.pausedBanner = ResumeBanner(hud, root);
        // The controller and the view hold the same banner object, so hiding it through one hides
        // it for the other as well.
        hud.objPlay = view.pausedBanner;
        view.deleteHint = Banner(root, "DeleteHint", "Click items to delete them (Delete or Esc to stop)", UiTheme.Orange);
        view.toolTipFire = Banner(root, "ToolTipFire", "Hold the right button to aim and fire (F fires once)", UiTheme.PlumLight);
        hud.txtToolTipFire = view.toolTipFire;

        // The native advert sits under the top-right buttons, clear of the floor where dolls and props are played with.
        var bannerSlot = UiBuilder.Rect(root, "NativeBanner").Place(TopRight, new Vector2(-30f, -178f), new Vector2(540f, 110f), TopRight);
        hud.nativeBannerAd = bannerSlot.AddComponent<InGameNativeBannerAd>();
        // The slot starts hidden and keeps its place under the button row until the advert is to
        // be shown.
        bannerSlot.GameObject.SetActive(false);

        // An empty sibling of the sandbox layout, not a child: either layout can be switched off
        // without touching the other. It starts hidden.
        var breakMode = UiBuilder.Rect(canvas.Transform, "BreakModeLayout").Stretch();
        hud.breakModeLayout = breakMode.GameObject;
        breakMode.GameObject.SetActive(false);

        // Parented to the canvas rather than to the sandbox layout, so hiding that layout leaves
        // the tooltip object active. The pairs gathered above are registered only now.
        hud.tooltip = HudTooltip.Create(canvas.Transform);
        foreach (var (target, tip) in tips) hud.tooltip.Add(target, tip);
    }

    private static void Counter(Transform parent, SandboxHudView view)
    {
        var counter = UiBuilder.Panel(parent, "DollCounter", UiTheme.PlumDark, new Vector2(230f, 84f), 42f, lip: false);
        counter.RectOf().Place(Top, new Vector2(0f, -30f), new Vector2(230f, 84f));
        counter.OutlineWidth = 4f;
        counter.OutlineColor = UiTheme.Sun;
        // The counter is display only; it lets the pointer through to whatever lies under it.
        counter.RaycastTarget = false;
        var dollIcon = UiBuilder.Rect(counter.Transform, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f)).AddComponent<GameIcon>();
        dollIcon.Glyph = GameGlyph.Doll;
        dollIcon.Color = UiTheme.Sun;
        // The text here is only the starting value; the label is kept in the view so that it can
        // be rewritten.
        view.dollCounter = UiBuilder.Label(counter.Transform, "Count", "0/3", 48f, UiTheme.Cream, bold: true, align: TextAnchor.MiddleRight);
        // On a stretched rectangle a negative size is taken off the parent's: 230 - 44 leaves 186.
        // Right alignment keeps the digits away from the icon on the left.
        view.dollCounter.RectOf().Stretch().SizeDelta = new Vector2(-44f, 0f);
        view.dollCounter.RectOf().AnchoredPosition = new Vector2(-4f, 0f);
    }

    /// <summary>From the right edge: clear, delete, pause, then the speed pill.</summary>
    private static void TopRow(MainMenuController hud, Transform parent, SandboxHudView view, List<(Selectable, string)> tips)
    {
        var clear = RoundButton(parent, "ClearAll", GameGlyph.Trash, UiTheme.Berry, TopButton, hud.ClearAll, UiTheme.Cream);
        PlaceTop(clear, 0);
        Caption(clear.Transform, "Clear");
        tips.Add((clear, "Clear the map (Ctrl+Backspace asks first)"));

        var delete = RoundButton(parent, "DeleteMode", GameGlyph.Eraser, UiTheme.Orange, TopButton, hud.DeleteSingleItem, UiTheme.Cream);
        PlaceTop(delete, 1);
        Caption(delete.Transform, "Delete");
        // The view keeps the Image rather than the Button, since it is the outline that gets
        // coloured here.
        view.deleteButton = delete.GetComponent<Image>();
        view.deleteButton!.OutlineColor = UiTheme.Sun;
        tips.Add((delete, "Delete mode: click items to remove them (Delete)"));

        var pause = PauseToggle(hud, parent);
        // Same formula as PlaceTop with slot 2: -28 - 2 * 132 = -292.
        pause.RectOf().Place(TopRight, new Vector2(-28f - 2 * TopStep, -22f), new Vector2(TopButton, TopButton));
        Caption(pause.Transform, "Pause");
        tips.Add((pause, "Pause or resume (Space)"));

        var pill = UiBuilder.Panel(parent, "Speed", UiTheme.PlumDark.WithAlpha(0.94f), new Vector2(300f, TopButton), TopButton * 0.5f, lip: false);
        // Slot 3 starts at -28 - 3 * 132 = -424. The pill is wider than a button and grows to the
        // left, so it has to stay last in the row.
        pill.RectOf().Place(TopRight, new Vector2(-28f - 3 * TopStep, -22f), new Vector2(300f, TopButton));
        pill.OutlineWidth = 4f;
        pill.OutlineColor = UiTheme.Sun;
        var slower = RoundButton(pill.Transform, "Slower", GameGlyph.Slower, UiTheme.Sky, 76f, hud.OnClickSlower, UiTheme.Cream);
        // The 76 high button in the 96 high pill leaves 10 above and below, and the same 10 is
        // kept at the side. Both buttons together leave 300 - 2 * 86 = 128 for the value.
        slower.RectOf().Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f));
        var faster = RoundButton(pill.Transform, "Faster", GameGlyph.Faster, UiTheme.Sky, 76f, hud.OnClickFaster, UiTheme.Cream);
        faster.RectOf().Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(76f, 76f), new Vector2(1f, 0.5f));
        // Starts from the controller's present time scale, so the pill is right even if that is
        // not the default.
        view.speedText = UiBuilder.Label(pill.Transform, "Value", MainMenuController.SpeedText(hud.TimeScale), 40f, UiTheme.Sun, bold: true);
        Caption(pill.Transform, "Speed");
        tips.Add((slower, "Slower ([)"));
        tips.Add((faster, "Faster (])"));
    }

    /// <summary>
    /// Slot 0 sits 28 from the right edge and each further slot moves 132 to the left: 0 gives -28,
    /// 1 gives -160.
    /// </summary>
    private static void PlaceTop(Component button, int fromRight) =>
        button.RectOf().Place(TopRight, new Vector2(-28f - fromRight * TopStep, -22f), new Vector2(TopButton, TopButton));

    /// <summary>A round toggle: the pause bars while running, the play triangle while paused.</summary>
    private static Toggle PauseToggle(MainMenuController hud, Transform parent)
    {
        var image = UiBuilder.Panel(parent, "Pause", UiTheme.Sky, new Vector2(TopButton, TopButton), TopButton * 0.5f);
        var toggle = image.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        var play = UiBuilder.Rect(image.Transform, "PlayIcon").Stretch(TopButton * 0.22f).AddComponent<Icon>();
        play.Shape = IconShape.Play;
        play.Color = UiTheme.Cream;
        // This disc has the button's own colour and size and lies over the play triangle, hiding
        // it completely. Turning the toggle on switches the disc off, and the triangle shows
        // through; a smaller or translucent disc would show both icons at once.
        var bars = UiBuilder.Panel(image.Transform, "PauseIcon", UiTheme.Sky, new Vector2(TopButton, TopButton), TopButton * 0.5f, lip: false);
        bars.RectOf().Stretch();
        // The disc must not catch the pointer, which belongs to the toggle's image beneath it.
        bars.RaycastTarget = false;
        var barsIcon = UiBuilder.Rect(bars.Transform, "Icon").Stretch(TopButton * 0.22f).AddComponent<Icon>();
        barsIcon.Shape = IconShape.Pause;
        barsIcon.Color = UiTheme.Cream;
        var hide = image.AddComponent<ToggleDisableWhenOn>();
        hide.tog = toggle;
        hide.objDisable = bars.GameObject;
        // Called once the toggle and the object to hide are both set, as the binding works on
        // these two.
        hide.Bind();
        toggle.OnValueChanged.AddListener(hud.OnPauseToggle);
        hud.togPause = toggle;
        return toggle;
    }

    /// <summary>
    /// Also used by Build to lift the depth slider clear of the camera slider: 28 + 96 + 18 = 142,
    /// where 28 is the camera pill's own height above the edge and 18 the gap.
    /// </summary>
    public const float SliderPillHeight = 96f;

    /// <summary>The camera slider at the bottom: near on the left, far on the right.</summary>
    private static Slider CameraSlider(MainMenuController hud, Transform parent, List<(Selectable, string)> tips)
    {
        var (panel, slider) = ItemBarBuilder.SliderPill(parent, "MoveCam", GameGlyph.Camera, "Camera", UiTheme.Sky);
        panel.RectOf().AnchoredPosition = new Vector2(-40f, 28f);
        // The controller gets the slider here and the view gets the same one from the return
        // value.
        hud.sliderMoveCam = slider;
        tips.Add((slider, "Camera: left is farther, right is nearer"));
        return slider;
    }

    /// <summary>The bottom-right corner, from the edge: home, reload, maps, help, settings and the shop.</summary>
    private static void CornerRow(MainMenuController hud, Transform parent, List<(Selectable, string)> tips)
    {
        // Listed from the right edge leftwards, so a new entry at the end appears at the left and
        // moves nothing else. Icon is typed as object because the pictures come from two enums,
        // IconShape and GameGlyph.
        var buttons = new (string Name, string Label, object Icon, UiColor Color, System.Action Click, string Tip)[]
        {
            ("Home", "Home", IconShape.Home, UiTheme.Berry, hud.OnClickHomeButton, "Back to the menu (Esc)"),
            ("Reload", "Reload", GameGlyph.Reload, UiTheme.Orange, hud.ReloadCurrentScene, "Start this map again"),
            ("Maps", "Maps", GameGlyph.Map, UiTheme.Mint, hud.ShowPopupChooseMap, "Choose another map"),
            ("Help", "Help", GameGlyph.Help, UiTheme.PlumLight, hud.ShowPopupTutorial, "How to play"),
            ("Settings", "Settings", IconShape.Gear, UiTheme.Sky, hud.ShowPopupSetting, "Sound and effects"),
            ("Shop", "Shop", IconShape.Coin, UiTheme.Sun, () => hud.ShowPopupShopWithTargetTab(PopupShop.CoinPage), "Coin shop"),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, icon, color, click, tip) = buttons[i];
            // The boxed type chooses the builder. Anything that is not an IconShape is cast to
            // GameGlyph, so an entry with some other kind of icon, such as a string, would throw
            // while the HUD is being built.
            var b = icon is IconShape shape
                ? ShapeButton(parent, "Hud" + name, shape, color, click)
                : RoundButton(parent, "Hud" + name, (GameGlyph)icon, color, CornerButton, click, UiTheme.Cream);
            // Home, at index 0, stands at -28 and Shop, at index 5, at -28 - 5 * 112 = -588. The
            // height of 52 leaves room for the caption, which takes up 42 down to 10 above the
            // screen's edge.
            b.RectOf().Place(BottomRight, new Vector2(-28f - i * CornerStep, 52f), new Vector2(CornerButton, CornerButton));
            Caption(b.Transform, label);
            tips.Add((b, tip));
        }
    }

    /// <summary>
    /// The counterpart of RoundButton for IconShape pictures: IconButton draws the button and its
    /// icon, and only the shared button behaviour and the click are added here.
    /// </summary>
    private static Button ShapeButton(Transform parent, string name, IconShape shape, UiColor color, System.Action click)
    {
        var b = UiBuilder.IconButton(parent, name, shape, color, CornerButton);
        ButtonUI.Attach(b);
        b.OnClick.AddListener(click);
        return b;
    }

    private static Button RoundButton(Transform parent, string name, GameGlyph glyph, UiColor color, float diameter, System.Action onClick, UiColor iconColor)
    {
        // A corner radius of half the diameter turns the square panel into a circle.
        var image = UiBuilder.Panel(parent, name, color, new Vector2(diameter, diameter), diameter * 0.5f);
        var button = image.AddComponent<Button>();
        button.TargetGraphic = image;
        ButtonUI.Attach(button);
        var icon = UiBuilder.Rect(image.Transform, "Icon").Stretch(diameter * 0.2f).AddComponent<GameIcon>();
        icon.Glyph = glyph;
        icon.Color = iconColor;
        // The icon's second colour is a shade of the button's own, so it follows whatever colour
        // the caller picks.
        icon.Detail = color.Shade(0.7f);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static void Caption(Transform button, string text)
    {
        var label = UiBuilder.Label(button, "Caption", text, 26f, UiTheme.Cream, bold: true);
        // Anchored to the button's bottom centre but hung by its own top edge, so the caption
        // starts 10 below the button whatever the button's size. For the speed pill it is centred
        // under the whole pill.
        label.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(160f, 32f), new Vector2(0.5f, 1f));
        label.ShadowOffset = new Vector2(0f, -3f);
    }

    /// <summary>Shown while paused: a banner that resumes when clicked.</summary>
    private static GameObject ResumeBanner(MainMenuController hud, Transform parent)
    {
        const string text = "Paused: click to resume (Space)";
        var banner = Banner(parent, "Paused", text, UiTheme.Sky);
        var image = banner.GetComponent<Image>()!;
        // Banner turns pointer hits off, so they are turned on again here; without this the button
        // below would get no clicks.
        image.RaycastTarget = true;
        var rect = banner.GetComponent<UiRect>()!;
        // Makes room for the play icon. The text has 31 characters, so Banner gives 60 + 31 * 17 =
        // 587, and this widens it to 647; the label is then moved 26 to the right, away from the
        // icon.
        rect.SizeDelta = new Vector2(rect.SizeDelta.X + 60f, rect.SizeDelta.Y);
        var label = banner.GetComponentInChildren<Text>(includeInactive: true)!;
        label.RectOf().Stretch().AnchoredPosition = new Vector2(26f, 0f);
        var icon = UiBuilder.Rect(banner.Transform, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f)).AddComponent<Icon>();
        icon.Shape = IconShape.Play;
        icon.Color = UiTheme.Cream;
        var button = banner.AddComponent<Button>();
        button.TargetGraphic = image;
        ButtonUI.Attach(button);
        button.OnClick.AddListener(hud.RequestPauseOrResume);
        return banner;
    }

    /// <summary>
    /// Makes a hidden, click-through strip at the top centre. Every banner uses the same position,
    /// so two shown together would overlap unless one is moved.
    /// </summary>
    private static GameObject Banner(Transform parent, string name, string text, UiColor color)
    {
        var panel = UiBuilder.Panel(parent, name, color.WithAlpha(0.94f), new Vector2(0f, 70f), 35f, lip: false);
        panel.RaycastTarget = false;
        var label = UiBuilder.Label(panel.Transform, "Text", text, 34f, UiTheme.Cream, bold: true);
        // Estimates the width at 17 per character plus 60 of padding, without measuring the text.
        // It is worked out once, so a longer text put in the label later does not widen the strip
        // here.
        float width = 60f + text.Length * 17f;
        panel.RectOf().Place(Top, new Vector2(0f, SandboxHudView.BannerTop), new Vector2(width, 70f));
        label.ShadowOffset = new Vector2(0f, -2f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
