using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The convex hull of a point set whose mass properties are known already. Jitter's own point cloud works
/// them out by tessellating the hull, which costs far more than the shape's use when a blast makes dozens
/// of pieces in one step; here they are handed in.
/// </summary>
internal sealed class PresetHullShape : RigidBodyShape
{
    private readonly JVector[] _points;
    private readonly JVector _centre;
    private readonly JSymmetricMatrix _inertia;
    private readonly float _mass;
    private readonly Vector3 _boxCentre, _boxHalf;

    /// <param name="points">Hull points in the shape's frame.</param>
    /// <param name="mass">Mass properties in the same frame: <see cref="SolidMass.Centre"/> must lie inside the hull.</param>
    public PresetHullShape(JVector[] points, in SolidMass mass)
    {
        if (points.Length == 0) throw new ArgumentException("A hull needs points.", nameof(points));
        _points = points;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in points)
        {
            var v = p.ToNumerics();
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _boxCentre = (min + max) * 0.5f;
        _boxHalf = (max - min) * 0.5f;
        _mass = mass.Volume;
        _centre = mass.Centre.ToJ();
        // Jitter wants the inertia about the shape's origin: the parallel axis shift from the centre.
        var c = mass.Centre;
        float cc = c.LengthSquared();
        var d = mass.InertiaDiagonal;
        var o = mass.InertiaProducts;
        float m = mass.Volume;
        _inertia = new JSymmetricMatrix(
            d.X + m * (cc - c.X * c.X), o.X - m * c.X * c.Y, o.Y - m * c.X * c.Z,
            d.Y + m * (cc - c.Y * c.Y), o.Z - m * c.Y * c.Z,
            d.Z + m * (cc - c.Z * c.Z));
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var points = _points;
        int best = 0;
        float bestDot = JVector.Dot(points[0], direction);
        for (int i = 1; i < points.Length; i++)
        {
            float d = JVector.Dot(points[i], direction);
            if (d > bestDot) { bestDot = d; best = i; }
        }
        result = points[best];
    }

    public override void GetCenter(out JVector point) => point = _centre;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = _inertia;
        com = _centre;
        mass = _mass;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var q = orientation.ToNumerics();
        var r = Matrix4x4.CreateFromQuaternion(q);
        // The local box turned: its half size along each world axis is the absolute rotation times the half size.
        var half = new Vector3(
            MathF.Abs(r.M11) * _boxHalf.X + MathF.Abs(r.M21) * _boxHalf.Y + MathF.Abs(r.M31) * _boxHalf.Z,
            MathF.Abs(r.M12) * _boxHalf.X + MathF.Abs(r.M22) * _boxHalf.Y + MathF.Abs(r.M32) * _boxHalf.Z,
            MathF.Abs(r.M13) * _boxHalf.X + MathF.Abs(r.M23) * _boxHalf.Y + MathF.Abs(r.M33) * _boxHalf.Z);
        var centre = Vector3.Transform(_boxCentre, q) + position.ToNumerics();
        box = new JBoundingBox((centre - half).ToJ(), (centre + half).ToJ());
    }
}
