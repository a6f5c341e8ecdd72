/*
 * Compares hulls that are handed their mass properties with hulls that leave them to be worked
 * out. Box and BoxMass give the corners and the exact solid-box values, and Tilted turns both so
 * that the tensor gains off-diagonal terms. Hull then builds a body from them under a chosen
 * centre, scale and turn. After one step the tests read centre of mass and inverse inertia from
 * the bodies. A last test checks what equal point sets share.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Hull colliders with mass properties handed in behave like those whose properties Jitter works out.</summary>
public class HullMassTests
{
    // Jitter samples the hull's surface, so its own inertia is close to exact, not exact.
    private const float InertiaTolerance = 0.03f;

    /// <summary>The corners of an axis box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static Vector3[] Box(Vector3 min, Vector3 max) =>
        Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z)).ToArray();

    /// <summary>A solid box's own mass properties at unit density.</summary>
    private static SolidMass BoxMass(Vector3 min, Vector3 max)
    {
        // At unit density mass equals volume, and a box has inertia m/12 * (y² + z²) about x, and
        // so on. For (-0.5, -0.5, -0.5) to (2.5, 0.5, 1.5) the size is (3, 1, 2): volume 6, centre
        // (1, 0, 0.5), diagonal (2.5, 6.5, 5). The products are zero because the box lies along
        // its axes.
        var s = max - min;
        float v = s.X * s.Y * s.Z;
        return new SolidMass(v, (min + max) * 0.5f,
            new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (v / 12f), Vector3.Zero);
    }

    /// <summary>
    /// Builds a hull body at a fixed height; a null mass leaves the properties to be worked out
    /// from the points.
    /// </summary>
    private static Rigidbody Hull(PhysicsFixture f, Vector3[] points, SolidMass? mass, Vector3 center, float scale, Quaternion turn)
    {
        var obj = f.Runtime.CreateObject("Hull");
        obj.Transform.SetPositionAndRotation(new Vector3(0, 5, 0), turn);
        obj.Transform.LocalScale = new Vector3(scale);
        var hull = obj.AddComponent<ConvexHullCollider>();
        hull.Center = center;
        // Points and mass are both given before centre, scale and turn, so the collider has to
        // carry the mass through the same changes as the points.
        hull.SetPoints(points, mass);
        var rb = obj.AddComponent<Rigidbody>();
        // The body's mass is set apart from the volume, so the unit-density inertia has to be
        // rescaled to 3 kg.
        rb.Mass = 3f;
        rb.UseGravity = false;
        return rb;
    }

    /// <summary>The box and its mass properties tilted about z inside the point set: the tensor gets products.</summary>
    private static (Vector3[] Points, SolidMass Mass) Tilted(Vector3 min, Vector3 max, float degrees)
    {
        var r = Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f);
        var m = BoxMass(min, max);
        var points = Box(min, max).Select(p => Vector3.Transform(p, r)).ToArray();
        // I' = R I R^T, with Numerics' row vectors: the rotation's rows are the turned axes.
        var i = new Matrix4x4(m.InertiaDiagonal.X, 0, 0, 0, 0, m.InertiaDiagonal.Y, 0, 0, 0, 0, m.InertiaDiagonal.Z, 0, 0, 0, 0, 1);
        var t = Matrix4x4.Transpose(r) * i * r;
        // The last vector holds the xy, xz and yz entries as they stand in the matrix, sign
        // included. Tilting the (2.5, 6.5, 5) diagonal by 30 degrees gives xx 3.5, yy 5.5 and xy
        // about -1.73.
        return (points, new SolidMass(m.Volume, Vector3.Transform(m.Centre, r), new Vector3(t.M11, t.M22, t.M33), new Vector3(t.M12, t.M13, t.M23)));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(0.5f, 35f, 0f)]
    [InlineData(1f, 0f, 30f)]
    [InlineData(1.5f, 20f, -50f)]
    public void A_box_given_its_mass_turns_like_one_worked_out(float scale, float degrees, float tilt)
    {
        using var f = new PhysicsFixture();
        // Three different sides and a centre away from the origin, so swapped axes or a forgotten
        // offset change the result.
        var min = new Vector3(-0.5f, -0.5f, -0.5f);
        var max = new Vector3(2.5f, 0.5f, 1.5f);
        var turn = Quaternion.CreateFromYawPitchRoll(degrees * MathF.PI / 180f, degrees * 0.5f * MathF.PI / 180f, 0f);
        var center = new Vector3(0.25f, -1f, 0.5f);
        var (points, mass) = Tilted(min, max, tilt);
        var given = Hull(f, points, mass, center, scale, turn);
        var worked = Hull(f, points, null, center, scale, turn);
        f.Step(1);

        Assert.Equal(worked.CenterOfMass.X, given.CenterOfMass.X, 2);
        Assert.Equal(worked.CenterOfMass.Y, given.CenterOfMass.Y, 2);
        Assert.Equal(worked.CenterOfMass.Z, given.CenterOfMass.Z, 2);
        var a = given.Body!.Jitter.InverseInertia;
        var b = worked.Body!.Jitter.InverseInertia;
        // Six entries are enough, as the matrix is symmetric. The tolerance is relative to the
        // larger of M11 and the entry itself, so a product near zero is not held to 3% of almost
        // nothing.
        foreach (var (x, y) in new[] { (a.M11, b.M11), (a.M22, b.M22), (a.M33, b.M33), (a.M12, b.M12), (a.M13, b.M13), (a.M23, b.M23) })
            Assert.True(MathF.Abs(x - y) <= InertiaTolerance * MathF.Max(MathF.Abs(b.M11), MathF.Abs(y)), $"{x} vs {y}");
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void Hulls_of_the_same_points_share_their_worked_out_mass_and_others_do_not()
    {
        using var f = new PhysicsFixture();
        var one = Hull(f, Box(Vector3.Zero, new Vector3(1, 2, 3)), null, Vector3.Zero, 1f, Quaternion.Identity);
        var same = Hull(f, Box(Vector3.Zero, new Vector3(1, 2, 3)), null, Vector3.Zero, 1f, Quaternion.Identity);
        // Same volume with x and z swapped, so only the shape tells them apart: about x the sides
        // give 4 + 9 = 13 against 4 + 1 = 5.
        var other = Hull(f, Box(Vector3.Zero, new Vector3(3, 2, 1)), null, Vector3.Zero, 1f, Quaternion.Identity);
        f.Step(1);
        Assert.Equal(one.Body!.Jitter.InverseInertia, same.Body!.Jitter.InverseInertia);
        Assert.NotEqual(one.Body.Jitter.InverseInertia.M11, other.Body!.Jitter.InverseInertia.M11, 3);
        // Only the worked-out numbers are shared; each body still has its own shape object.
        Assert.NotSame(one.Body.Jitter.Shapes[0], same.Body.Jitter.Shapes[0]);
    }
}
