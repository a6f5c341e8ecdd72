/*
 * Holds the doll's two attack routines and the steps they share. Attack is the repeating cycle
 * that DetectAction starts, and ControlAttack is the single ordered blow, started through
 * StartControlAttack. Both drive the doll's animations and its held weapon, with pauses scaled by
 * attackInterval. The cycle tidies up after itself when it ends on its own; when it is stopped
 * from outside, EndAttack does that work instead.
 */
using System.Collections;
using System.Numerics;
using Engine.Timing;
using Zorvik.Action;
using Zorvik.Titan;

namespace Zorvik.Ragdoll;

public partial class RagdollAI
{
    /// <summary>
    /// Set while an ordered attack runs; ControlAttack clears it in its last step.
    /// </summary>
    private Routine? _controlAttack;

    /// <summary>The automatic cycle: a punch every 3 T, a stab every 5 T, or a gun firing for T out of every 2 T.</summary>
    public IEnumerator Attack()
    {
        // Read once, so a changed interval takes effect when the next cycle starts.
        float T = attackInterval;
        while (true)
        {
            if (!CanKeepAttacking()) break;
            // The type is read afresh each round, so a weapon gained or lost changes the next
            // round and not the current one.
            switch (currentAttackType)
            {
                case AttackType.NoneWeapon:
                    ActionAttackMelee();
                    yield return Wait.Seconds(T);
                    yield return Wait.Seconds(T);
                    Drag?.SetAnimIdle();
                    yield return Wait.Seconds(T);
                    break;
                case AttackType.Stabbing:
                    ActionAttackMelee();
                    // With T = 1 the doll goes idle after 4 seconds and may stab again at 5. A
                    // punch goes idle at 2 and may repeat at 3.
                    for (int i = 0; i < 4; i++) yield return Wait.Seconds(T);
                    Drag?.SetAnimIdle();
                    yield return Wait.Seconds(T);
                    break;
                default:
                    ActionAttackFirearm(true);
                    yield return Wait.Seconds(T);
                    ActionAttackFirearm(false);
                    yield return Wait.Seconds(T);
                    break;
            }
            if (!TargetAlive(out _) || !(Move?.IsStopped ?? true)) break;
        }
        SilenceWeapon();
        Drag?.SetAnimIdle();
        attackCoroutine = null;
    }

    private bool CanKeepAttacking()
    {
        // A missing mover counts as standing still, but a missing drag component ends the cycle.
        var doll = ragdollController;
        var drag = Drag;
        return TargetAlive(out _) && doll != null && !doll.is_dead && (Move?.IsStopped ?? true)
            && drag != null && !drag.IsFalling && !drag.dragging;
    }

    /// <summary>
    /// Starts the motion but deals no damage itself: a punch hurts through RagdollAttackTrigger
    /// once the blow is armed. The doll stops and turns first, so that it strikes towards the
    /// target.
    /// </summary>
    public void ActionAttackMelee()
    {
        StopMove();
        if (TargetAlive(out var aim)) Move?.SetLookupToTarget(aim);
        if (currentAttackType != AttackType.NoneWeapon) Drag?.SetAnimImpact();
        else Drag?.SetAnimHandAtk();
    }

    public void ActionAttackFirearm(bool isFire)
    {
        var equipment = Equipment;
        var gun = equipment?.GetItemEquip?.GetComponent<ProjectilesAction>();
        if (gun == null) return;
        // Ceasing fire comes before the aim lookup, so a gun can be silenced after its target has
        // gone.
        if (!isFire)
        {
            gun.SetAutoFireWhenEquip(false);
            equipment!.FocusTarget(false, null);
            return;
        }
        var aim = AimTransform();
        if (aim == null) return;
        Drag?.SetAnimShoot();
        Move?.SetLookupToTarget(aim.Position);
        // The aim point is set before firing is switched on, so the gun does not open fire at an
        // old point.
        gun.SetPositionToShoot(aim.Position);
        gun.SetAutoFireWhenEquip(true);
        equipment!.FocusTarget(true, aim);
    }

    /// <summary>A titan's middle, or a random limb of the doll that still has voxels, else its pelvis or balance point.</summary>
    private Transform? AimTransform()
    {
        switch (targetAttack)
        {
            case TitanController t when t.IsAlive():
                return t.middleBody.IsAlive() ? t.middleBody : t.Transform;
            case RagdollController d when d.IsAlive():
                var bones = d.GetActionDragDoll?.GetBoneAttack;
                // The limb is drawn anew on each call, so successive bursts can aim at different
                // limbs.
                if (bones is { Count: > 0 }) return bones[Runtime.Random.Range(0, bones.Count)].Transform;
                return d.GetRootBoneDoll ?? d.GetActionDragDoll?.rtBalancePoint;
            default:
                return null;
        }
    }

    /// <summary>The single attack the player orders; a second order waits until this one has called back.</summary>
    public Routine? StartControlAttack(System.Action? onComplete)
    {
        // An order given while one is running returns null, and its callback is not kept.
        if (_controlAttack != null && _controlAttack.IsRunning) return null;
        return _controlAttack = StartRoutine(ControlAttack(onComplete));
    }

    public IEnumerator ControlAttack(System.Action? onComplete)
    {
        // With an interval of 1, a gun fires from 1.0 to 1.5 seconds, the callback comes at 2.0
        // and the routine ends at 2.5. Fists and blades call back at 1.0 and end at 1.5.
        float w = attackInterval * 0.5f;
        attackRadius = UnarmedRadius;
        var held = Equipment?.GetItemEquip;
        if (held != null && held.itemType == ItemType.Firearm)
        {
            Drag?.SetAnimShoot();
            yield return Wait.Seconds(w);
            // The item is looked up again after the wait, since the doll may have lost it
            // meanwhile.
            if (Equipment?.GetItemEquip is { } still && still.GetComponent<IFirearmControl>() is { } gun)
            {
                yield return Wait.Seconds(w);
                gun.SetAutoFireWhenEquip(true);
            }
            yield return Wait.Seconds(w);
            Equipment?.GetItemEquip?.GetComponent<IFirearmControl>()?.SetAutoFireWhenEquip(false);
        }
        else if (held != null && held.itemType == ItemType.Stabbing)
        {
            Drag?.SetAnimImpact();
            yield return Wait.Seconds(w);
        }
        else
        {
            Drag?.SetAnimHandAtk();
            yield return Wait.Seconds(w);
        }
        yield return Wait.Seconds(w);
        onComplete?.Invoke();
        Drag?.SetAnimIdle();
        yield return Wait.Seconds(w);
        _controlAttack = null;
    }
}
