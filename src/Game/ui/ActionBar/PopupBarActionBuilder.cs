/*
 * Assembles the action bar and its companion controls in code and connects each button to a
 * PopupBarAction handler. Build creates one card holding five overlapping rows, all hidden, and
 * stores them on the bar so that CheckBarType can show the one that fits the tapped object.
 * ActionButton and ToggleButton both start from Face, which places a round button by its slot
 * index. The slider popup, the doll's controls and the titan's stop button are siblings of the
 * bar, so they can stay visible after it closes. Build expects hud.titanControls to be set
 * already, and it leaves the bar inactive, to be opened by activating its object.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;

namespace Zorvik.UI.ActionBar;

/// <summary>
/// Builds the action bar, its property slider and the doll's stick panel on a canvas of their own, over
/// the HUD: rounded cards of icon buttons with captions, like the item bar.
/// </summary>
public static class PopupBarActionBuilder
{
    /// <summary>
    /// Each button is centred in a cell of width Step, with Pad at both ends of the card. Slot 0
    /// starts at 22 + (124 - 92) / 2 = 38 and slot 1 at 162. A five-button card is 2 * 22 + 5 * 124
    /// = 664 wide; its last button ends at 534 + 92 = 626, which leaves the same 38 on the right.
    /// </summary>
    public const float ButtonSize = 92f, Step = 124f, Pad = 22f, CardHeight = 170f;
    public const int SortOrder = 24;

    public static PopupBarAction Build(MainMenuController hud)
    {
        var canvas = UiBuilder.Canvas(hud.Runtime, "ActionBarCanvas", sortOrder: SortOrder, parent: hud.Transform);
        var root = canvas.Transform;

        var barObj = UiBuilder.Rect(root, "PopupBarAction").Stretch();
        var bar = barObj.AddComponent<PopupBarAction>();
        bar.canvas = canvas;
        // This width of 540 is only a start: Follow resizes the card with CardWidth each time a
        // row is shown, and keeps the height.
        var card = Card(barObj.Transform, "Card", new Vector2(4 * Step + 2 * Pad, CardHeight));
        bar.panel = card.RectOf();
        // BarFollow.Place looks for this group to fade the card in; without it the card would
        // slide but not fade.
        card.AddComponent<CanvasGroup>();

        // The slot indices in a row must run from 0 without gaps, and their number must match
        // PopupBarAction.ButtonCount. A button added here without raising that count would stand
        // outside the card.
        bar.objCharacterBar = Row(card.Transform, "CharacterBar", out var doll);
        // Claim is the one toggle whose handler receives the new value, since on and off are
        // different orders; the other toggles discard it and call a handler without arguments.
        bar.toggleCharClaimed = ToggleButton(doll, 0, "Claim", GameGlyph.Blade, UiTheme.Coral, bar.OnCharacterClaim);
        bar.toggleCharAutoAtk = ToggleButton(doll, 1, "Auto attack", IconShape.Star, UiTheme.Berry, _ => bar.OnCharacterAutoAtk());
        ActionButton(doll, 2, "Control", IconShape.Play, UiTheme.Mint, bar.OnCharacterController);
        ActionButton(doll, 3, "Weight", GameGlyph.ArrowDown, UiTheme.Sky, bar.OnCharacterChangeWeight);
        ActionButton(doll, 4, "Size", GameGlyph.ArrowUp, UiTheme.Orange, bar.OnCharacterChangeSize);

        bar.objFirearmBar = Row(card.Transform, "FirearmBar", out var gun);
        ActionButton(gun, 0, "Shoot", GameGlyph.Gun, UiTheme.Coral, bar.OnFirearmShoot);
        bar.toggleFireAutoAim = ToggleButton(gun, 1, "Auto aim", IconShape.Star, UiTheme.Berry, _ => bar.OnFirearmAutoAim());
        ActionButton(gun, 2, "Bullet speed", GameGlyph.Faster, UiTheme.Orange, bar.OnFirearmChangeBulletSpeed);
        ActionButton(gun, 3, "Bullet size", GameGlyph.Power, UiTheme.Sun, bar.OnFirearmChangeBulletSize);
        ActionButton(gun, 4, "Weight", GameGlyph.ArrowDown, UiTheme.Sky, bar.OnFirearmChangeWeight);
        ActionButton(gun, 5, "Size", GameGlyph.ArrowUp, UiTheme.Mint, bar.OnFirearmChangeSize);

        bar.objStabbingBar = Row(card.Transform, "StabbingBar", out var blade);
        bar.toggleStabAutoRotate = ToggleButton(blade, 0, "Auto rotate", GameGlyph.Reload, UiTheme.Berry, _ => bar.OnStabbingAutoRotate());
        ActionButton(blade, 1, "Weight", GameGlyph.ArrowDown, UiTheme.Sky, bar.OnStabbingChangeWeight);
        ActionButton(blade, 2, "Size", GameGlyph.ArrowUp, UiTheme.Mint, bar.OnStabbingChangeSize);

        bar.objExplosiveBar = Row(card.Transform, "ExplosiveBar", out var bomb);
        // The drop button and the slider group both begin at slot 0, so the layout relies on one
        // of them being hidden. CheckBarType shows the first for an object with a DroneBombAction
        // and the second for one with an ItemProperty.
        bar.objDropBomb = ActionButton(bomb, 0, "Drop bomb", IconShape.Bomb, UiTheme.Coral, bar.OnDroneDropBomb).GameObject;
        // The group is stretched over the row, so slot positions inside it are the same as in the
        // row itself.
        var sliders = UiBuilder.Rect(bomb, "Sliders").Stretch();
        bar.objExplosiveSliders = sliders.GameObject;
        ActionButton(sliders.Transform, 0, "Weight", GameGlyph.ArrowDown, UiTheme.Sky, bar.OnExplosiveChangeWeight);
        ActionButton(sliders.Transform, 1, "Size", GameGlyph.ArrowUp, UiTheme.Mint, bar.OnExplosiveChangeSize);

        bar.objTitanBar = Row(card.Transform, "TitanBar", out var titan);
        bar.toggleTitanAutoAttack = ToggleButton(titan, 0, "Auto attack", IconShape.Star, UiTheme.Berry, _ => bar.OnTitanAutoAtk());
        ActionButton(titan, 1, "Control", IconShape.Play, UiTheme.Mint, bar.OnTitanController);
        ActionButton(titan, 2, "Size", GameGlyph.ArrowUp, UiTheme.Sky, bar.OnTitanChangeSize);

        bar.popupSlide = Slider(root, canvas);
        var (dollControls, stick) = DollControlsBuilder.Build(root, bar);
        // The bar holds the outer object with the DollControls component, not the inner panel. The
        // bar's handlers switch the whole, while DollControls switches the panel within it.
        bar.objDollControls = dollControls.GameObject;
        bar.popupJoystickRagdoll = stick;
        // Read once, here: if the titan controls are built later, this field stays null.
        bar.popupJoystickTitan = hud.titanControls?.joystick;
        SteerStop(root, bar);

        hud.popupBarAction = barObj.GameObject;
        // The bar is hidden only once its rows and controls are in place. Activating it later runs
        // OnEnable, which picks the row for the selected object.
        barObj.GameObject.SetActive(false);
        return bar;
    }

    private static Image Card(Transform parent, string name, Vector2 size)
    {
        var card = UiBuilder.Panel(parent, name, UiTheme.PlumDark.WithAlpha(0.95f), size, 40f);
        card.OutlineWidth = 5f;
        card.OutlineColor = UiTheme.Sun;
        return card;
    }

    /// <summary>
    /// Returns the object to switch on and off, and gives the transform that buttons are parented
    /// to. Rows fill the card, so slots are measured from its lower left corner.
    /// </summary>
    private static GameObject Row(Transform card, string name, out Transform row)
    {
        var rect = UiBuilder.Rect(card, name).Stretch();
        row = rect.Transform;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>Left edge of button <paramref name="index"/>, so the card can be sized to the row.</summary>
    private static Vector2 Slot(int index) => new(Pad + (Step - ButtonSize) * 0.5f + index * Step, 18f);

    public static Button ActionButton(Transform row, int index, string caption, object icon, UiColor color, System.Action click)
    {
        // The object's name is the caption without spaces, so "Bullet speed" becomes
        // "Bulletspeed"; changing a caption also renames the object.
        var face = Face(row, caption.Replace(" ", ""), index, caption, icon, color);
        var button = face.AddComponent<Button>();
        button.TargetGraphic = face;
        ButtonUI.Attach(button);
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>An icon button that stays lit (a mint ring and a check badge) while on.</summary>
    public static Toggle ToggleButton(Transform row, int index, string caption, object icon, UiColor color, System.Action<bool> changed)
    {
        var face = Face(row, caption.Replace(" ", ""), index, caption, icon, color);
        var badge = UiBuilder.Panel(face.Transform, "Badge", UiTheme.Mint, new Vector2(38f, 38f), 19f, lip: false);
        badge.RectOf().Place(new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(38f, 38f), new Vector2(1f, 1f));
        // The badge overlaps the button's corner, so it must not catch presses meant for the
        // toggle beneath it.
        badge.RaycastTarget = false;
        var check = UiBuilder.Rect(badge.Transform, "Check").Stretch(6f).AddComponent<Icon>();
        check.Shape = IconShape.Check;
        check.Color = UiTheme.Cream;
        var toggle = face.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        var lit = face.AddComponent<ToggleLit>();
        lit.toggle = toggle;
        lit.badge = badge.GameObject;
        lit.face = face;
        toggle.PressedScale = 0.92f;
        // The click sound is part of the change listener, so setting the toggle without notifying,
        // as CheckBarType does, neither plays it nor calls the handler.
        toggle.OnValueChanged.AddListener(on => { GameAudio.ClickButton(); changed(on); });
        return toggle;
    }

    private static Image Face(Transform row, string name, int index, string caption, object icon, UiColor color)
    {
        var face = UiBuilder.Panel(row, name, color, new Vector2(ButtonSize, ButtonSize), ButtonSize * 0.5f);
        // The button's bottom is at 18 + 40 = 58 and its top at 58 + 92 = 150, which leaves 20
        // under the top of the 170 high card. The raised 40 makes room for the caption below.
        face.RectOf().Place(new Vector2(0f, 0f), Slot(index) + new Vector2(0f, 40f), new Vector2(ButtonSize, ButtonSize), new Vector2(0f, 0f));
        var holder = UiBuilder.Rect(face.Transform, "Icon").Stretch(ButtonSize * 0.2f);
        // Two icon families share this parameter: a GameGlyph goes to GameIcon with a darker shade
        // of the button colour as detail, and anything else must be an IconShape or the cast
        // throws.
        if (icon is GameGlyph glyph)
        {
            var g = holder.AddComponent<GameIcon>();
            g.Glyph = glyph;
            g.Color = UiTheme.Cream;
            g.Detail = color.Shade(0.65f);
        }
        else
        {
            var i = holder.AddComponent<Icon>();
            i.Shape = (IconShape)icon;
            i.Color = UiTheme.Cream;
        }
        var label = UiBuilder.Label(face.Transform, "Caption", caption, 24f, UiTheme.Cream, bold: true);
        // The caption hangs from 8 below the button, from 50 down to 20 above the card's bottom.
        // It is 10 wider than a step, so the boxes of neighbouring captions overlap slightly and
        // long captions can run close together.
        label.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(Step + 10f, 30f), new Vector2(0.5f, 1f));
        label.ShadowOffset = new Vector2(0f, -2f);
        return face;
    }

    /// <summary>Width of a card holding <paramref name="buttons"/> buttons.</summary>
    public static float CardWidth(int buttons) => 2 * Pad + Math.Max(1, buttons) * Step;

    private static PopupSliderProperty Slider(Transform root, Canvas canvas)
    {
        var holder = UiBuilder.Rect(root, "PopupSliderProperty").Stretch();
        var popup = holder.AddComponent<PopupSliderProperty>();
        var card = Card(holder.Transform, "Card", new Vector2(620f, 190f));
        popup.panel = card.RectOf();
        popup.scaleTarget = popup.panel;
        popup.canvas = canvas;
        popup.txtTitle = UiBuilder.Label(card.Transform, "Title", "", 36f, UiTheme.Cream, bold: true, align: TextAnchor.MiddleLeft);
        popup.txtTitle.RectOf().Place(new Vector2(0f, 1f), new Vector2(32f, -22f), new Vector2(330f, 48f), new Vector2(0f, 1f));
        popup.txtPercentSlider = UiBuilder.Label(card.Transform, "Percent", "100%", 44f, UiTheme.Sun, bold: true, align: TextAnchor.MiddleRight);
        // The percentage ends 110 from the right edge, clear of the close button, which takes up
        // 22 to 86. Its box overlaps the end of the title's box by 52, so the two texts are
        // aligned to opposite sides.
        popup.txtPercentSlider.RectOf().Place(new Vector2(1f, 1f), new Vector2(-110f, -18f), new Vector2(200f, 54f), new Vector2(1f, 1f));
        popup.slider = UiBuilder.Slider(card.Transform, "Slider", 0f, 1f, 0.5f, false, new Vector2(420f, 30f));
        popup.slider.RectOf().Place(new Vector2(0f, 0f), new Vector2(44f, 50f), new Vector2(420f, 30f), new Vector2(0f, 0f));
        // Added after the slider has its starting value of 0.5, so that value does not reach
        // OnValueChange while the popup is still being built.
        popup.slider.OnValueChanged.AddListener(popup.OnValueChange);
        var reset = UiBuilder.Panel(card.Transform, "Reset", UiTheme.Orange, new Vector2(76f, 76f), 38f);
        reset.RectOf().Place(new Vector2(1f, 0f), new Vector2(-34f, 26f), new Vector2(76f, 76f), new Vector2(1f, 0f));
        var resetIcon = UiBuilder.Rect(reset.Transform, "Icon").Stretch(16f).AddComponent<GameIcon>();
        resetIcon.Glyph = GameGlyph.Reload;
        resetIcon.Color = UiTheme.Cream;
        popup.btnRefresh = reset.AddComponent<Button>();
        popup.btnRefresh.TargetGraphic = reset;
        ButtonUI.Attach(popup.btnRefresh);
        popup.btnRefresh.OnClick.AddListener(popup.OnClickResetValue);
        var close = UiBuilder.IconButton(card.Transform, "Close", IconShape.Close, UiTheme.Berry, 64f, popup.OnClosePopup);
        close.RectOf().Place(new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(64f, 64f), new Vector2(1f, 1f));
        // Starts hidden; OpenSlider supplies its target and values when a property button is
        // pressed.
        holder.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>While a titan is steered: a button to let go of it, where the HUD's item button was.</summary>
    private static void SteerStop(Transform root, PopupBarAction bar)
    {
        var holder = UiBuilder.Rect(root, "SteerStop").Stretch();
        var stop = UiBuilder.IconButton(holder.Transform, "StopTitan", IconShape.Close, UiTheme.Berry, 104f, bar.OnTitanHideController);
        stop.RectOf().Place(new Vector2(0f, 1f), new Vector2(24f, -22f), new Vector2(104f, 104f), new Vector2(0f, 1f));
        ButtonUI.Attach(stop);
        var label = UiBuilder.Label(stop.Transform, "Caption", "Stop", 26f, UiTheme.Cream, bold: true);
        label.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(160f, 32f), new Vector2(0.5f, 1f));
        // The component is on the holder and only refers to the button, so it can go on running
        // while the button is hidden.
        var show = holder.AddComponent<SteerStopButton>();
        show.button = stop.GameObject;
    }
}
