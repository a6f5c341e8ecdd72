/*
 * Applies the hits that weapons and machines report by direct call, with a vDamage instead of a
 * measured contact. Explosions and arrows share one path: break voxels, lower the part record,
 * weigh damage times force against the returned threshold, then tear the limb off or knock the
 * doll down. Machines only wear the part down, and flame and acid both go through StatusHit, which
 * adds a status without any knock-down. The methods share the hurt state with the contact code, so
 * a blast here also silences contacts until OnFrame resets it.
 */
using System.Numerics;
using Engine.Ragdoll;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Controller;

namespace Zorvik.Ragdoll;

/// <summary>Hits dealt on purpose by weapons: explosions and bullets, arrows and blows, machines, flame and acid.</summary>
public partial class ActionRagdollDamageReciver
{
    public const int FragmentsAlone = 8;
    public const int FragmentsCrowded = 5;
    public const int FragmentsNormal = 10;
    /// <summary>
    /// Bounds both the applied force and, later, damage times force; a blast at or below it does
    /// not hurt.
    /// </summary>
    public const float ExplosionLeastForce = 0.001f;
    public const float ArrowThrowAll = 5f;
    public const float ArrowLimbPush = 4f;
    public const float ArrowPushTime = 0.1f;

    public void RagdAnim_OnReciveDamageExplosive(RagdollLimbReporter c, vDamage damage, float forceApply, float upwardsModifier)
    {
        if (!c.IsAlive() || damage == null) return;
        // Points from the sender to the hit; its reverse serves as the surface normal and as the
        // way the blood faces.
        Vector3 dir = Unit(damage.hitPosition - damage.posSender);
        var record = Record(c);
        bool torn = false, hurt = false;
        if (record != null && PartTarget(record) != null && forceApply > ExplosionLeastForce)
        {
            // Set before anything else so that contacts following the blast are not counted as
            // further hits.
            isGettingDamageExplose = true;
            var gc = GameController.Get;
            if (PartVoxel(record) is { } voxel)
            {
                // With no game controller the limit is 8; otherwise it is 5 when
                // CheckScaleExplosive answers true and 10 when it does not.
                voxel.max_fragment_removal = gc == null ? FragmentsAlone : gc.CheckScaleExplosive() ? FragmentsCrowded : FragmentsNormal;
                voxel.AddDestruction(scale_ApplyDamage * damage.damageValue * upwardsModifier, damage.hitPosition, -dir);
            }
            float hitDamg = damage.damageValue;
            dameReciever = hitDamg;
            PartResetClock(record);
            // The threshold is the one after this hit has weakened the part. Damage 20 at force 3
            // gives 60, so the limb tears if the threshold is now below 60.
            float threshold = PartHit(record, Doll, hitDamg, damage.hitPosition, -dir);
            AddStress(dameReciever);
            float f = hitDamg * forceApply;
            if (hitDamg > 0f && f > threshold)
            {
                TearOff(c);
                torn = true;
            }
            hurt = hitDamg > 0f && f > ExplosionLeastForce;
        }
        if (torn || hurt)
        {
            // Any blast that hurts empties the reserve outright, and SetHurt starts the recovery
            // clock that will refill it. The zero push means KnockDown adds no limb impact of its
            // own.
            currentFallAtPower = 0f;
            SetHurt();
            KnockDown(c, Vector3.Zero, setFreeFallFlag: true);
        }
        // Blood shows even when the limb has no record or the force was too small; only the flame
        // below needs a record.
        Blood(ID_Effect.Blood_impact_large_red, damage.hitPosition, -dir);
        if (record != null) FlameFromHit(record, damage);
    }

    public void RagdAnim_OnReciveDamageArrow(RagdollLimbReporter c, vDamage damage, float forceApply, float upwardsModifier, bool forceFall, bool isDmgExplose)
    {
        if (!c.IsAlive() || damage == null) return;
        Vector3 dir = Unit(damage.hitPosition - damage.posSender);
        var record = Record(c);
        bool torn = false;
        float f = 0f;
        if (record != null && PartTarget(record) != null && forceApply > 0f)
        {
            // Only an explosive arrow silences contacts; after a plain one, floors and objects can
            // still hurt the doll.
            if (isDmgExplose) isGettingDamageExplose = true;
            if (PartVoxel(record) is { } voxel)
            {
                voxel.max_fragment_removal = GameController.Get?.CheckScaleExplosive() == true ? FragmentsCrowded : FragmentsNormal;
                voxel.AddDestruction(damage.damageValue * upwardsModifier * scale_ApplyDamage, damage.hitPosition, -dir);
            }
            float hitDamg = damage.damageValue;
            dameReciever = hitDamg;
            PartResetClock(record);
            float threshold = PartHit(record, Doll, hitDamg, damage.hitPosition, -dir);
            AddStress(dameReciever);
            f = hitDamg > 0f ? hitDamg * forceApply : 0f;
            // The joint is checked first because torn also throws the whole doll, which must not
            // happen for a limb that is already off.
            if (hitDamg > 0f && f > threshold && c.Bone is { IsBroken: false } bone && bone.Joint.IsAlive())
            {
                TearOff(c);
                torn = true;
            }
        }
        // An arrow that neither tears nor forces a fall leaves the doll standing, though its part
        // has lost the damage.
        if (torn || (f > 0f && forceFall))
        {
            currentFallAtPower = 0f;
            SetHurt();
            KnockDown(c, Vector3.Zero, setFreeFallFlag: true);
            if (torn) ThrowAllFrom(c, ArrowThrowAll * dir, LimbImpactTime, damage.hitPosition, stopLimb: false);
            // Comes after KnockDown, which makes a struck pelvis non-kinematic so that it can be
            // pushed. A force of 2 gives a push of 8 along the flight direction for 0.1 seconds.
            if (c.Bone?.Body is { } body && body.IsAlive()) Kit(c)?.AddLimbImpact(body, ArrowLimbPush * forceApply * dir, ArrowPushTime);
        }
        Blood(ID_Effect.Blood_impact_large_red, damage.hitPosition, -dir);
        if (record != null) FlameFromHit(record, damage);
    }

    public void RagdAnim_OnReviceDamageMachine(RagdollLimbReporter c, vDamage damage, float forceApply, Vector3 direct, bool freeFall)
    {
        if (!c.IsAlive() || damage == null || Limb(c) == null) return;
        var record = Record(c);
        var voxel = record != null ? PartVoxel(record) : null;
        // A part without a voxel body is left alone entirely, free fall included.
        if (voxel == null) return;
        // Done before the damage check, so a machine that deals no damage can still make the doll
        // go limp.
        if (freeFall)
        {
            isGetDamage = true;
            if (Kit(c) is { } kit)
            {
                kit.SwitchFreeFall(true);
                kit.FreeFall = true;
            }
        }
        if (damage.damageValue <= 0f && damage.damageValuePerSec <= 0f) return;
        // A direction that is not finite becomes zero, or it would spread into the voxel
        // destruction and the part's hit normal.
        if (!SafeMathFinite(direct)) direct = Vector3.Zero;
        voxel.AddDestruction(damage.damageValue, damage.hitPosition, direct);
        // Machines wear a limb down; they never tear it off in one go.
        PartHit(record!, Doll, damage.damageValue, damage.hitPosition, direct);
        dameReciever = damage.damageValue;
        AddStress(damage.damageValue);
        Blood(ID_Effect.Blood_impact_large_red, damage.hitPosition, -Unit(direct));
    }

    public void RagdAnim_OnReciveDamageFlame(RagdollLimbReporter c, vDamage damage, Material? material, Effect_Type type) =>
        StatusHit(c, damage, material, type);

    public void RagdAnim_OnReciveDamageAcid(RagdollLimbReporter c, vDamage damage, Material? material, Effect_Type type) =>
        StatusHit(c, damage, material, type);

    private void StatusHit(RagdollLimbReporter c, vDamage damage, Material? material, Effect_Type type)
    {
        if (!c.IsAlive() || damage == null || Record(c) is not { } record) return;
        // The landing point is set before the status is applied; a part without a voxel body still
        // takes the status.
        PartVoxel(record)?.SetLastPointDestruction(damage.hitPosition);
        PartStatus(record, Doll, damage.damageValue, damage.damageValuePerSec, material, type);
        // Stress counts the per-second damage here, not the direct damage as other hits do.
        AddStress(damage.damageValuePerSec);
    }

    /// <summary>A hit whose kind names flame sets the part alight where it landed.</summary>
    private void FlameFromHit(RagdollAttachBone record, vDamage damage)
    {
        if (!damage.IsFlame || GameController.Get?.GetMatByStatus(Effect_Type.Flame) is not { } material) return;
        PartVoxel(record)?.SetLastPointDestruction(damage.hitPosition);
        // The direct damage is zero because the explosion or arrow has already charged it through
        // PartHit.
        PartStatus(record, Doll, 0f, damage.damageValuePerSec, material, Effect_Type.Flame);
    }

    private static bool SafeMathFinite(Vector3 v) => Engine.Mathematics.SafeMath.IsFinite(v);
}
