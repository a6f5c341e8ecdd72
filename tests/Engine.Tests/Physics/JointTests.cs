/*
 * Checks the joint components by letting a simulation settle and measuring the distances, angles
 * and speeds that remain. Most tests hang a body from a kinematic anchor, from another body or
 * from the world, so gravity pulls the joint against its limit. Joint settings are made before
 * stepping, and several tests change them afterwards to see that a live joint follows. Ranges are
 * used instead of exact values because the solver's limits give slightly under load.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class JointTests
{
    [Theory]
    [InlineData(2000f, 10f)]
    [InlineData(10000f, 0f)]
    [InlineData(50000f, 50f)]
    public void Spring_pulls_a_body_to_its_max_distance_and_holds_it(float spring, float damper)
    {
        using var f = new PhysicsFixture();
        var anchor = f.Box("Anchor", new Vector3(0, 10, 0));
        // Kinematic, so the anchor stays at y 10 and only the weight moves.
        anchor.IsKinematic = true;
        var weight = f.Ball("Weight", new Vector3(0, 6, 0), 0.2f);
        var joint = weight.GameObject.AddComponent<SpringJoint>();
        joint.ConnectedBody = anchor;
        joint.Spring = spring;
        joint.Damper = damper;
        joint.MaxDistance = 1.5f;

        f.Step(300);
        float distance = Vector3.Distance(weight.Transform.Position, anchor.Transform.Position);
        // The weight starts 4 m away and must end near the 1.5 m limit, at about y 8.5. The same
        // range holds for all three pairs, so a stiffer or undamped spring may not rest elsewhere.
        Assert.InRange(distance, 1.45f, 1.56f);
        Assert.InRange(weight.Velocity.Length(), 0f, 0.2f);
        Assert.True(weight.Transform.Position.Y < 9f, "it hangs below the anchor");
        Assert.True(weight.Transform.Position.Y > 6f, "it was pulled up from where it started");
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void Spring_parameters_and_connected_body_change_at_run_time()
    {
        using var f = new PhysicsFixture();
        var a = f.Box("A", new Vector3(0, 10, 0));
        a.IsKinematic = true;
        var b = f.Box("B", new Vector3(-10, 10, 0));
        b.IsKinematic = true;
        var weight = f.Ball("Weight", new Vector3(0, 8, 0), 0.2f);
        var joint = weight.GameObject.AddComponent<SpringJoint>();
        joint.ConnectedBody = a;
        joint.Spring = 5000f;
        joint.Damper = 20f;
        joint.MaxDistance = 1f;
        f.Step(100);
        Assert.InRange(Vector3.Distance(weight.Transform.Position, a.Transform.Position), 0.95f, 1.05f);

        // MaxDistance is an upper limit, so raising it lets gravity carry the weight down until it
        // hangs at 3 m.
        joint.MaxDistance = 3f;
        f.Step(150);
        Assert.InRange(Vector3.Distance(weight.Transform.Position, a.Transform.Position), 2.9f, 3.05f);

        // Swaps the anchor on a live joint; the weight has to cross about 10 m to reach the new
        // one.
        joint.ConnectedBody = b;
        joint.MaxDistance = 1f;
        f.Step(300);
        Assert.InRange(Vector3.Distance(weight.Transform.Position, b.Transform.Position), 0.9f, 1.1f);

        joint.ConnectedBody = null; // a world point where the anchor was
        // With no connected body the anchor is read in world space, so the weight must end up 1 m
        // from this point.
        joint.ConnectedAnchor = new Vector3(5, 10, 0);
        f.Step(300);
        Assert.InRange(Vector3.Distance(weight.Transform.Position, new Vector3(5, 10, 0)), 0.9f, 1.1f);
    }

    [Fact]
    public void Broken_joint_lets_go_at_once()
    {
        using var f = new PhysicsFixture();
        var weight = f.Box("Weight", new Vector3(0, 10, 0));
        var joint = weight.GameObject.AddComponent<FixedJoint>(); // to the world
        f.Step(30);
        Assert.InRange(weight.Transform.Position.Y, 9.95f, 10.05f);
        joint.Break();
        Assert.True(joint.IsBroken);
        // Checked before any further step: the constraint must already be gone from the bodies on
        // both ends, not merely marked for removal.
        Assert.Equal(0, f.World.Jitter.RigidBodies.Sum(b => b.Constraints.Count));
        f.Step(30);
        Assert.True(weight.Transform.Position.Y < 9f);
        // The component goes as well, but this is checked only after the steps have run.
        Assert.False(joint.IsAlive());
    }

    [Fact]
    public void Hinge_swings_within_its_limits()
    {
        using var f = new PhysicsFixture();
        var door = f.Box("Door", new Vector3(1, 10, 0), size: new Vector3(2, 0.2f, 0.2f));
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // The box is 2 m long and centred at x 1, so this local point is its end at world (0, 10,
        // 0).
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;
        f.Step(200);
        float drop = SafeMath.Angle(Vector3.UnitX, door.Transform.Right);
        // Gravity swings the free end down until the 30 degree limit stops it. Less than 25 would
        // mean it never reached the limit, more than 33 that the limit failed to hold.
        Assert.InRange(drop, 25f, 33f);
        // The hinge point must stay put while the door swings. This also relies on size shaping
        // the collider and not the transform, as a scale of 2 would move the point.
        Assert.InRange(Vector3.Distance(door.Transform.TransformPoint(new Vector3(-1, 0, 0)), new Vector3(0, 10, 0)), 0f, 0.02f);
    }

    [Fact]
    public void Character_joint_limits_the_swing_cone()
    {
        using var f = new PhysicsFixture();
        var arm = f.Box("Arm", new Vector3(1, 10, 0), size: new Vector3(2, 0.2f, 0.2f));
        var joint = arm.GameObject.AddComponent<CharacterJoint>();
        joint.Anchor = new Vector3(-0.5f, 0, 0);
        joint.TwistAxis = Vector3.UnitX;
        joint.SwingLimit = 20f;
        f.Step(200);
        // The arm droops under gravity to the edge of its 20 degree cone, with a few degrees
        // allowed either way.
        Assert.InRange(SafeMath.Angle(Vector3.UnitX, arm.Transform.Right), 15f, 23f);
    }

    [Fact]
    public void Configurable_drive_turns_the_body_to_its_target_rotation()
    {
        using var f = new PhysicsFixture();
        var wheel = f.Box("Wheel", new Vector3(0, 10, 0));
        // With gravity off, the drive alone decides where the wheel ends up.
        wheel.UseGravity = false;
        var joint = wheel.GameObject.AddComponent<ConfigurableJoint>();
        joint.DriveSpring = 20000f;
        joint.DriveDamper = 100f;
        joint.TargetRotation = Rotations.Euler(0, 90, 0);
        f.Step(100);
        Assert.InRange(Rotations.Angle(Rotations.Euler(0, 90, 0), wheel.Transform.Rotation), 0f, 2f);
        // Reaching the angle is not enough; the wheel must also have stopped and not be swinging
        // through it.
        Assert.InRange(wheel.AngularVelocity.Length(), 0f, 0.1f);
    }

    [Fact]
    public void Jointed_bodies_do_not_collide_unless_asked()
    {
        using var f = new PhysicsFixture();
        var a = f.Box("A", new Vector3(0, 10, 0));
        a.IsKinematic = true;
        var b = f.Box("B", new Vector3(0.5f, 10, 0)); // overlapping A
        var rec = b.GameObject.AddComponent<EventRecorder>();
        var joint = b.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = a;
        f.Step(5);
        // The boxes overlap from the start, so silence here comes from the joint and not from a
        // lack of touch.
        Assert.Empty(rec.Enters);
        // Switching this on while the joint is live must bring the ignored overlap back as a
        // single enter.
        joint.EnableCollision = true;
        f.Step(5);
        Assert.Single(rec.Enters);
    }

    [Fact]
    public void Thirteen_body_chain_thrown_at_30_mps_stays_together()
    {
        using var f = new PhysicsFixture();
        f.Floor(top: -2f);
        var links = new List<Rigidbody>();
        for (int i = 0; i < 13; i++)
        {
            // Links are 0.28 m long and 0.3 m apart, which leaves a 0.02 m gap. The last one
            // weighs 8 against 1.5, a mass ratio that is hard on an iterative solver.
            var link = f.Box("Link" + i, new Vector3(i * 0.3f, 2, 0), mass: i == 12 ? 8f : 1.5f, size: new Vector3(0.28f, 0.2f, 0.2f));
            if (i > 0)
            {
                var j = link.GameObject.AddComponent<CharacterJoint>();
                j.ConnectedBody = links[i - 1];
                // Half the spacing back, so the joint sits midway between the two centres.
                j.Anchor = new Vector3(-0.15f, 0, 0);
                j.TwistAxis = Vector3.UnitX;
                j.SwingLimit = 60f;
            }
            links.Add(link);
        }
        f.Step(1);
        // Thrown by the heavy end, so the rest of the chain is yanked after it, then slams into the ground.
        links[^1].Velocity = new Vector3(30, 12, 0);
        // Keeps the largest gap over all steps, so a brief stretch during the yank or the impact
        // counts even if the chain recovers.
        float worst = 0f;
        for (int s = 0; s < 150; s++)
        {
            f.Step(1);
            for (int i = 1; i < links.Count; i++)
                worst = MathF.Max(worst, Vector3.Distance(links[i].WorldCenterOfMass, links[i - 1].WorldCenterOfMass));
        }
        // Centres joined at a midpoint are at most 0.3 m apart, and bending only brings them
        // closer. Anything above that is joint error, allowed up to 0.36 m.
        Assert.True(worst < 0.3f * 1.2f, $"links drifted {worst} m apart");
        // The tail began at x 0, so passing 5 shows the joints pulled it along.
        Assert.True(links[0].Transform.Position.X > 5f, $"chain tail at {links[0].Transform.Position}");
    }

    [Fact]
    public void Rescaling_rebuilds_joint_anchors_with_the_new_size()
    {
        using var f = new PhysicsFixture();
        var upper = f.Box("Upper", new Vector3(0, 10, 0));
        upper.IsKinematic = true;
        var lower = f.Box("Lower", new Vector3(0, 9, 0));
        var joint = lower.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = upper;
        // The top of the lower box, at world y 9.5, where it meets the bottom of the upper one.
        joint.Anchor = new Vector3(0, 0.5f, 0);
        f.Step(20);
        Assert.Equal(9f, lower.Transform.Position.Y, 2);

        // Both grow about their own centres: the anchors grow apart, and the joint is rebuilt on the scaled points.
        upper.Transform.LocalScale = new Vector3(2, 2, 2);
        lower.Transform.LocalScale = new Vector3(2, 2, 2);
        // Doubled, each half box is 1 m: the upper one's bottom is at 10 - 1 = 9, so the lower
        // centre must be at 8 for its top to meet it.
        lower.Transform.Position = new Vector3(0, 8, 0);
        f.Step(50);
        // The anchor stays in unscaled local units; the scale is applied when it is turned into a
        // world point, as in the next check.
        Assert.Equal(new Vector3(0, 0.5f, 0), joint.Anchor);
        Assert.InRange(Vector3.Distance(lower.Transform.TransformPoint(joint.Anchor), upper.Transform.TransformPoint(joint.ConnectedAnchor)), 0f, 0.02f);
        Assert.Equal(8f, lower.Transform.Position.Y, 1);
        Assert.Equal(1f, lower.Mass); // mass is authored, not scaled with volume
    }
}
