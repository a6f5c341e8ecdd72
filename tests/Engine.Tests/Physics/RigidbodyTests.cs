/*
 * Checks how a Rigidbody turns forces, explosions, constraints and kinematic targets into motion.
 * Each test builds bodies in its own fixture, applies input, steps the world and compares velocity
 * or position with a value worked out by hand. Input given between steps is gathered and takes
 * effect on the next step, so assertions on motion come after Step. Gravity is switched off
 * wherever it would blur the expected number.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(40f)]
    public void Impulse_equals_velocity_change_times_mass(float mass)
    {
        using var f = new PhysicsFixture();
        var a = f.Box("A", new Vector3(0, 10, 0), mass);
        var b = f.Box("B", new Vector3(5, 10, 0), mass);
        a.UseGravity = b.UseGravity = false;
        a.Drag = b.Drag = 0f;
        // The impulse is scaled by mass and divided by it again when applied: at 40 kg, 120 N s /
        // 40 kg = 3 m/s. VelocityChange skips mass altogether, so both bodies must end at the same
        // speed.
        a.AddForce(new Vector3(3, 0, 0) * mass, ForceMode.Impulse);
        b.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        f.Step(1);
        Assert.Equal(3f, a.Velocity.X, 2);
        Assert.Equal(a.Velocity.X, b.Velocity.X, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]        // twice 5 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Forces_accumulate_until_the_next_step(ForceMode mode, float mass, float expected)
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("A", Vector3.Zero, mass);
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.AddForce(new Vector3(5, 0, 0), mode);
        rb.AddForce(new Vector3(5, 0, 0), mode);
        // AddForce leaves Velocity untouched until the step runs.
        Assert.Equal(0f, rb.Velocity.X);
        f.Step(1);
        Assert.Equal(expected, rb.Velocity.X, 2);
        f.Step(1);
        Assert.Equal(expected, rb.Velocity.X, 2); // used up, not applied again
    }

    [Fact]
    public void Force_at_an_offset_point_spins_the_body()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("A", Vector3.Zero);
        rb.UseGravity = false;
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        f.Step(1);
        // The whole impulse still moves the centre, 1 N s / 1 kg = 1 m/s, even though it also
        // causes spin.
        Assert.Equal(1f, rb.Velocity.Z, 2);
        // Torque (0.5, 0, 0) x (0, 0, 1) = (0, -0.5, 0) on a 1 kg unit cube (inertia 1/6): -3 rad/s about y.
        Assert.Equal(-3f, rb.AngularVelocity.Y, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void Non_positive_mass_is_clamped_with_a_warning(float mass)
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("A", Vector3.Zero);
        rb.Mass = mass;
        Assert.Equal(Rigidbody.MinimumMass, rb.Mass);
        // Exactly one warning for the assignment; the step that follows must cope with the clamped
        // mass without logging an error.
        Assert.Equal(1, f.Warnings);
        f.Step(1);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void Explosion_falls_off_linearly_with_distance_to_the_collider_surface()
    {
        using var f = new PhysicsFixture();
        var near = f.Box("Near", new Vector3(1.5f, 0, 0));   // surface 1 m from the centre
        var far = f.Box("Far", new Vector3(-3.5f, 0, 0));    // surface 3 m from the centre
        var outside = f.Box("Out", new Vector3(0, 0, 5f));   // surface 4.5 m away
        // Falloff runs over a radius of 4 m and is measured to the surface: near gets 8 x 3/4 = 6
        // m/s and far 8 x 1/4 = 2 m/s towards -x. Measured to its centre, near would get 5. The
        // third surface lies beyond the radius and gets nothing.
        foreach (var rb in new[] { near, far, outside }) { rb.UseGravity = false; rb.AddExplosionForce(8f, Vector3.Zero, 4f, 0f, ForceMode.VelocityChange); }
        f.Step(1);
        Assert.Equal(8f * (1f - 1f / 4f), near.Velocity.X, 2);
        Assert.Equal(-8f * (1f - 3f / 4f), far.Velocity.X, 2);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void Upwards_modifier_lowers_the_centre_and_adds_lift()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("A", new Vector3(2, 0, 0));
        rb.UseGravity = false;
        // Lowering the centre by 2 m puts it as far below the box as the box is to the side, so
        // the push points up at about 45 degrees. Without the modifier it would be level and Y
        // would stay near 0.
        rb.AddExplosionForce(10f, Vector3.Zero, 10f, 2f, ForceMode.VelocityChange);
        f.Step(1);
        Assert.True(rb.Velocity.Y > 0.5f * rb.Velocity.X, $"velocity {rb.Velocity}");
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_moves_to_targets_and_pushes()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var pusher = f.Box("Pusher", new Vector3(-2, 0.5f, 0), size: new Vector3(1, 1, 1));
        pusher.IsKinematic = true;
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0));
        f.Step(5);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        for (int i = 0; i < 50; i++)
        {
            // Fifty moves of 0.04 m make 2 m, from x = -2 to 0. The target is taken from the
            // current position, so each move needs its own step before the next one.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0, 0));
            f.Step(1);
        }
        Assert.Equal(0f, pusher.Transform.Position.X, 2);
        // The facing sides start 1 m apart, so the crate is pushed over the second metre and ends
        // near x = 1.
        Assert.True(crate.Transform.Position.X > 0.8f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Frozen_axes_do_not_move_or_turn()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("A", new Vector3(0, 5, 0));
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // Applied half a metre above the centre, the impulse would tip the box if rotation were
        // free. Gravity stays on, so the frozen Y axis is tested as well.
        rb.AddForceAtPosition(new Vector3(2, 0, 0), new Vector3(0, 5.5f, 0), ForceMode.Impulse);
        f.Step(20);
        Assert.Equal(5f, rb.Transform.Position.Y, 3);
        // 2 N s on 1 kg gives 2 m/s, or about 0.8 m in 20 steps; the limit of 0.5 leaves a margin.
        Assert.True(rb.Transform.Position.X > 0.5f);
        Assert.True(Engine.Mathematics.Rotations.Angle(Quaternion.Identity, rb.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Gravity_can_be_switched_off()
    {
        using var f = new PhysicsFixture();
        var falls = f.Box("A", new Vector3(0, 5, 0));
        var floats = f.Box("B", new Vector3(3, 5, 0));
        floats.UseGravity = false;
        f.Step(25);
        // 25 steps are 0.5 s, so the expected drop is 0.5 x 9.81 x 0.25, about 1.23 m. The 0.15 m
        // margin allows for integrating in steps instead of exactly.
        Assert.InRange(falls.Transform.Position.Y, 5f - 0.5f * 9.81f * 0.25f - 0.15f, 5f - 0.5f * 9.81f * 0.25f + 0.15f);
        Assert.Equal(5f, floats.Transform.Position.Y, 4);
    }
}
