using Engine.Input;
using Engine.UI;
using Zorvik.Controller;
using Zorvik.Joystick;
using Zorvik.Titan;

namespace Zorvik.UI;

/// <summary>
/// The on-screen controls of a steered titan: the joystick and the jump and skill buttons. They show
/// while the sandbox hands the joystick to a titan and hide when it lets go. A button is pressed by a
/// finger going down on it or sliding onto it, so with a mouse the left button can keep the stick
/// while the right button's finger presses a skill.
/// </summary>
public sealed class TitanControls : Component
{
    public UIJoystick? joystick;
    public TitanJoystickPad? pad;
    public List<TitanControlButton> buttons = new();
    public GameObject? panel;
    public TitanUIControl? uiControl;

    private TitanController? _shownFor;

    public bool IsShown => panel.IsAlive() && panel!.ActiveSelf;

    protected override void OnFrame()
    {
        var gc = GameController.Get;
        var titan = gc?.GetControlledTitan;
        if (titan != _shownFor) Show(gc, titan);
        if (titan == null) return;
        foreach (var b in buttons) b.UpdateSlide(Runtime, pad?.FingerId ?? -1, titan);
    }

    private void Show(GameController? gc, TitanController? titan)
    {
        _shownFor = titan;
        if (titan != null && gc != null && joystick != null) joystick._inputChannelSO = gc.titanJoystickChannel;
        foreach (var b in buttons) b.Release(null);
        panel?.SetActive(titan != null);
        if (titan != null) uiControl?.SetupTitanUIControll();
    }
}

/// <summary>Hands the joystick one finger's press, drag and release; other fingers landing on it are ignored.</summary>
public sealed class TitanJoystickPad : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public UIJoystick? joystick;
    public int FingerId { get; private set; } = -1;

    public void OnPointerDown(PointerEvent e)
    {
        if (FingerId >= 0 || joystick == null) return;
        FingerId = e.FingerId;
        joystick.OnPointerDown(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.FingerId == FingerId) joystick?.OnDrag(e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.FingerId != FingerId) return;
        FingerId = -1;
        joystick?.OnPointerUp(e);
    }

    protected override void OnDisable() => FingerId = -1;
}

/// <summary>The jump button or a skill button of the steered titan: held while a finger is on it.</summary>
public sealed class TitanControlButton : Component
{
    /// <summary>−1 is the jump; 0 to 2 are the skills.</summary>
    public int skill = -1;
    public Engine.UI.Widgets.Image? face;

    private int _finger = -1;

    public bool IsHeld => _finger >= 0;

    /// <summary>Presses when a finger other than the joystick's is on the button, releases when it lifts or leaves.</summary>
    public void UpdateSlide(Runtime runtime, int joystickFinger, TitanController titan)
    {
        int over = -1;
        foreach (var t in runtime.Input.Touches)
        {
            if (t.FingerId == joystickFinger || t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var hit = runtime.UI.Raycast(t.Position);
            if (hit != null && (hit == GameObject || hit.Transform.IsChildOf(Transform))) { over = t.FingerId; break; }
        }
        if (over >= 0 && _finger < 0) Press(over, titan);
        else if (over < 0 && _finger >= 0) Release(titan);
    }

    private void Press(int finger, TitanController titan)
    {
        _finger = finger;
        if (face != null) face.ShadowOffset = System.Numerics.Vector2.Zero;
        if (GetComponent<SkillButtonUI>() is { } ui)
        {
            // Locked or cooling down: the press does nothing (the lock overlay takes its own clicks).
            if (ui.OnPointerDown()) GameAudio.ClickButton();
            return;
        }
        if (skill < 0) titan.OnTitanJump();
        else TitanSteering.Press(titan, skill, true);
        GameAudio.ClickButton();
    }

    public void Release(TitanController? titan)
    {
        if (_finger < 0) return;
        _finger = -1;
        if (face != null) face.ShadowOffset = new System.Numerics.Vector2(0f, -6f);
        if (GetComponent<SkillButtonUI>() is { } ui)
        {
            if (titan != null) ui.OnPointerUp();
            return;
        }
        if (titan != null && skill >= 0) TitanSteering.Press(titan, skill, false);
    }
}
