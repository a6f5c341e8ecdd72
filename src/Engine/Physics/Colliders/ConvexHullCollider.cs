using System.Numerics;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The convex hull of a point set given in the object's local units.</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();
    private SolidMass? _mass;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>
    /// The hull's points. With <paramref name="mass"/> (in the same local units, its centre inside the hull),
    /// the body takes those mass properties instead of working them out from the hull, which is slow.
    /// </summary>
    public void SetPoints(IEnumerable<Vector3> points, SolidMass? mass = null)
    {
        var copy = points.ToArray();
        if (!copy.All(SafeMath.IsFinite)) { Runtime.Log.Error($"ConvexHullCollider on '{Name}': rejected non-finite points."); return; }
        _points = copy;
        _mass = mass is { IsUsable: true } ? mass : null;
        ShapeChanged();
    }

    internal override void BuildParts(in ColliderFrame frame, List<ShapePart> parts)
    {
        if (_points.Length < 4) { Runtime.Log.Error($"ConvexHullCollider on '{Name}' needs at least 4 points; it has {_points.Length}."); return; }
        var scaled = new JVector[_points.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = ((_points[i] + Center) * frame.Scale).ToJ();
        try { parts.Add(new ShapePart(BuildShape(scaled, frame.Scale), frame.Rotation, frame.Position)); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Runtime.Log.Error($"ConvexHullCollider on '{Name}': the points do not enclose a volume ({ex.Message}).");
        }
    }

    private RigidBodyShape BuildShape(JVector[] scaled, Vector3 scale)
    {
        // Known mass properties carry over under an even scale; any other scale works them out from the hull.
        if (_mass is not { } m || scale.X != scale.Y || scale.Y != scale.Z || scale.X == 0f) return World.HullShape(scaled);
        float s = MathF.Abs(scale.X);
        float s2 = s * s;
        float s5 = s2 * s2 * s;
        var preset = new SolidMass(m.Volume * s2 * s, (m.Centre + Center) * scale.X, m.InertiaDiagonal * s5, m.InertiaProducts * s5);
        return new PresetHullShape(scaled, preset);
    }
}
