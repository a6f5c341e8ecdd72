/*
 * Runs damage that repeats while an object touches the doll. The enter event calls
 * StartDamageOverTime, which adds the limb to the object's set and starts a routine if none is
 * running; the exit event calls StopDamageOverTime, which stops it once the set is empty.
 * _touchingLimbs and lstTransDamagePerSec share the touching object's transform as key and must be
 * cleared together, whether the routine is stopped or ends by itself.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Ragdoll;
using Engine.Timing;
using Zorvik.Action;

namespace Zorvik.Ragdoll;

/// <summary>
/// Saw blades and other objects that hurt while they touch: one routine per touching object, however many limbs
/// touch it, running until the last of those limbs lets go.
/// </summary>
public partial class ActionRagdollDamageReciver
{
    public const float DamageOverTimePeriod = 1f;

    private readonly Dictionary<Transform, HashSet<RagdollLimbReporter>> _touchingLimbs = new();

    /// <summary>How many limbs touch the object now (zero when none or when it runs no routine).</summary>
    public int TouchingLimbCount(Transform obj) => _touchingLimbs.TryGetValue(obj, out var set) ? set.Count : 0;

    private void StartDamageOverTime(RagdollLimbReporter c, VoxelDestructAction carrier, Transform obj)
    {
        if (!_touchingLimbs.TryGetValue(obj, out var limbs)) _touchingLimbs[obj] = limbs = new HashSet<RagdollLimbReporter>();
        limbs.Add(c);
        // A further limb only joins the set, so two limbs on one blade still cost one tick per
        // period, dealt to the limb that started the routine.
        if (lstTransDamagePerSec.TryGetValue(obj, out var running) && running.IsRunning) return;
        var routine = StartRoutine(RagdAnim_ApplyDamagePerSec(c, carrier, c.Bone));
        lstTransDamagePerSec[obj] = routine;
        routine.Finished += r => ForgetRoutine(obj, r);
    }

    private void StopDamageOverTime(RagdollLimbReporter c, Transform obj)
    {
        if (!_touchingLimbs.TryGetValue(obj, out var limbs)) return;
        limbs.Remove(c);
        // Destroyed limbs are dropped here too, or one that never reports its exit would keep the
        // routine running.
        limbs.RemoveWhere(l => !l.IsAlive());
        if (limbs.Count > 0) return;
        _touchingLimbs.Remove(obj);
        // The entry goes before Stop, so ForgetRoutine finds nothing left to clear if stopping
        // raises Finished.
        if (lstTransDamagePerSec.Remove(obj, out var routine)) routine.Stop();
    }

    private void ForgetRoutine(Transform obj, Routine finished)
    {
        // A routine that finishes late must not wipe the entries of a newer one started for the
        // same object.
        if (!lstTransDamagePerSec.TryGetValue(obj, out var current) || current != finished) return;
        lstTransDamagePerSec.Remove(obj);
        _touchingLimbs.Remove(obj);
    }

    public IEnumerator RagdAnim_ApplyDamagePerSec(RagdollLimbReporter c, VoxelDestructAction destructAction, RagdollBone? dollBone)
    {
        // The contact is taken once, so later ticks reuse its point and direction even if the limb
        // has moved.
        if (c.LatestContact is not { } C) yield break;
        while (destructAction.IsAlive())
        {
            // A dead limb or missing record skips the tick but not the loop, which ends by itself
            // only when the carrier is gone.
            if (c.IsAlive() && Record(c) is { } record) DamageTick(c, destructAction, record, dollBone, C);
            yield return Wait.Seconds(DamageOverTimePeriod);
        }
    }

    private void DamageTick(RagdollLimbReporter c, VoxelDestructAction carrier, RagdollAttachBone record, RagdollBone? bone, Engine.Physics.Contact C)
    {
        var doll = Doll;
        if (PartVoxel(record) is { } voxel) carrier.OnDestructionVoxel(scale_ApplyDamage, C, voxel);
        Vector3 n = -Unit(C.RelativeVelocity);
        Vector3 p = C.Point;
        float hitDamg = carrier.damage_action;
        dameReciever = hitDamg;
        float e = carrier.impact_power;
        float s = carrier.damage_scale_hp;
        float threshold = PartHit(record, doll, hitDamg, p, n);
        AddStress(dameReciever);
        isGetDamage = true;
        // A damage of 5 takes a reserve of 15 to 0 on the third tick. A tick that does not fell
        // the doll leaves timeHitChange alone, so OnFrame may refill the reserve in between.
        currentFallAtPower -= hitDamg;
        bool torn = false;
        // There is no impact strength here, so the carrier's scale alone is weighed against the
        // threshold.
        if (hitDamg > 0f && s > threshold)
        {
            TearOff(c);
            torn = true;
        }
        if (currentFallAtPower <= 0f || torn)
        {
            timeHitChange = 0f;
            KnockDown(c, e * n, setFreeFallFlag: false);
            ThrowAllFrom(c, e * e * n, 0f, p, stopLimb: true);
        }
        // Blood is parented to the bone so that it follows the moving limb.
        Blood(ID_Effect.Blood_impact_medium_red, p, n, bone?.Transform ?? c.Transform);
    }
}
