/*
 * Checks which contact events reach which objects, and what each contact says from its receiver's
 * side. Balls or a child collider fall on a fixed floor while EventRecorder components collect
 * enter, stay and exit calls. Recorders are attached before the first step, so the landing is not
 * missed. DropBall sets up the common case and leaves the ball at rest on the floor.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>A ball dropped from 2 m onto the floor and left to settle, with recorders on both.</summary>
    private static (GameObject Floor, Rigidbody Ball, EventRecorder BallEvents, EventRecorder FloorEvents) DropBall(PhysicsFixture f)
    {
        var floor = f.Floor();
        var ball = f.Ball("Ball", new Vector3(0, 2, 0));
        var rec = ball.GameObject.AddComponent<EventRecorder>();
        var floorRec = floor.AddComponent<EventRecorder>();
        // Long enough to fall and settle, so the enter is past and stays have been heard.
        f.Step(60);
        return (floor, ball, rec, floorRec);
    }

    [Fact]
    public void Ball_landing_enters_once_stays_and_exits_when_lifted()
    {
        using var f = new PhysicsFixture();
        var (floor, ball, rec, floorRec) = DropBall(f);
        Assert.Single(rec.Enters);
        Assert.Single(floorRec.Enters);
        Assert.NotEmpty(rec.Stays);
        Assert.Empty(rec.Exits);

        // Moves the ball clear of the floor in one go; the exit must follow within two steps, once
        // on each side.
        ball.Transform.Position = new Vector3(0, 5, 0);
        f.Step(2);
        Assert.Single(rec.Exits);
        Assert.Single(floorRec.Exits);
        Assert.Same(floor, rec.Exits[0].OtherObject);
    }

    [Fact]
    public void Normal_points_from_the_other_collider_towards_the_receiver()
    {
        using var f = new PhysicsFixture();
        var (floor, ball, rec, floorRec) = DropBall(f);
        // Both sides describe the same touch, so the normal flips: up for the ball, down for the
        // floor.
        Assert.True(rec.Enters[0].Normal.Y > 0.99f, $"ball normal {rec.Enters[0].Normal}");
        Assert.True(floorRec.Enters[0].Normal.Y < -0.99f, $"floor normal {floorRec.Enters[0].Normal}");
        Assert.InRange(rec.Enters[0].Point.Y, -0.1f, 0.1f);
        Assert.Same(floor.GetComponent<Collider>(), rec.Enters[0].OtherCollider);
        // The floor has a collider but no Rigidbody, so the ball sees a null body and must
        // identify it by its collider or object.
        Assert.Null(rec.Enters[0].OtherBody);
        Assert.Same(ball, floorRec.Enters[0].OtherBody);
    }

    [Fact]
    public void Relative_velocity_is_the_impact_speed_sampled_before_the_solver()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // Starts just above the floor, and with gravity off it arrives at the 5 m/s set below, so
        // the expected impact speed is known.
        var ball = f.Ball("Ball", new Vector3(0, 0.6f, 0));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, -5, 0);
        var rec = ball.GameObject.AddComponent<EventRecorder>();

        f.Step(10);
        var c = Assert.Single(rec.Enters);
        // Other (still floor) minus this (ball moving down at 5 m/s) points up; along the normal it is the closing speed.
        Assert.InRange(Vector3.Dot(c.RelativeVelocity, c.Normal), 4.5f, 5.5f);
        Assert.True(ball.Velocity.Y > -1f, "the solver stopped the ball after the sample was taken");
    }

    [Fact]
    public void Child_collider_events_reach_the_body_holder_too()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var root = f.Runtime.CreateObject("Doll");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody>();
        // The body sits on the root and the only collider on the child, so a contact has two
        // objects to tell.
        var limb = f.Runtime.CreateObject("Foot", root.Transform);
        limb.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        limb.AddComponent<SphereCollider>().Radius = 0.25f;
        var rootRec = root.AddComponent<EventRecorder>();
        var limbRec = limb.AddComponent<EventRecorder>();

        f.Step(60);
        Assert.Single(rootRec.Enters);
        Assert.Single(limbRec.Enters);
        Assert.Same(rb, limb.GetComponent<Collider>()!.AttachedRigidbody);
        // The root has no collider of its own; the contact it receives names the child's, which
        // tells a handler which limb was hit.
        Assert.Same(limb.GetComponent<Collider>(), rootRec.Enters[0].Collider);
    }

    [Fact]
    public void Disabled_handlers_hear_nothing()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball("Ball", new Vector3(0, 2, 0));
        var rec = ball.GameObject.AddComponent<EventRecorder>();
        // The ball still lands; only the delivery to this component is switched off.
        rec.Enabled = false;
        f.Step(60);
        Assert.Empty(rec.Enters);
        Assert.Empty(rec.Stays);
    }
}
