/*
 * Checks the transform hierarchy and the rotation and vector helpers against hand-worked values.
 * The transform tests start their own TestRuntime, create objects in it, and read world poses back
 * after reparenting or bad writes. The maths tests call Rotations and SafeMath directly and need
 * no runtime. Near carries the vector comparisons that allow rounding, while exact equality is
 * kept for results that must be handed back untouched.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so eps bounds the combined error of the three components. A NaN in
    /// actual fails too, since no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        using var t = new TestRuntime();
        var parent = t.Runtime.CreateObject("p");
        parent.Transform.Position = new Vector3(3, 1, 2);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Runtime.CreateObject("c");
        child.Transform.Position = new Vector3(5, 0, 0);
        child.Transform.Rotation = Rotations.Euler(10, 20, 30);

        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(5, 0, 0), child.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(10, 20, 30), child.Transform.Rotation) < 0.01f);
        // The parent is scaled by 2, so the child's local scale must have become 0.5 for the world
        // scale to stay 1.
        Near(Vector3.One, child.Transform.LossyScale);

        parent.Transform.Position += new Vector3(0, 10, 0);
        Near(new Vector3(5, 10, 0), child.Transform.Position);
        // Detaching must keep the moved pose, not return to the one held before parenting.
        child.Transform.SetParent(null);
        Near(new Vector3(5, 10, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right turns forward to +x
    [InlineData(-90, 0, 0, 0, 1, 0)]  // pitch up
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_degrees_rotate_forward_as_the_left_handed_world_expects(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(45, 300, 0)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        Assert.True(Rotations.Angle(q, Rotations.Euler(Rotations.ToEuler(q))) < 0.01f);
        // Compares the angles themselves, so 300 must come back as 300 and not as the equal turn
        // of -60.
        Near(new Vector3(x, y, z), Rotations.ToEuler(q), 0.01f);
    }

    [Fact]
    public void Look_rotation_faces_the_direction_and_keeps_the_current_one_when_undefined()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, 2));
        Near(dir, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(dir)));
        var current = Rotations.Euler(0, 45, 0);
        Assert.Equal(current, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY, current));
        // A direction parallel to up leaves no sideways axis to build a rotation from, so the
        // fallback is returned. YawTowards below has the same gap: straight up has no horizontal
        // part.
        Assert.Equal(current, Rotations.LookRotation(Vector3.UnitY * 3, Vector3.UnitY, current));
        Assert.Equal(current, Rotations.YawTowards(Vector3.UnitY, current));
        // A length of 1e-6 counts as zero; dividing by it would blow noise up into a unit vector.
        Assert.Equal(Vector3.Zero, SafeMath.Normalize(new Vector3(1e-6f, 0, 0)));
    }

    [Fact]
    public void Towards_helpers_stop_at_the_target()
    {
        Near(new Vector3(1, 0, 0), SafeMath.MoveTowards(Vector3.Zero, new Vector3(4, 0, 0), 1));
        Near(new Vector3(4, 0, 0), SafeMath.MoveTowards(Vector3.Zero, new Vector3(4, 0, 0), 10));
        var to = Rotations.Euler(0, 90, 0);
        Assert.Equal(30f, Rotations.Angle(Quaternion.Identity, Rotations.RotateTowards(Quaternion.Identity, to, 30)), 2);
        // The 180 degree step exceeds the 90 degrees left, so the target itself comes back,
        // exactly equal.
        Assert.Equal(to, Rotations.RotateTowards(Quaternion.Identity, to, 180));
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, Rotations.Slerp(Quaternion.Identity, to, 0.5f)), 2);
    }

    [Fact]
    public void Non_finite_values_never_reach_the_transform()
    {
        using var t = new TestRuntime();
        var o = t.Runtime.CreateObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.Position = new Vector3(float.NaN, 0, 0);
        o.Transform.Rotation = new Quaternion(float.NaN, 0, 0, 1);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        // One error for each of the two refused writes; the valid one logs nothing.
        Assert.Equal(2, t.Log.ErrorCount);
    }
}
