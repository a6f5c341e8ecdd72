/*
 * Checks that transforms, colliders and the physics world agree in both directions. Stepping
 * writes body poses back to transforms, while edits to a transform, scale, parent or active state
 * have to reach the bodies by the next step or query. The tests alternate such edits with steps or
 * raycasts and then read transforms, centres of mass, bounds and body counts. Invalid numbers are
 * covered too: they must be logged and leave the last good state in place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class SyncTests
{
    [Fact]
    public void Body_moves_its_object_and_setting_the_transform_moves_the_body()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("A", new Vector3(0, 10, 0));
        f.Step(10);
        Assert.True(rb.Transform.Position.Y < 10f);
        rb.Transform.Position = new Vector3(4, 20, 0);
        f.Step(1);
        Assert.Equal(4f, rb.Transform.Position.X, 3);
        // One step of falling is allowed for. Even if the roughly 2 m/s gained earlier is kept,
        // that is only about 0.04 m, well inside the window.
        Assert.InRange(rb.Transform.Position.Y, 19.9f, 20f);
    }

    [Fact]
    public void Teleporting_a_root_moves_the_bodies_beneath_it_together()
    {
        using var f = new PhysicsFixture();
        var root = f.Runtime.CreateObject("Doll");
        var a = f.Box("A", new Vector3(0, 10, 0), parent: root.Transform);
        var b = f.Box("B", new Vector3(2, 10, 0), parent: root.Transform);
        a.UseGravity = b.UseGravity = false;
        f.Step(2);
        // Only the root is moved. Both bodies must follow by the same amount and keep their 2 m
        // spacing and their height of 10, although each has its own pose in the world.
        root.Transform.Position = new Vector3(100, 0, 0);
        f.Step(1);
        Assert.Equal(100f, a.WorldCenterOfMass.X, 3);
        Assert.Equal(102f, b.WorldCenterOfMass.X, 3);
        Assert.Equal(10f, b.WorldCenterOfMass.Y, 3);
    }

    [Fact]
    public void Nested_bodies_write_world_poses_without_dragging_children()
    {
        using var f = new PhysicsFixture();
        var parent = f.Box("Parent", new Vector3(0, 10, 0));
        var child = f.Box("Child", new Vector3(3, 10, 0), parent: parent.Transform);
        parent.UseGravity = false;
        parent.Velocity = new Vector3(5, 0, 0);
        child.UseGravity = false;
        f.Step(10);
        // 5 m/s for 0.2 s carries the parent 1 m.
        Assert.Equal(1f, parent.Transform.Position.X, 2);
        // For the child to stay at x = 3 in the world, its local offset has to shrink from 3 to 2
        // as the parent moves. Writing back poses as local values would carry it to 4.
        Assert.Equal(3f, child.Transform.Position.X, 2); // the child's own body did not move
    }

    [Fact]
    public void Deactivation_removes_bodies_and_activation_restores_them()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var rb = f.Box("A", new Vector3(0, 3, 0));
        // The floor and the box each count as one body.
        Assert.Equal(2, f.Runtime.BodyCount);
        rb.GameObject.SetActive(false);
        // The count changes as soon as the object is switched off, with no step in between;
        // activation below works the same way.
        Assert.Equal(1, f.Runtime.BodyCount);
        f.Step(20);
        // Compared exactly: an inactive body must not move at all over 20 steps.
        Assert.Equal(3f, rb.Transform.Position.Y);
        rb.GameObject.SetActive(true);
        Assert.Equal(2, f.Runtime.BodyCount);
        f.Step(100);
        // Two seconds are ample for the 2.5 m fall, after which the unit box rests with its centre
        // at 0.5.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Collider_offset_and_child_colliders_keep_the_centre_of_mass_apart_from_the_origin()
    {
        using var f = new PhysicsFixture();
        var obj = f.Runtime.CreateObject("Lopsided");
        obj.Transform.Position = new Vector3(0, 5, 0);
        // Shifts the only shape 1 m along x, so the centre of mass lies away from the object's
        // origin.
        obj.AddComponent<BoxCollider>().Center = new Vector3(1, 0, 0);
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        f.Step(1);
        Assert.Equal(new Vector3(1, 0, 0), rb.CenterOfMass);
        Assert.Equal(1f, rb.WorldCenterOfMass.X, 4);
        // The simulation moves the centre of mass, so the offset has to be taken off again when
        // the pose is written back. Otherwise the object would jump to x = 1 after one step.
        Assert.Equal(0f, rb.Transform.Position.X, 4);
        // The box is centred at 1 with half size 0.5, so its bounds start at 0.5.
        Assert.Equal(0.5f, rb.GameObject.GetComponent<Collider>()!.Bounds.Min.X, 3);
    }

    [Fact]
    public void Rescaling_rebuilds_shapes_and_keeps_the_contact()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var rb = f.Box("Crate", new Vector3(0, 0.5f, 0));
        var rec = rb.GameObject.AddComponent<EventRecorder>();
        f.Step(30);
        Assert.Single(rec.Enters);

        rb.Transform.LocalScale = new Vector3(2, 2, 2);
        // At double size the half height is 1, so the centre is raised to keep the bottom on the
        // floor. Rebuilding the shape must then look like one continuing contact: no exit and no
        // second enter.
        rb.Transform.Position = new Vector3(0, 1f, 0);
        f.Step(60);
        Assert.Single(rec.Enters);
        Assert.Empty(rec.Exits);
        Assert.InRange(rb.Transform.Position.Y, 0.95f, 1.05f);
        Assert.Equal(2f, rb.GameObject.GetComponent<Collider>()!.Bounds.Size.X, 2);

        rb.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        f.Step(60);
        // Now the half height is 0.25 while the centre is still near 1, so the crate falls and
        // settles at 0.25. The contact may break on the way, which is why only the last stay is
        // checked here.
        Assert.InRange(rb.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal("Floor", rec.Stays[^1].OtherObject.Name);
    }

    [Fact]
    public void Non_finite_input_is_logged_and_never_reaches_the_world()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("A", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        // Each of the eight calls from here to the raycast carries one bad value and must log
        // exactly one error, giving the total of 8 below. Adding or removing a call means changing
        // that total.
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        rb.AddTorque(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        rb.AddExplosionForce(float.NaN, Vector3.Zero, 5f);
        rb.Mass = float.NaN;
        rb.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(float.NaN, 1, 1);
        rb.Transform.Position = new Vector3(float.NaN, 0, 0);
        f.World.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitX, out _);
        f.Step(5);
        Assert.Equal(8, f.Errors);
        // The rejected values must leave the earlier ones standing: position (0, 5, 0), zero
        // velocity and the mass of 1 from the fixture.
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(1f, rb.Mass);
        // Looks at the engine's own body list, so a bad value that the components hide would still
        // show up.
        var body = f.World.Jitter.RigidBodies;
        foreach (var b in body)
            Assert.True(float.IsFinite(b.Position.X) && float.IsFinite(b.Velocity.X));
    }

    [Fact]
    public void Collider_reparented_under_a_body_joins_it_and_leaves_it_when_taken_out()
    {
        using var f = new PhysicsFixture();
        var holder = f.Box("Hand", new Vector3(0, 5, 0));
        holder.UseGravity = false;
        var blade = f.Runtime.CreateObject("Blade");
        blade.Transform.Position = new Vector3(0, 6, 0);
        var collider = blade.AddComponent<BoxCollider>();
        f.Step(1);
        Assert.Null(collider.AttachedRigidbody);
        // Counts the blade as well, since a collider without a Rigidbody has a body of its own in
        // the world. Joining the holder therefore lowers the count by one, and leaving restores
        // it.
        int bodies = f.World.BodyCount;

        // The world pose survives the change of parent, so the blade stays 1 m above the holder.
        // Had its local position been kept, it would sit 6 m above and pull the centre of mass to
        // 3.
        blade.Transform.SetParent(holder.Transform);
        f.Step(1);
        Assert.Same(holder, collider.AttachedRigidbody);
        Assert.Equal(bodies - 1, f.World.BodyCount);
        Assert.Equal(0.5f, holder.CenterOfMass.Y, 3); // two equal boxes, one a metre above the other

        blade.Transform.SetParent(null);
        f.Step(1);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(bodies, f.World.BodyCount);
        Assert.Equal(0f, holder.CenterOfMass.Y, 3);
    }

    [Fact]
    public void Queries_between_moves_see_each_move_and_only_the_moved_bodies_follow()
    {
        using var f = new PhysicsFixture();
        var rootA = f.Runtime.CreateObject("RootA");
        var a = f.Box("A", new Vector3(0, 0, 0), parent: rootA.Transform);
        var b = f.Box("B", new Vector3(0, 0, 5), size: new Vector3(1, 1, 1));
        var carrier = f.Box("Carrier", new Vector3(0, 0, 10));
        var arm = f.Runtime.CreateObject("Arm", carrier.Transform);
        // The arm has no Rigidbody, so its shape belongs to the carrier's body.
        arm.AddComponent<BoxCollider>().Size = Vector3.One;
        a.UseGravity = b.UseGravity = carrier.UseGravity = false;
        f.Step(1);

        // One move, one query, another move, another query: the way many dolls probe the ground in turn.
        rootA.Transform.Position = new Vector3(20, 0, 0);
        Assert.True(f.World.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out var hitA));
        Assert.Same(a.GameObject, hitA.Collider.GameObject);
        b.Transform.Position = new Vector3(30, 0, 5);
        Assert.True(f.World.Raycast(new Vector3(30, 5, 5), -Vector3.UnitY, out var hitB));
        Assert.Same(b.GameObject, hitB.Collider.GameObject);
        // A must still be found where it was put, after a second move and query that concern only
        // B.
        Assert.True(f.World.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out _));

        // A collider moved under its body, with the body itself still.
        arm.Transform.LocalPosition = new Vector3(0, 0, 3);
        // The arm's local z of 3 on a carrier at z = 10 puts it at 13. Moving the shape must not
        // drag the carrier, which is checked last.
        Assert.True(f.World.Raycast(new Vector3(0, 5, 13), -Vector3.UnitY, out var hitArm));
        Assert.Same(arm, hitArm.Collider.GameObject);
        Assert.Equal(10f, carrier.Transform.Position.Z, 3);
    }
}
