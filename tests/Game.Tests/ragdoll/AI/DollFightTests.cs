/*
 * Checks how dolls turn, pick a target, attack and handle a gun. The AI tests place dolls on a
 * shared stage, let them settle for a while, and then call the AI steps by hand: DetectTarget
 * chooses whom to attack and how, and DetectAction turns that choice into a walk, a punch or
 * gunfire. The equipment tests first put the doll into a state in which it may pick things up,
 * then create a pistol within its touch.
 */
using System.Numerics;
using Engine.Mathematics;
using Zorvik.Action;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll.AI;

/// <summary>Behaviour of fighting dolls: facing, target choice, reach, attack cycles and the held weapon.</summary>
public sealed class DollFightTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own stage,
    /// and Dispose tears it down.
    /// </summary>
    private readonly DollStage _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(0f, 5f, 0f)]     // straight above
    [InlineData(0f, 0f, 0f)]     // at the doll
    [InlineData(0f, 0f, 3f)]     // behind
    [InlineData(2f, -1f, -2f)]   // below and to the side
    public void Facing_is_a_unit_turn_about_the_vertical_and_keeps_the_heading_without_a_direction(float x, float y, float z)
    {
        // The fallback heading is tilted on purpose: an upright result and an untouched fallback
        // can then be told apart.
        var tilted = SafeMath.Normalize(Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.1f));
        var q = RagdollMove.Facing(new Vector3(x, y, z), tilted);
        Assert.True(SafeMath.IsFinite(q));
        Assert.Equal(1f, q.Length(), 3);
        // With x and z both zero there is no horizontal direction, so the given rotation must come
        // back unchanged, tilt included. Otherwise the result must leave the up axis alone, which
        // proves a turn about the vertical only.
        if (x == 0f && z == 0f) Assert.Equal(tilted, q);
        else Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, q).Y - 1f) < Tolerance);
    }

    [Fact]
    public void A_doll_faces_along_its_front_which_at_rest_looks_at_the_camera()
    {
        // The front is local -z: facing a point at -z keeps the rest pose.
        var q = RagdollMove.Facing(new Vector3(0f, 0f, -1f), Quaternion.Identity);
        Assert.True(Rotations.Angle(q, Quaternion.Identity) < 0.1f);
    }

    [Fact]
    public void Targets_skip_the_own_team_and_the_dead_and_choose_the_nearest_enemy()
    {
        // The friend at 1.5 and the dead zombie at 2.5 are both nearer than the living zombie at
        // 5, so choosing by distance alone would pick wrongly.
        var human = _s.Place(new Vector3(0f, 0f, 0f));
        var friend = _s.Place(new Vector3(1.5f, 0f, 0f));
        var zombie = _s.Place(new Vector3(5f, 0f, 0f), "doll_zombie");
        var deadZombie = _s.Place(new Vector3(2.5f, 0f, 0f), "doll_zombie");
        _s.Seconds(0.5f);
        deadZombie.SetDead();
        human.auto_attack = true;
        var ai = human.GetRagdollAI!;
        ai.FindTarget();
        Assert.Same(zombie, ai.targetAttack);
        Assert.Equal(AttackType.NoneWeapon, ai.currentAttackType);
        Assert.Equal(RagdollAI.UnarmedRadius, ai.attackRadius);
        Assert.Contains(human.randomId, ai.selfTeam);
        Assert.NotSame(friend, ai.targetAttack);
    }

    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(4.1f, false)]
    public void An_unarmed_doll_stops_and_punches_inside_its_reach_and_walks_outside_it(float distance, bool attacks)
    {
        var human = _s.Place(new Vector3(0f, 0f, 0f));
        var zombie = _s.Place(new Vector3(distance, 0f, 0f), "doll_zombie");
        _s.Seconds(1.5f);
        human.auto_attack = true;
        var ai = human.GetRagdollAI!;
        // The reach is measured to the target's balance point, across the ground.
        float r = HorizontalDistance(human.GetRootBoneDoll!.Position, zombie.GetActionDragDoll!.rtBalancePoint!.Position);
        // This guards the premise of the row. The dolls have had time to shift, and a measured
        // distance that no longer rounds to 3.9 or 4.1 could lie on the wrong side of the reach.
        Assert.Equal(distance, r, 1);
        // The order matters: DetectAction works on the target that DetectTarget has just chosen.
        ai.DetectTarget();
        ai.DetectAction();
        // The two outcomes exclude each other: an attack coroutine runs while the doll stands
        // nearly still, or it walks with no attack running.
        Assert.Equal(attacks, ai.attackCoroutine is { IsRunning: true });
        Assert.Equal(!attacks, human.GetRagdollMove!.localVelocity.LengthSquared() > 0.05f);
    }

    [Fact]
    public void A_second_single_attack_waits_until_the_first_has_called_back()
    {
        var human = _s.Place(Vector3.Zero);
        _s.Seconds(1f);
        int done = 0;
        var ai = human.GetRagdollAI!;
        Assert.NotNull(ai.StartControlAttack(() => done++));
        // While an attack runs, a further start returns null and its callback is dropped, so the
        // count reaches 1 and not 2.
        Assert.Null(ai.StartControlAttack(() => done++));
        _s.Seconds(2.5f);
        Assert.Equal(1, done);
        Assert.NotNull(ai.StartControlAttack(() => done++));
    }

    [Fact]
    public void A_punch_on_the_own_limbs_does_nothing_and_keeps_the_blow_armed()
    {
        var human = _s.Place(Vector3.Zero);
        _s.Seconds(0.5f);
        // The armed flag stands for a blow not yet landed. If touching an own limb cleared it, a
        // swing could be spent before it reached an enemy.
        human.is_hand_atk = true;
        var fist = human.GameObject.GetComponentsInChildren<RagdollAttackTrigger>()[0];
        var ownLimb = human.GetActionDragDoll!.GetBoneAttack[0].GetComponent<Engine.Physics.Collider>()!;
        float hp = human.hp_total;
        fist.OnTriggerEnter(ownLimb);
        Assert.True(human.is_hand_atk);
        Assert.Equal(hp, human.hp_total);
    }

    [Fact]
    public void A_doll_picks_up_a_gun_it_touches_while_it_looks_for_one()
    {
        Zorvik.Action.FirearmTemplates.Register(_s.Runtime);
        var human = _s.Place(Vector3.Zero);
        _s.Seconds(0.5f);
        var equipment = human.GetRagdollEquipment!;
        // The search has to be on before the pistol appears, because the pickup happens on touch
        // in the frames that follow.
        equipment.SetFindEquip();
        var gun = _s.Runtime.Instantiate("pistol", null, true, human.GetRootBoneDoll!.Position + new Vector3(0.3f, -0.6f, 0f))!.GetComponent<DraggerItem>()!;
        _s.Seconds(0.5f);
        Assert.Equal(Equip_Status.Equiped, equipment.equip_Status);
        Assert.Same(gun, equipment.GetItemEquip);
        Assert.False(gun.Interacable);
    }

    [Fact]
    public void An_interrupted_burst_leaves_the_gun_silent_and_a_vanished_item_frees_the_hand()
    {
        Zorvik.Action.FirearmTemplates.Register(_s.Runtime);
        var human = _s.Place(Vector3.Zero);
        // At 6 units the zombie is beyond the punching reach of about 4, so an attack here depends
        // on the larger gun radius.
        var zombie = _s.Place(new Vector3(6f, 0f, 0f), "doll_zombie");
        _s.Seconds(1f);
        var equipment = human.GetRagdollEquipment!;
        equipment.SetCanClaim();
        var gunObj = _s.Runtime.Instantiate("pistol", null, true, human.GetRootBoneDoll!.Position + new Vector3(0.3f, -0.6f, 0f))!;
        _s.Seconds(0.3f);
        Assert.True(equipment.HasWeapon);
        var gun = gunObj.GetComponent<ProjectilesAction>()!;

        human.auto_attack = true;
        var ai = human.GetRagdollAI!;
        ai.DetectTarget();
        Assert.Equal(AttackType.Firearm, ai.currentAttackType);
        Assert.Equal(RagdollAI.GunRadius, ai.attackRadius);
        ai.DetectAction();
        Assert.True(gun.isAutoFire);
        // Losing the target has to stop the automatic fire as well as the aiming; otherwise the
        // gun would go on shooting at nobody.
        ai.ClearTarget();
        Assert.False(gun.isAutoFire);
        Assert.False(equipment.is_focus_target);

        // The item is gone (a bomb that went off in the hand): the hand may pick up again.
        _s.Runtime.Destroy(gunObj);
        // The equipment notices the missing item during these frames and returns to None, from
        // which a new search is accepted.
        _s.Seconds(0.1f);
        Assert.Equal(Equip_Status.None, equipment.equip_Status);
        equipment.SetFindEquip();
        Assert.Equal(Equip_Status.Find_Equip, equipment.equip_Status);
    }

    /// <summary>
    /// Height is left out, so the different levels of the root bone and the balance point do not
    /// lengthen the distance.
    /// </summary>
    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
