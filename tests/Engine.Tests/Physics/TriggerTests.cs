/*
 * Checks when trigger colliders raise enter, stay and exit, using an EventRecorder on the zone to
 * collect the calls. Bodies get into the zone by falling, by teleport, by a kinematic move, or
 * because the zone is switched on around them. In each case the first overlapping step raises
 * enter, later overlapping steps raise one stay each, and the first step apart raises exit.
 * Triggers never add contact events or stop a body.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Makes a static 2 m cube, so the zone reaches 1 m from its centre on each axis. The collider
    /// is fully set up, including its enabled state, before any step can see it.
    /// </summary>
    private static (GameObject Zone, EventRecorder Recorder) Zone(PhysicsFixture f, Vector3 at, bool enabled = true)
    {
        var zone = f.Runtime.CreateObject("Zone");
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        box.Enabled = enabled;
        return (zone, zone.AddComponent<EventRecorder>());
    }

    [Fact]
    public void Falling_body_passes_through_with_enter_stay_each_step_and_exit()
    {
        using var f = new PhysicsFixture();
        var (_, zoneRec) = Zone(f, new Vector3(0, 0, 0));
        var ball = f.Ball("Ball", new Vector3(0, 3, 0), 0.25f);
        var ballRec = ball.GameObject.AddComponent<EventRecorder>();

        f.Step(100);
        // The ball touches the zone while its centre is between y = 1.25 and -1.25, the zone's
        // half size plus the radius. It passes through once, so one enter and one exit are due.
        Assert.Single(zoneRec.TriggerEnters);
        Assert.Single(zoneRec.TriggerExits);
        Assert.Single(ballRec.TriggerEnters);
        Assert.Empty(zoneRec.Enters); // no contact response and no contact events
        Assert.True(ball.Transform.Position.Y < -3f, "the trigger did not stop the ball");
        // Inside for as many steps as it takes to fall 2.5 m from about 2.3 m/s: several stays, one per step.
        Assert.InRange(zoneRec.TriggerStays.Count, 4, 40);
    }

    [Fact]
    public void Teleported_body_raises_enter_then_exit()
    {
        using var f = new PhysicsFixture();
        var (_, zoneRec) = Zone(f, new Vector3(10, 0, 0));
        var box = f.Box("Crate", new Vector3(0, 0, 0));
        box.UseGravity = false;
        f.Step(3);
        Assert.Empty(zoneRec.TriggerEnters);

        box.Transform.Position = new Vector3(10, 0, 0);
        f.Step(3);
        Assert.Single(zoneRec.TriggerEnters);
        // Three steps after the teleport give one enter and two stays, so the step that raises
        // enter does not also raise a stay.
        Assert.Equal(2, zoneRec.TriggerStays.Count);

        box.Transform.Position = new Vector3(0, 0, 0);
        f.Step(1);
        Assert.Single(zoneRec.TriggerExits);
    }

    [Fact]
    public void Trigger_enabled_over_a_sleeping_body_raises_enter()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Crate", new Vector3(0, 0.5f, 0));
        f.Step(200);
        // Guards the setup: if the crate were still awake, the rest would not show that a sleeping
        // body is noticed.
        Assert.True(box.IsSleeping, "the crate settles and sleeps");

        var (zone, zoneRec) = Zone(f, new Vector3(0, 0.5f, 0), enabled: false);
        f.Step(2);
        Assert.Empty(zoneRec.TriggerEnters);
        zone.GetComponent<BoxCollider>()!.Enabled = true;
        f.Step(2);
        // The zone also reaches into the floor, yet one enter is expected, for the crate alone:
        // two static colliders raise no trigger events.
        Assert.Single(zoneRec.TriggerEnters);
        Assert.NotEmpty(zoneRec.TriggerStays);
    }

    [Fact]
    public void Trigger_object_activated_over_a_body_raises_enter_and_deactivation_removes_it()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Crate", Vector3.Zero);
        box.UseGravity = false;
        var (zone, zoneRec) = Zone(f, Vector3.Zero);
        // Switched off before the first step, so the overlap is not reported until the zone is
        // activated again.
        zone.SetActive(false);
        f.Step(2);
        int bodies = f.World.BodyCount;

        zone.SetActive(true);
        f.Step(2);
        Assert.Equal(bodies + 1, f.World.BodyCount);
        Assert.Single(zoneRec.TriggerEnters);

        zone.SetActive(false);
        // Read without a step, since deactivation must take the body out of the world at once.
        Assert.Equal(bodies, f.World.BodyCount);
    }

    [Fact]
    public void Kinematic_body_moved_into_a_static_trigger_raises_enter()
    {
        using var f = new PhysicsFixture();
        var (_, zoneRec) = Zone(f, new Vector3(10, 0, 0));
        var carried = f.Box("Carried", Vector3.Zero);
        carried.IsKinematic = true;
        f.Step(2);
        // Sets the transform directly instead of calling MovePosition. Neither the zone nor the
        // kinematic body is driven by forces, and the pair must still be detected.
        carried.Transform.Position = new Vector3(10, 0, 0);
        f.Step(3);
        Assert.Single(zoneRec.TriggerEnters);
        Assert.Equal(2, zoneRec.TriggerStays.Count);
        carried.Transform.Position = Vector3.Zero;
        f.Step(1);
        Assert.Single(zoneRec.TriggerExits);
    }
}
