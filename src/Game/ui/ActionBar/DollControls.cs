using Zorvik.Controller;
using Zorvik.Joystick;

namespace Zorvik.UI.ActionBar;

/// <summary>
/// The steered doll's stick, attack, claim and stop buttons: shown exactly while a doll is steered, and the
/// HUD's buttons are hidden for that time.
/// </summary>
public sealed class DollControls : Component
{
    public GameObject? panel;
    public UIJoystick? joystick;

    private bool _shown;

    protected override void OnFrame()
    {
        var gc = GameController.Get;
        bool steering = gc?.GetControlledDoll != null;
        if (steering == _shown) return;
        _shown = steering;
        if (steering && joystick != null) joystick._inputChannelSO = gc!.titanJoystickChannel;
        panel?.SetActive(steering);
        MainMenuController.Get?.HideAllButtonWhenControlDoll(steering);
    }
}
