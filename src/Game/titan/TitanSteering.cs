using System.Numerics;
using Engine.Rendering;
using Zorvik.Controller;

namespace Zorvik.Titan;

/// <summary>
/// The keyboard's way to steer until the action bar hands titans over: T takes or lets go of the titan
/// nearest the cursor; while steering, the arrows or A/D and W/S move it, Space jumps and 1, 2, 3 strike.
/// </summary>
public sealed class TitanSteering : Component
{
    public const string SteerKey = "T", JumpKey = "Space";
    public static readonly string[] SkillKeys = { "1", "2", "3" };

    private Vector2 _keyStick;

    protected override void OnFrame()
    {
        var gc = GameController.Get;
        if (gc == null) return;
        gc.CheckControlledTitan();
        var input = Runtime.Input;
        if (input.GetKeyDown(SteerKey)) gc.ToggleJoystickControlNear(gc.CursorPoint());
        var titan = gc.GetControlledTitan;
        if (titan == null) { _keyStick = Vector2.Zero; return; }
        if (input.GetKeyDown(JumpKey)) titan.OnTitanJump();
        for (int i = 0; i < SkillKeys.Length; i++)
        {
            // The keys press the on-screen buttons, so locks and cooldowns hold for them too.
            var button = MainMenuController.Get?.titanControls?.uiControl?.Button(i);
            if (input.GetKeyDown(SkillKeys[i])) { if (button != null) button.OnPointerDown(); else Press(titan, i, true); }
            if (input.GetKeyUp(SkillKeys[i])) { if (button != null) button.OnPointerUp(); else Press(titan, i, false); }
        }
        var stick = new Vector2(Axis(input, "Right", "D", "Left", "A"), Axis(input, "Up", "W", "Down", "S"));
        if (stick != _keyStick)
        {
            _keyStick = stick;
            gc.titanJoystickChannel.OnJoystickUpdated(stick);
        }
    }

    public static void Press(TitanController titan, int skill, bool down)
    {
        switch (skill, down)
        {
            case (0, true): titan.OnDownTitanSkill1(); break;
            case (1, true): titan.OnDownTitanSkill2(); break;
            case (2, true): titan.OnDownTitanSkill3(); break;
            case (0, false): titan.OnUpTitanSkill1(); break;
            case (1, false): titan.OnUpTitanSkill2(); break;
            case (2, false): titan.OnUpTitanSkill3(); break;
        }
    }

    private static float Axis(Engine.Input.TouchInput input, string plus, string plus2, string minus, string minus2) =>
        (input.GetKey(plus) || input.GetKey(plus2) ? 1f : 0f) - (input.GetKey(minus) || input.GetKey(minus2) ? 1f : 0f);
}
