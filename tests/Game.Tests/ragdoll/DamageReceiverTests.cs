/*
 * Checks what ActionRagdollDamageReciver makes of a contact: whether it is strong enough to count,
 * how many hit points it takes, and which sound or blood follows. Each test on a doll opens a
 * DamageReceiverStage, reports contacts by hand with Touch and Release, and compares the limb
 * record's hit points before and after. Blast immunity and damage per second also depend on
 * elapsed time, so those tests run the stage between contacts.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll;

public class DamageReceiverTests
{
    /// <summary>
    /// Tags without a limit of their own, including an empty one and null, share the highest limit
    /// of 30.
    /// </summary>
    [Theory]
    [InlineData("bullet", 0.001f)]
    [InlineData("stabbing", 15f)]
    [InlineData("paper", 20f)]
    [InlineData("metal", 20f)]
    [InlineData("arrow", 10f)]
    [InlineData("item", 30f)]
    [InlineData("ragdoll", 30f)]
    [InlineData("", 30f)]
    [InlineData(null, 30f)]
    public void Contact_strength_needed_depends_on_the_striking_tag(string? tag, float least) =>
        Assert.Equal(least, ActionRagdollDamageReciver.GetMinFactorEffectDamage(tag));

    [Theory]
    [InlineData(5f, false)]
    [InlineData(25f, true)]
    public void A_flung_hand_striking_an_untagged_floor_only_makes_a_sound(float speed, bool sound)
    {
        using var s = new DamageReceiverStage();
        var floor = s.Striker("Floor", 1f, LayerGame.Floor, tag: "");
        var hand = s.Limb(DollBodyPlan.HandR);
        float hp = DamageReceiverStage.Record(hand).hp_path;
        // The hand has to belong to a doll that is being dragged and is falling freely, so both
        // states are set before the contact is reported.
        s.Drag.AddDragOwner(this);
        s.Drag.ragdoll!.FreeFall = true;
        // The hand moves down while the contact reports the floor coming up at the same speed, as
        // a resting floor looks from the hand.
        hand.GetRigidbody()!.Velocity = new Vector3(0f, -speed, 0f);

        DamageReceiverStage.Touch(hand, floor, new Vector3(0f, speed, 0f));

        Assert.Equal(sound, s.HitSoundPlayed);
        // The floor carries no damage component, so even the fast strike that is heard costs
        // nothing.
        Assert.Equal(hp, DamageReceiverStage.Record(hand).hp_path);
        Assert.False(s.Receiver.isGetDamage);
        Assert.DoesNotContain(s.Effects(), id => id.IsBlood());
    }

    [Fact]
    public void A_thrown_object_without_damage_but_with_energy_takes_ten_and_bleeds_hard()
    {
        using var s = new DamageReceiverStage();
        var thrown = s.Striker("Thrown", 2f);
        // The damage is zero but the hit point scale is high, which is the case where the fixed
        // BareHitDamage replaces the carried value.
        DamageReceiverStage.Carrier(thrown, damage: 0f, scaleHp: 0.5f);
        var chest = s.Limb(DollBodyPlan.Chest);
        float hp = DamageReceiverStage.Record(chest).hp_path;

        DamageReceiverStage.Touch(chest, thrown, new Vector3(-10f, 0f, 0f));

        Assert.Equal(hp - ActionRagdollDamageReciver.BareHitDamage, DamageReceiverStage.Record(chest).hp_path, 3);
        Assert.True(s.Receiver.isGetDamage);
        Assert.Contains(ID_Effect.Blood_impact_large_red, s.Effects());
    }

    [Fact]
    public void A_bullet_needs_almost_no_strength_and_is_removed_after_the_hit()
    {
        using var s = new DamageReceiverStage();
        // A mass of 0.01 at speed 3 is a faint strike. The bullet tag's limit of 0.001, against 30
        // for a plain item, is what lets it count.
        var bullet = s.Striker("Bullet", 0.01f, tag: TagGame.Bullet);
        DamageReceiverStage.Carrier(bullet, damage: 12f);
        var chest = s.Limb(DollBodyPlan.Chest);
        float hp = DamageReceiverStage.Record(chest).hp_path;

        DamageReceiverStage.Touch(chest, bullet, new Vector3(-3f, 0f, 0f));

        Assert.Equal(hp - 12f, DamageReceiverStage.Record(chest).hp_path, 3);
        // The bullet is switched off within the contact itself, but its destruction follows some
        // frames later, hence the short wait.
        Assert.False(bullet.ActiveSelf);
        s.Stage.Seconds(0.2f);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void After_an_explosion_contact_hits_are_ignored_until_a_quiet_spell_passes()
    {
        using var s = new DamageReceiverStage();
        var chest = s.Limb(DollBodyPlan.Chest);
        var record = DamageReceiverStage.Record(chest);
        record.target ??= s.Runtime.CreateObject("ChestLook", chest.Transform).Transform;
        var blast = new vDamage { damageValue = 5f, hitPosition = chest.Transform.Position, posSender = chest.Transform.Position - Vector3.UnitX };
        s.Receiver.RagdAnim_OnReciveDamageExplosive(DamageReceiverStage.Reporter(chest), blast, 1f, 1f);
        Assert.True(s.Receiver.isGettingDamageExplose);
        // With the threshold at 0 during the blast, no strength is left to keep the doll standing.
        // The normal value comes back when the hurt state ends.
        Assert.Equal(0f, s.Receiver.currentFallAtPower);

        var rock = s.Striker("Rock", 2f);
        DamageReceiverStage.Carrier(rock, damage: 7f);
        float hp = record.hp_path;
        // After 2.5 seconds the hurt state still holds, so the rock's 7 points are not taken.
        s.Stage.Seconds(2.5f);
        DamageReceiverStage.Touch(chest, rock, new Vector3(-10f, 0f, 0f));
        Assert.Equal(hp, record.hp_path);

        // Once the hurt state lapses, the same strike counts again.
        for (int i = 0; i < 600 && s.Receiver.isGetDamage; i++) s.Stage.G.Frames(1);
        Assert.False(s.Receiver.isGettingDamageExplose);
        Assert.Equal(s.Receiver.FallAtPower, s.Receiver.currentFallAtPower);
        // The first contact is ended before the same pair touches again, so the second strike
        // arrives as a new contact.
        DamageReceiverStage.Release(chest, rock);
        DamageReceiverStage.Touch(chest, rock, new Vector3(-10f, 0f, 0f));
        Assert.Equal(hp - 7f, record.hp_path, 3);
    }

    [Fact]
    public void Two_limbs_on_one_blade_share_one_routine_that_ends_with_the_last_contact()
    {
        using var s = new DamageReceiverStage();
        var blade = s.Striker("Saw", 30f);
        DamageReceiverStage.Carrier(blade, damage: 4f, perSecond: true);
        var upper = s.Limb(DollBodyPlan.UpperArmR);
        var fore = s.Limb(DollBodyPlan.LowerArmR);
        var record = DamageReceiverStage.Record(upper);
        // The part's own ticks (bleeding, pieces knocked off) would blur what the blade alone takes.
        record.auto_attach_done = false;
        float hp = record.hp_path;

        DamageReceiverStage.Touch(upper, blade, new Vector3(0f, -1f, 0f));
        DamageReceiverStage.Touch(fore, blade, new Vector3(0f, -1f, 0f));
        Assert.Single(s.Receiver.lstTransDamagePerSec);
        Assert.Equal(2, s.Receiver.TouchingLimbCount(blade.Transform));
        // The first 4 points are taken at the moment of touch, and the forearm's joining does not
        // charge the upper arm again.
        Assert.Equal(hp - 4f, record.hp_path, 3);

        DamageReceiverStage.Release(upper, blade);
        // Just over a second holds exactly one more tick. The routine goes on charging the upper
        // arm that started it, from 4 to 8, because the forearm still touches the blade.
        s.Stage.Seconds(1.05f);
        Assert.Single(s.Receiver.lstTransDamagePerSec);
        Assert.Equal(hp - 8f, record.hp_path, 3);

        DamageReceiverStage.Release(fore, blade);
        Assert.Empty(s.Receiver.lstTransDamagePerSec);
        // Two seconds would hold two more ticks, so unchanged hit points show that the routine has
        // really stopped.
        s.Stage.Seconds(2f);
        Assert.Equal(hp - 8f, record.hp_path, 3);
    }

    [Fact]
    public void A_gray_doll_shows_no_red_blood_and_no_blood_at_all_without_damage()
    {
        using var s = new DamageReceiverStage(Color_HP.Gray);
        var chest = s.Limb(DollBodyPlan.Chest);
        var soft = s.Striker("Soft", 2f);
        // This striker has no damage component. The same speed and mass draw blood further down,
        // once a carrier is added.
        DamageReceiverStage.Touch(chest, soft, new Vector3(-10f, 0f, 0f));
        Assert.DoesNotContain(s.Effects(), id => id.IsBlood());

        var rock = s.Striker("Rock", 2f);
        DamageReceiverStage.Carrier(rock, damage: 8f, scaleHp: 0.5f);
        DamageReceiverStage.Touch(chest, rock, new Vector3(-10f, 0f, 0f));
        var blood = s.Effects().Where(id => id.IsBlood()).ToList();
        Assert.Contains(ID_Effect.Blood_impact_large_gray, blood);
        // Gray effects are numbered above GrayOffset, so comparing the number catches any red one,
        // whatever its size.
        Assert.All(blood, id => Assert.True((int)id > EffectNumbers.GrayOffset, $"red blood {id} on a gray doll"));
    }

    [Fact]
    public void A_doll_is_not_hurt_by_the_weapon_it_holds_but_is_by_the_same_kind_held_by_nobody()
    {
        using var s = new DamageReceiverStage();
        var chest = s.Limb(DollBodyPlan.Chest);
        var record = DamageReceiverStage.Record(chest);
        // The collider and the damage sit on a child edge while DraggerItem sits on the root. The
        // receiver therefore has to search upwards from the touched edge to recognise the weapon
        // in hand.
        GameObject Sword(string name)
        {
            var sword = s.Striker(name, 2f);
            sword.AddComponent<DraggerItem>();
            var edge = s.Runtime.CreateObject(name + "_edge", sword.Transform);
            edge.Layer = (int)LayerGame.Item;
            edge.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.4f);
            DamageReceiverStage.Carrier(edge, damage: 9f);
            return edge;
        }
        var held = Sword("HeldSword");
        var loose = Sword("LooseSword");
        s.Receiver.itemHeld = held.GetComponentInParent<DraggerItem>();
        float hp = record.hp_path;

        DamageReceiverStage.Touch(chest, held, new Vector3(-10f, 0f, 0f));
        Assert.Equal(hp, record.hp_path);

        // Same build, damage and speed as the held sword, so only the link through itemHeld can
        // explain the 9 points lost here.
        DamageReceiverStage.Touch(chest, loose, new Vector3(-10f, 0f, 0f));
        Assert.Equal(hp - 9f, record.hp_path, 3);
    }
}
