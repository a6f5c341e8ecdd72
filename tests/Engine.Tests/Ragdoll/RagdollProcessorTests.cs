/*
 * Checks the ragdoll processor on a small rig of pelvis, upper and lower leg, whose physical bones
 * each follow an animated twin. Tests set muscle power, the hips pin or free fall on the kit, step
 * the world, and compare bones with their twins or with the floor. Others cover timed fades and
 * pushes, events sent to a receiver, the ground probe and getting up. Timed behaviour advances
 * only through Step, at 0.02 s per step, while switches made without a delay take effect at once.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;

namespace Engine.Tests.Ragdoll;

public class RagdollProcessorTests
{
    /// <summary>
    /// Turns each callback into one text line, such as "boom:Upper:blast:4:1", so a test can
    /// compare limb, arguments and order in a single assertion.
    /// </summary>
    private sealed class Receiver : IRagdollEventReceiver
    {
        public readonly List<string> Calls = new();
        public void OnLimbCollisionEnter(RagdollLimbReporter limb) => Calls.Add("enter:" + limb.Name);
        public void OnLimbCollisionExit(RagdollLimbReporter limb) => Calls.Add("exit:" + limb.Name);
        public void OnLimbExplosion(RagdollLimbReporter limb, object damage, float force, float upwardsModifier) =>
            Calls.Add($"boom:{limb.Name}:{damage}:{force}:{upwardsModifier}");
    }

    /// <summary>
    /// Angle in degrees between a bone and its animated twin, in world space; the bone must have a
    /// twin.
    /// </summary>
    private static float Tilt(RagdollBone b) => Rotations.Angle(b.Transform.Rotation, b.Animated!.Rotation);

    [Fact]
    public void Bones_are_listed_pelvis_first_with_their_twins_and_parents()
    {
        using var f = new RigFixture();
        Assert.Equal(new[] { "Pelvis", "Upper", "Lower" }, f.Kit.Bones.Select(b => b.ToString()));
        Assert.Same(f.Upper, f.Lower.Parent);
        Assert.Same(f.Upper, f.Pelvis.Next);
        Assert.Equal("Lower", f.Lower.Animated!.GameObject.Name);
        // The pelvis is the root of the chain, so no joint ties it to a parent.
        Assert.Null(f.Pelvis.Joint);
    }

    [Fact]
    public void The_hips_pin_holds_the_body_on_its_animation_and_free_fall_drops_it()
    {
        using var f = new RigFixture();
        // A stiff pin keeps the pelvis within 3 cm of its twin for 2 s.
        f.Kit.HipsPinSpring = 20000f;
        f.Step(100);
        Assert.True(f.Kit.Initialized);
        Assert.True(Vector3.Distance(f.Pelvis.Transform.Position, f.Pelvis.Animated!.Position) < 0.03f);
        Assert.True(Tilt(f.Lower) < 3f);
        // Muscles are made almost limp, so the legs fold instead of propping the pelvis up once
        // the pin lets go.
        f.Kit.MusclePower = 0.02f;
        f.Kit.SwitchFreeFall(true);
        f.Step(100);
        Assert.True(f.Pelvis.Transform.Position.Y < 0.45f);
    }

    [Fact]
    public void Muscles_turn_a_limb_to_its_animated_rotation_and_a_broken_limb_no_longer_follows()
    {
        using var f = new RigFixture();
        f.Kit.HipsPinSpring = 20000f;
        // Bends the twin only; the physical leg has to be turned there by its muscles within 60
        // steps.
        f.Lower.Animated!.LocalRotation = Rotations.Euler(-60f, 0f, 0f);
        f.Step(60);
        Assert.True(Tilt(f.Lower) < 6f, $"lower leg {Tilt(f.Lower)} degrees off");

        f.Upper.Break();
        // Breaking a bone detaches those below it as well, but not its parent, so the pelvis stays
        // pinned.
        Assert.True(f.Lower.IsDetached);
        Assert.False(f.Pelvis.IsDetached);
        // Gives the twin a new pose that a working muscle would follow. The loose leg ends up on
        // the floor instead.
        f.Lower.Animated.LocalRotation = Rotations.Euler(60f, 0f, 0f);
        f.Step(60);
        Assert.True(f.Lower.Transform.Position.Y < 0.45f, "the loose leg falls instead of being held");
        Assert.True(Vector3.Distance(f.Pelvis.Transform.Position, f.Pelvis.Animated!.Position) < 0.05f);
    }

    [Fact]
    public void A_queued_push_is_spread_evenly_over_its_duration()
    {
        using var f = new RigFixture();
        f.Kit.SwitchFreeFall(true);
        f.Kit.MusclePower = 0f;
        // With gravity and muscles off, the queued push is the only thing that changes the
        // velocity.
        foreach (var b in f.Kit.Bones) b.Body.UseGravity = false;
        f.Step();
        // 0.1 s is five steps, so each adds 5 / 5 = 1 m/s: 1 after the first step and 5 after the
        // fifth. The three extra steps show that nothing is added once the push is spent.
        f.Kit.AddImpactAll(new Vector3(5f, 0f, 0f), 0.1f);
        f.Step();
        Assert.Equal(1f, f.Pelvis.Body.Velocity.X, 1);
        f.Step(4);
        Assert.Equal(5f, f.Pelvis.Body.Velocity.X, 1);
        f.Step(3);
        Assert.Equal(5f, f.Pelvis.Body.Velocity.X, 1);
    }

    [Fact]
    public void Fades_wait_out_their_delay_then_move_linearly_to_the_target()
    {
        using var f = new RigFixture();
        f.Step();
        f.Kit.MusclePower = 0.8f;
        // Waits 0.5 s, then takes 1 s from 0.8 to 0: unchanged at 0.4 s, halfway at 1.0 s with
        // 0.4, and finished by 1.6 s.
        f.Kit.FadeMuscles(0f, 1f, 0.5f);
        // Starts without a delay from a blend of 1. After 0.4 of its 0.5 s it has covered four
        // fifths of the way to 0.5, which gives 0.6.
        f.Kit.FadeRagdolledBlend(0.5f, 0.5f);
        f.Step(20); // 0.4 s
        Assert.Equal(0.8f, f.Kit.MusclePower, 3);
        Assert.Equal(0.6f, f.Kit.RagdolledBlend, 2);
        f.Step(30); // 1.0 s
        Assert.Equal(0.4f, f.Kit.MusclePower, 1);
        Assert.Equal(0.5f, f.Kit.RagdolledBlend, 3);
        f.Step(30);
        Assert.Equal(0f, f.Kit.MusclePower, 3);
    }

    [Fact]
    public void Free_fall_can_be_switched_after_a_delay()
    {
        using var f = new RigFixture();
        f.Step();
        f.Kit.SwitchFreeFall(true, 0.2f);
        f.Step(5);
        Assert.False(f.Kit.FreeFall);
        // The delay of 0.2 s is ten steps; the check comes after eleven, so rounding in the summed
        // time cannot upset it.
        f.Step(6);
        Assert.True(f.Kit.FreeFall);
    }

    [Fact]
    public void The_explosion_hook_forwards_unless_it_waits_for_free_fall()
    {
        using var f = new RigFixture();
        var receiver = new Receiver();
        f.Kit.EventReceiver = receiver;
        f.Kit.SendExplosionsOnlyInFreeFall = true;
        var limb = f.Upper.GameObject.GetComponent<RagdollLimbReporter>()!;
        f.Kit.SendExplosion(limb, "blast", 4f, 1f);
        // The explosion is dropped, not queued: after free fall begins, only the second call is in
        // the list.
        Assert.Empty(receiver.Calls);
        f.Kit.SwitchFreeFall(true);
        f.Kit.SendExplosion(limb, "blast", 4f, 1f);
        Assert.Equal(new[] { "boom:Upper:blast:4:1" }, receiver.Calls);
    }

    [Fact]
    public void Limbs_report_their_contacts_to_the_receiver()
    {
        using var f = new RigFixture();
        var receiver = new Receiver();
        f.Kit.EventReceiver = receiver;
        f.Kit.SwitchFreeFall(true);
        f.Step(80);
        Assert.Contains("enter:Lower", receiver.Calls);
        var reporter = f.Lower.GameObject.GetComponent<RagdollLimbReporter>()!;
        Assert.NotNull(reporter.LatestContact);
        // The index matches the bone's place in the list, counted from 0 at the pelvis.
        Assert.Equal(2, reporter.LimbIndex);
    }

    [Fact]
    public void The_ground_probe_ignores_the_doll_itself()
    {
        using var f = new RigFixture();
        f.Kit.HipsPinSpring = 20000f;
        f.Step(5);
        int mask = 1 << RigFixture.FloorLayer;
        // The floor is further than 0.6 m below the hips but within 1.5 m.
        Assert.False(f.Kit.ProbeGroundBelowHips(mask, 0.6f, out _));
        Assert.True(f.Kit.ProbeGroundBelowHips(mask, 1.5f, out var hit));
        Assert.Equal("Floor", hit.GameObject.Name);
        // A mask of -1 lets every layer through, including the doll's own. The floor must still be
        // the hit, so the doll's colliders have to be skipped by other means.
        Assert.True(f.Kit.ProbeGroundBelowHips(-1, 1.5f, out hit));
        Assert.Equal("Floor", hit.GameObject.Name);
    }

    [Theory]
    [InlineData(0f, false, false)]   // the spine hangs straight down
    [InlineData(180f, false, true)]
    [InlineData(90f, false, false)]  // balanced on its side
    [InlineData(90f, true, true)]
    public void Can_get_up_rejects_hanging_head_down_and_lying_flat_on_a_side(float roll, bool allowSide, bool expected)
    {
        using var f = new RigFixture();
        // The upper leg hangs below the pelvis, so using it as the chest gives a spine that points
        // down at roll 0, up at 180 and sideways at 90.
        f.Kit.Chest = f.Upper;
        f.Kit.Transform.Rotation = Rotations.Euler(0f, 0f, roll);
        f.Step();
        Assert.Equal(expected, f.Kit.CanGetUp(null, allowSide));
    }

    [Fact]
    public void Getting_up_keeps_the_heading_puts_the_rig_on_the_ground_and_ends_standing()
    {
        using var f = new RigFixture();
        f.Kit.HipsPinSpring = 20000f;
        var heading = Rotations.Euler(0f, 30f, 0f);
        f.AnimatedRoot.Rotation = heading;
        f.Kit.MusclePower = 0.02f;
        f.Kit.SwitchFreeFall(true);
        f.Step(100);
        // Makes sure the doll has come to rest before it is told to get up.
        Assert.True(f.Kit.SpineVelocity.Length() < 0.5f);
        f.Kit.GetUpKeepHeading(1 << RigFixture.FloorLayer, 1f, 0.8f, 3f);
        // Leaving free fall, raising the flag and placing the animated root all happen inside the
        // call, before any step.
        Assert.False(f.Kit.FreeFall);
        Assert.True(f.Kit.IsGettingUp);
        Assert.True(Rotations.Angle(f.AnimatedRoot.Rotation, heading) < 0.01f);
        // The root is put at floor height, y = 0, and not at the height of the fallen pelvis.
        Assert.Equal(0f, f.AnimatedRoot.Position.Y, 2);
        f.Step(160);
        Assert.False(f.Kit.IsGettingUp);
        // Once the get-up is over, the blend has to be back at its full value of 1.
        Assert.Equal(1f, f.Kit.RagdolledBlend, 3);
        Assert.True(f.Pelvis.Transform.Position.Y > 0.85f, $"pelvis at {f.Pelvis.Transform.Position.Y}");
        Assert.True(SafeMath.IsFinite(f.Pelvis.Transform.Position));
    }

    [Fact]
    public void Free_fall_cancels_a_get_up()
    {
        using var f = new RigFixture();
        f.Kit.SwitchFreeFall(true);
        f.Step(50);
        f.Kit.GetUpKeepHeading(1 << RigFixture.FloorLayer, 1f, 0.8f, 3f);
        // Short enough that the get-up is still under way when free fall interrupts it.
        f.Step(10);
        f.Kit.SwitchFreeFall(true);
        Assert.False(f.Kit.IsGettingUp);
        // The blend returns to exactly 1 at once, without fading, since no step runs after the
        // switch.
        Assert.Equal(1f, f.Kit.RagdolledBlend);
    }
}
