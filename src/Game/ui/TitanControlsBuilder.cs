/*
 * Builds the object tree for steering a titan in one call to Build, which returns the
 * TitanControls that runs it. The root carries TitanControls and TitanUIControl, and its Panel
 * child holds the stick and the four buttons, so the panel can be hidden while the root stays
 * active to show it again. Stick and Button each make one control and wire its components
 * together; Build then stores the references that the two root components work from.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Joystick;

namespace Zorvik.UI;

/// <summary>Builds the steered titan's controls on a canvas: the joystick low on the left, jump and skills on the right above the HUD's corner row.</summary>
public static class TitanControlsBuilder
{
    /// <summary>
    /// Corner radii are half of these sizes, which makes the shapes round: the 260 pad gets a
    /// radius of 130, the 112 knob 56.
    /// </summary>
    public const float PadSize = 260f, KnobSize = 112f, StickRange = 100f;
    public const float JumpSize = 176f, SkillSize = 128f;

    public static TitanControls Build(Transform canvas)
    {
        var root = UiBuilder.Rect(canvas, "TitanControls").Stretch();
        var controls = root.AddComponent<TitanControls>();
        var panel = UiBuilder.Rect(root.Transform, "Panel").Stretch();
        controls.panel = panel.GameObject;

        var (stick, forward) = Stick(panel.Transform, UiTheme.Sun, "Move");
        controls.joystick = stick;
        controls.pad = forward;

        // Bottom right of the panel, so negative x offsets move a button left and positive y
        // offsets move it up.
        var corner = new Vector2(1f, 0f);
        // The order of these four calls matters, as the slots below are read by index: 0 is the
        // jump, 1 to 3 the skills. The skill number is one less than the caption, so "Skill3"
        // carries 2.
        controls.buttons.Add(Button(panel.Transform, "Jump", "Jump", -1, UiTheme.Mint, JumpSize, corner, new Vector2(-190f, 280f), GameGlyph.Titan));
        controls.buttons.Add(Button(panel.Transform, "Skill1", "1", 0, UiTheme.Coral, SkillSize, corner, new Vector2(-420f, 230f), null));
        controls.buttons.Add(Button(panel.Transform, "Skill2", "2", 1, UiTheme.Orange, SkillSize, corner, new Vector2(-400f, 420f), null));
        controls.buttons.Add(Button(panel.Transform, "Skill3", "3", 2, UiTheme.Sky, SkillSize, corner, new Vector2(-230f, 510f), null));
        var ui = root.AddComponent<TitanUIControl>();
        ui.skillJump = controls.buttons[0].GetComponent<SkillButtonUI>();
        ui.skillButton1 = controls.buttons[1].GetComponent<SkillButtonUI>();
        ui.skillButton2 = controls.buttons[2].GetComponent<SkillButtonUI>();
        ui.skillButton3 = controls.buttons[3].GetComponent<SkillButtonUI>();
        controls.uiControl = ui;
        // TitanControls only calls Show when the steered titan changes, and it starts from null.
        // Without this line the panel would stay visible until a titan had been steered and let
        // go.
        panel.GameObject.SetActive(false);
        return controls;
    }

    /// <summary>The on-screen stick low on the left: a round pad whose first child is the knob, and its caption.</summary>
    public static (UIJoystick Stick, TitanJoystickPad Pad) Stick(Transform panel, UiColor color, string caption)
    {
        var holder = UiBuilder.Rect(panel, "Joystick").Place(Vector2.Zero, new Vector2(330f, 190f), new Vector2(PadSize, PadSize));
        var pad = UiBuilder.Panel(holder.Transform, "Pad", UiTheme.PlumDark.WithAlpha(0.6f), new Vector2(PadSize, PadSize), PadSize * 0.5f, lip: false);
        pad.RectOf().Stretch();
        pad.OutlineWidth = 6f;
        pad.OutlineColor = color.WithAlpha(0.85f);
        // The group sits on the pad and not on the holder, which leaves the caption outside it.
        var group = pad.AddComponent<CanvasGroup>();
        group.Alpha = 0.85f;
        var knob = UiBuilder.Panel(pad.Transform, "Knob", color, new Vector2(KnobSize, KnobSize), KnobSize * 0.5f);
        knob.RectOf().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        // A finger landing on the knob must reach the pad behind it, because the pad carries the
        // TitanJoystickPad that takes the press.
        knob.RaycastTarget = false;
        var stick = holder.AddComponent<UIJoystick>();
        stick._background = group;
        stick._knobTransform = knob.Transform;
        stick._maxRange = StickRange;
        stick._pressedOpacity = 1f;
        // Pointer events arrive on the pad and are forwarded to the stick on the holder, so the
        // stick gets one finger's events at a time.
        var forward = pad.AddComponent<TitanJoystickPad>();
        forward.joystick = stick;
        var hint = UiBuilder.Label(holder.Transform, "Caption", caption, 28f, UiTheme.Cream, bold: true);
        hint.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(200f, 34f), new Vector2(0.5f, 1f));
        hint.ShadowOffset = new Vector2(0f, -3f);
        return (stick, forward);
    }

    /// <summary>
    /// Makes a round button whose parts are children of its face; UpdateSlide counts a hit on a
    /// child as a hit on the button. A null glyph selects the skill look, with a replaceable icon
    /// and the number in the top left corner, while a given glyph is fixed and has its caption
    /// below.
    /// </summary>
    private static TitanControlButton Button(Transform parent, string name, string label, int skill, UiColor color, float size, Vector2 anchor, Vector2 at, GameGlyph? glyph)
    {
        var face = UiBuilder.Panel(parent, name, color, new Vector2(size, size), size * 0.5f);
        face.RectOf().Place(anchor, at, new Vector2(size, size));
        face.OutlineWidth = 5f;
        face.OutlineColor = UiTheme.Cream;
        // Must equal the offset TitanControlButton.Release restores, or the button would look
        // different after its first press.
        face.ShadowOffset = new Vector2(0f, -6f);
        var button = face.AddComponent<TitanControlButton>();
        button.skill = skill;
        button.face = face;
        // With this component present, a press goes through SkillButtonUI and the callbacks
        // TitanUIControl sets, and TitanControlButton returns before its own jump or skill call.
        var skillUi = face.AddComponent<SkillButtonUI>();
        if (glyph is { } g)
        {
            var icon = UiBuilder.Rect(face.Transform, "Icon").Stretch(size * 0.22f).AddComponent<GameIcon>();
            icon.Glyph = g;
            icon.Color = UiTheme.Cream;
            icon.Detail = color.Shade(0.6f);
        }
        else
        {
            var icon = UiBuilder.Rect(face.Transform, "SkillIcon").Stretch(size * 0.16f).AddComponent<SkillGlyphIcon>();
            icon.Color = UiTheme.Cream;
            icon.Detail = color.Shade(0.55f);
            skillUi.iconSkill = icon;
        }
        var text = UiBuilder.Label(face.Transform, "Label", label, glyph == null ? 30f : 28f, UiTheme.Cream, bold: true);
        if (glyph == null) text.RectOf().Place(new Vector2(0f, 1f), new Vector2(14f, -6f), new Vector2(40f, 40f), new Vector2(0f, 1f));
        else text.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(200f, 34f), new Vector2(0.5f, 1f));
        text.ShadowOffset = new Vector2(0f, -3f);
        // The cooldown sweep: a dark pie shrinking clockwise from the top as the skill gets ready.
        var sweep = UiBuilder.Rect(face.Transform, "Cooldown").Stretch().AddComponent<Image>();
        sweep.Color = UiTheme.PlumDark.WithAlpha(0.72f);
        sweep.CornerRadius = size * 0.5f;
        sweep.FillMethod = FillMethod.Radial;
        sweep.FillOrigin = FillOrigin.Top;
        sweep.FillAmount = 0f;
        sweep.GameObject.SetActive(false);
        skillUi.skillCooldown = sweep;
        // Slots 1 and 2 are the skills "2" and "3" that LockState checks. The jump (-1) and the
        // first skill (0) get no cover, so their btnUnlock and txtPrice are not set here.
        if (skill > 0)
        {
            // The lock: a padlock and the price in coins over the whole button; a click offers the unlock.
            var cover = UiBuilder.Panel(face.Transform, "Lock", UiTheme.PlumDark.WithAlpha(0.86f), new Vector2(size, size), size * 0.5f, lip: false);
            cover.RectOf().Stretch();
            var unlock = cover.AddComponent<Button>();
            unlock.TargetGraphic = cover;
            // On a 128 button the padlock is placed about 18 above the centre and the price about
            // 28 below it.
            var padlock = UiBuilder.Rect(cover.Transform, "Padlock").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, size * 0.14f), new Vector2(size * 0.46f, size * 0.46f)).AddComponent<SkillGlyphIcon>();
            padlock.Glyph = "lock";
            padlock.Color = UiTheme.Sun;
            var price = UiBuilder.Label(cover.Transform, "Price", "0", 30f, UiTheme.Sun, bold: true);
            price.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -size * 0.22f), new Vector2(size, 36f));
            price.ShadowOffset = new Vector2(0f, -3f);
            skillUi.btnUnlock = unlock;
            skillUi.txtPrice = price;
            cover.GameObject.SetActive(false);
        }
        return button;
    }
}
