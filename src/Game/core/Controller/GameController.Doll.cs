using Zorvik.Ragdoll;

namespace Zorvik.Controller;

/// <summary>Steering a doll: the same joystick channel the titans listen on walks one doll at a time.</summary>
public partial class GameController
{
    public RagdollController? ragdollControlled;

    public RagdollController? GetControlledDoll => ragdollControlled.IsAlive() && !ragdollControlled!.is_dead ? ragdollControlled : null;

    /// <summary>
    /// Hands the joystick to <paramref name="doll"/>: any steered titan or doll lets go first, the doll stops
    /// fighting on its own and forgets a weapon search it had not finished.
    /// </summary>
    public void SetJoystickControlDoll(RagdollController? doll)
    {
        if (doll == null || !doll.IsAlive() || doll.is_dead) { StopJoystickControl(); return; }
        if (ragdollControlled == doll) return;
        if (titanControlled != null) StopJoystickControl();
        ReleaseControlledDoll();
        ragdollControlled = doll;
        doll.ForceOffAutoAttack();
        doll.GetRagdollEquipment?.CancelFindEquip();
        doll.GetRagdollMove?.SetControlRagdoll(titanJoystickChannel);
        is_joystick_control = true;
        SetItemSelected(null);
        Runtime.Log.Info($"Steering doll {doll.randomId}.");
    }

    /// <summary>The steered doll stops listening to the stick and stands still.</summary>
    private void ReleaseControlledDoll()
    {
        if (ragdollControlled.IsAlive() && ragdollControlled!.GetRagdollMove is { } move)
        {
            move.SetControlRagdoll(null);
            move.StopMove();
        }
        ragdollControlled = null;
    }

    /// <summary>Drops control once the steered doll dies or is gone.</summary>
    public void CheckControlledDoll()
    {
        if (ragdollControlled != null && GetControlledDoll == null) StopJoystickControl();
    }
}
