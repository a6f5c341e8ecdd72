using Zorvik.Ragdoll;

namespace Zorvik.Controller;

/// <summary>Steering a doll: the same joystick channel the titans listen on walks one doll at a time.</summary>
public partial class GameController
{
    public RagdollController? ragdollControlled;
    private System.Numerics.Vector3 _steerStart;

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
        _steerStart = DollPosition(doll);
        Runtime.Log.Info($"Steering doll {doll.randomId}.");
    }

    /// <summary>The steered doll stops listening to the stick and stands still.</summary>
    private void ReleaseControlledDoll()
    {
        if (ragdollControlled.IsAlive() && ragdollControlled!.GetRagdollMove is { } move)
        {
            move.SetControlRagdoll(null);
            move.StopMove();
            float walked = System.Numerics.Vector3.Distance(_steerStart, DollPosition(ragdollControlled));
            Runtime.Log.Info($"Doll {ragdollControlled.randomId} let go after walking {walked:0.0} m.");
        }
        ragdollControlled = null;
    }

    private static System.Numerics.Vector3 DollPosition(RagdollController doll) =>
        doll.GetRootBoneDoll is { } root && root.IsAlive() ? root.Position : doll.Transform.Position;

    /// <summary>Drops control once the steered doll dies or is gone.</summary>
    public void CheckControlledDoll()
    {
        if (ragdollControlled != null && GetControlledDoll == null) StopJoystickControl();
    }
}
