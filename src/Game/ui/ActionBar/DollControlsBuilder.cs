/*
 * Lays out the touch controls of a steered doll and connects their buttons to handlers on the
 * given bar. Build makes a root that stays active and carries DollControls, with an inactive panel
 * inside it; DollControls.OnFrame later switches that panel as steering starts and ends. Round
 * makes the three round buttons.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Joystick;

namespace Zorvik.UI.ActionBar;

/// <summary>Builds the steered doll's controls: the stick low on the left; attack, claim and stop on the right.</summary>
public static class DollControlsBuilder
{
    public static (DollControls Controls, UIJoystick Stick) Build(Transform canvas, PopupBarAction bar)
    {
        var root = UiBuilder.Rect(canvas, "DollControls").Stretch();
        // The component sits on the root, not on the panel it switches: hiding its own object
        // would stop the per-frame check that has to show the panel again.
        var controls = root.AddComponent<DollControls>();
        var panel = UiBuilder.Rect(root.Transform, "Panel").Stretch();
        controls.panel = panel.GameObject;

        var (stick, _) = TitanControlsBuilder.Stick(panel.Transform, UiTheme.Mint, "Walk");
        controls.joystick = stick;

        var corner = new Vector2(1f, 0f);
        Round(panel.Transform, "Attack", "Attack", IconShape.Star, UiTheme.Coral, 150f, corner, new Vector2(-200f, 220f), bar.OnCharacterControlAttack);
        Round(panel.Transform, "ClaimWeapon", "Claim", GameGlyph.Blade, UiTheme.Orange, 118f, corner, new Vector2(-420f, 200f), bar.OnCharacterControlClaim);
        // Stop is anchored at the top left, away from the other two, with the same place and size
        // as the titan's stop button.
        Round(panel.Transform, "StopDoll", "Stop", IconShape.Close, UiTheme.Berry, 104f, new Vector2(0f, 1f), new Vector2(24f, -22f), bar.OnCharacterHideController);
        panel.GameObject.SetActive(false);
        return (controls, stick);
    }

    private static void Round(Transform parent, string name, string caption, object icon, UiColor color, float size, Vector2 anchor, Vector2 at, System.Action click)
    {
        var face = UiBuilder.Panel(parent, name, color, new Vector2(size, size), size * 0.5f);
        face.RectOf().Place(anchor, at, new Vector2(size, size), anchor);
        face.OutlineWidth = 5f;
        face.OutlineColor = UiTheme.Cream;
        var holder = UiBuilder.Rect(face.Transform, "Icon").Stretch(size * 0.22f);
        // The icon must be a GameGlyph or an IconShape; the first is drawn by GameIcon, and the
        // cast in the other branch throws for any other type.
        if (icon is GameGlyph glyph)
        {
            var g = holder.AddComponent<GameIcon>();
            g.Glyph = glyph;
            g.Color = UiTheme.Cream;
            g.Detail = color.Shade(0.6f);
        }
        else
        {
            var i = holder.AddComponent<Icon>();
            i.Shape = (IconShape)icon;
            i.Color = UiTheme.Cream;
        }
        var label = UiBuilder.Label(face.Transform, "Caption", caption, 26f, UiTheme.Cream, bold: true);
        label.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(180f, 32f), new Vector2(0.5f, 1f));
        label.ShadowOffset = new Vector2(0f, -3f);
        var button = face.AddComponent<Button>();
        button.TargetGraphic = face;
        ButtonUI.Attach(button);
        button.OnClick.AddListener(click);
    }
}
