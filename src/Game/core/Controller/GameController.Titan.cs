using System.Numerics;
using Zorvik.Joystick;
using Zorvik.Titan;

namespace Zorvik.Controller;

/// <summary>Steering a titan: the joystick's channel is handed to one titan at a time.</summary>
public partial class GameController
{
    /// <summary>The channel the on-screen joystick raises its values on.</summary>
    public readonly InputChannelSO titanJoystickChannel = new();
    public TitanController? titanControlled;

    /// <summary>Raised when steering starts (the titan) or ends (null), for the on-screen controls.</summary>
    public readonly List<Action<TitanController?>> onJoystickControlChanged = new();

    public TitanController? GetControlledTitan => titanControlled.IsAlive() && !titanControlled!.is_dead ? titanControlled : null;

    /// <summary>Hands the joystick to <paramref name="titan"/>: its own fighting stops and it walks where the stick points.</summary>
    public void SetJoystickControl(TitanController? titan)
    {
        if (titan == null || !titan.IsAlive() || titan.is_dead) { StopJoystickControl(); return; }
        if (titanControlled == titan) return;
        ReleaseControlledDoll();
        if (titanControlled.IsAlive()) titanControlled!.GetMovement?.ReleaseControl();
        titanControlled = titan;
        titan.ForceOffAutoAttack();
        titan.SetControlTitan(titanJoystickChannel);
        is_joystick_control = true;
        SetItemSelected(null);
        Runtime.Log.Info($"Steering titan {titan.titan_id}.");
        foreach (var h in onJoystickControlChanged.ToArray()) h(titan);
    }

    public void StopJoystickControl()
    {
        bool was = is_joystick_control || titanControlled != null || ragdollControlled != null;
        ReleaseControlledDoll();
        if (titanControlled.IsAlive()) titanControlled!.GetMovement?.ReleaseControl();
        titanControlled = null;
        is_joystick_control = false;
        if (!was) return;
        Runtime.Log.Info("Joystick control ended.");
        foreach (var h in onJoystickControlChanged.ToArray()) h(null);
    }

    /// <summary>Steers the living titan nearest to the scene point <paramref name="near"/>, or lets go of the one steered.</summary>
    public void ToggleJoystickControlNear(Vector3 near)
    {
        if (GetControlledTitan != null) { StopJoystickControl(); return; }
        var titan = TitanController.GetNearest(near);
        if (titan != null) SetJoystickControl(titan);
    }

    /// <summary>Drops control once the steered titan dies or is gone.</summary>
    public void CheckControlledTitan()
    {
        if (titanControlled != null && GetControlledTitan == null) StopJoystickControl();
    }
}
