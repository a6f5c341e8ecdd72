/*
 * Turns a limb contact into damage in three stages: reject, measure, apply. The enter event drops
 * contacts that may not hurt, reckons a strength from speed or kinetic energy, then either starts
 * the per-second routine or deals a single hit through the limb's part record. Hits that count as
 * an impact go on to ContactImpact, which spends currentFallAtPower, the knock-down reserve that
 * OnFrame refills after timeRechange seconds. The exit event only ends per-second damage.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Ragdoll;

/// <summary>A limb touching something: floors and walls hurt a flung doll, objects hurt by their energy and damage data.</summary>
public partial class ActionRagdollDamageReciver
{
    /// <summary>A limb struck on a contact with no damage data but hard enough still loses this much.</summary>
    public const float BareHitDamage = 10f;
    public const float DropStrengthPerSpeed = 1.5f;
    public const float BareImpactPower = 0.5f;
    public const float BulletRemoveDelay = 0.1f;

    /// <summary>The weapon this doll holds, set by whoever arms it; it never hurts its holder.</summary>
    public DraggerItem? itemHeld;

    public void RagdAnim_OnCollisionEnterEvent(RagdollLimbReporter c)
    {
        // Contacts are ignored while isGettingDamageExplose is set; OnFrame clears it together
        // with the rest of the hurt state.
        if (!c.IsAlive() || c.LatestContact is not { } C || isGettingDamageExplose) return;
        var other = C.OtherObject;
        if (!other.IsAlive() || (layerMaskRecive & (1 << other.Layer)) == 0) return;
        if (IsHeldWeapon(other)) return;

        var limbBody = c.Bone?.Body;
        float m;
        Vector3 v;
        string? sound;
        if (other.Layer is (int)LayerGame.Floor or (int)LayerGame.Wall_Ceil)
        {
            var drag = Drag;
            // Floors and walls hurt only while the doll is dragged and in free fall, so a doll
            // merely standing or leaning takes nothing from them.
            if (drag == null || !drag.dragging || drag.isGetting || Kit(c)?.FreeFall != true || !limbBody.IsAlive()) return;
            v = limbBody!.Velocity;
            // A speed of 20 gives 30, which still fails the default factor of 30 because the test
            // below is strict.
            m = DropStrengthPerSpeed * v.Length();
            sound = clipDrop;
        }
        else
        {
            // Energy needs the striker's mass, so an object without a body ends the contact here,
            // before damage over time is considered.
            if (C.OtherBody is not { } otherBody) return;
            v = C.RelativeVelocity;
            m = GameUtils.KineticEnergyMotion(otherBody.Mass, v.Length());
            sound = clipHit;
            if (other.Tag == TagGame.Stabbing) other.GetComponent<ISkillTrigger>()?.CreateSkill(C.Point);
        }
        Vector3 n = -Unit(C.RelativeVelocity);
        float h = GetMinFactorEffectDamage(other.Tag);

        // Only a carrier on the touched object itself can start damage over time; one found on a
        // parent further down deals a single hit.
        var carrier = other.GetComponent<VoxelDestructAction>();
        if (carrier != null && carrier.damage_per_sec)
        {
            StartDamageOverTime(c, carrier, other.Transform);
            return;
        }

        float hitDamg = 0f, l = 0f, e = 0f;
        bool tearing = false;
        var record = Record(c);
        if (record != null && m > h)
        {
            var doll = Doll;
            carrier ??= other.GetComponentInParent<VoxelDestructAction>();
            // Without a carrier no threshold is asked for, and this value keeps the limb from
            // tearing.
            float threshold = float.MaxValue;
            if (carrier != null)
            {
                if (PartVoxel(record) is { } voxel) carrier.OnDestructionVoxel(scale_ApplyDamage, C, voxel);
                hitDamg = carrier.damage_action;
                dameReciever = hitDamg;
                e = carrier.impact_power;
                l = m * carrier.damage_scale_hp;
                // A carrier with zero damage_action still hurts if its scaled strength passes the
                // factor: metal (20) struck at 30 with scale 1 costs 10.
                if (l > h && hitDamg == 0f) hitDamg = BareHitDamage;
                threshold = PartHit(record, doll, hitDamg, C.Point, n);
                AddStress(dameReciever);
                ApplyCarrierStatus(record, doll, carrier, Effect_Type.Flame);
                ApplyCarrierStatus(record, doll, carrier, Effect_Type.Acid);
            }
            else
            {
                e = BareImpactPower;
                l = m;
            }
            PlayHitSound(sound);
            if (hitDamg > 0f && l > threshold)
            {
                TearOff(c);
                tearing = true;
            }
        }

        // A damage_scale_hp below 1 can bring l down to h or less; the part is still damaged, but
        // the doll gets no impact and the smaller blood effect.
        bool impact = tearing || (hitDamg > 0f && l > h);
        if (impact) ContactImpact(c, C, m, v, e, tearing);

        if (impact) Blood(ID_Effect.Blood_impact_large_red, C.Point, n);
        else if (hitDamg > 0f) Blood(ID_Effect.Blood_impact_medium_red, C.Point, n);

        // A bullet is spent even when its hit was too weak to hurt; it goes inactive at once and
        // is destroyed shortly after.
        if (other.Tag == TagGame.Bullet)
        {
            other.SetActive(false);
            Runtime.Destroy(other, BulletRemoveDelay);
        }
    }

    public void RagdAnim_OnCollisionExitEvent(RagdollLimbReporter c)
    {
        if (!c.IsAlive() || c.LatestContact is not { } C || !C.OtherObject.IsAlive()) return;
        StopDamageOverTime(c, C.OtherObject.Transform);
    }

    private void ContactImpact(RagdollLimbReporter c, Contact C, float m, Vector3 v, float e, bool tearing)
    {
        timeHitChange = 0f;
        isGetDamage = true;
        // From a reserve of 15, a strength of 4 leaves 11 and only pushes the limb, while 6 leaves
        // 9, under FallReserveLimit, and the doll falls.
        currentFallAtPower -= m;
        Vector3 u = Unit(v);
        var kit = Kit(c);
        var body = c.Bone?.Body;
        if (tearing || currentFallAtPower < FallReserveLimit) KnockDown(c, e * u, setFreeFallFlag: false);
        else if (kit != null && body.IsAlive() && u != Vector3.Zero) kit.AddLimbImpact(body!, u, LimbImpactTime);
        if (tearing) ThrowAllFrom(c, e * e * u, 0f, C.Point, stopLimb: true);
    }

    private void ApplyCarrierStatus(RagdollAttachBone record, RagdollController? doll, VoxelDestructAction carrier, Effect_Type type)
    {
        if (!carrier.effect_Types.Contains(type)) return;
        // The direct damage is zero because PartHit has already taken the hit itself; only the
        // lasting part is added.
        if (Zorvik.Controller.GameController.Get?.GetMatByStatus(type) is { } material)
            PartStatus(record, doll, 0f, CarrierStatusPerTick, material, type);
    }

    public const float CarrierStatusPerTick = 5f;

    /// <summary>The object is this doll's own weapon: the item owning the struck collider is the one it holds.</summary>
    private bool IsHeldWeapon(GameObject other)
    {
        var item = other.GetComponentInParent<DraggerItem>();
        if (item == null) return false;
        if (item == itemHeld) return true;
        // An item not recorded in itemHeld still counts as the doll's own if it is equipped and
        // hangs below the doll's transform.
        if (item.statusEquipment != StatusEquipment.Equiped) return false;
        var root = Doll?.Transform;
        return root != null && item.Transform.IsChildOf(root);
    }
}
