using System.Numerics;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The convex hull of a point set given in the object's local units.</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        var copy = points.ToArray();
        if (!copy.All(SafeMath.IsFinite)) { Runtime.Log.Error($"ConvexHullCollider on '{Name}': rejected non-finite points."); return; }
        _points = copy;
        ShapeChanged();
    }

    internal override void BuildParts(in ColliderFrame frame, List<ShapePart> parts)
    {
        if (_points.Length < 4) { Runtime.Log.Error($"ConvexHullCollider on '{Name}' needs at least 4 points; it has {_points.Length}."); return; }
        var scaled = new JVector[_points.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = ((_points[i] + Center) * frame.Scale).ToJ();
        try { parts.Add(new ShapePart(new PointCloudShape(scaled), frame.Rotation, frame.Position)); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Runtime.Log.Error($"ConvexHullCollider on '{Name}': the points do not enclose a volume ({ex.Message}).");
        }
    }
}
