using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Distinct point sets whose hull shapes are kept for reuse; past it the store starts over.</summary>
    public const int HullShapeStoreSize = 1024;

    private readonly Dictionary<HullKey, PointCloudShape> _hullShapes = new();

    /// <summary>
    /// A hull shape of exactly these points. Building one works out its mass and inertia by tessellating
    /// the hull, which costs far more than the shape's use; debris and doll fragments repeat the same few
    /// point sets, so each set is built once and later bodies get a copy sharing its data.
    /// </summary>
    internal PointCloudShape HullShape(JVector[] points)
    {
        var key = new HullKey(points);
        if (_hullShapes.TryGetValue(key, out var known)) return known.Clone();
        var shape = new PointCloudShape(points);
        if (_hullShapes.Count >= HullShapeStoreSize) _hullShapes.Clear();
        _hullShapes[key] = shape;
        return shape.Clone();
    }

    /// <summary>Points compared one by one, in order; the hash is taken once.</summary>
    private readonly struct HullKey : IEquatable<HullKey>
    {
        private readonly JVector[] _points;
        private readonly int _hash;

        public HullKey(JVector[] points)
        {
            _points = points;
            var h = new HashCode();
            foreach (var p in points) { h.Add(p.X); h.Add(p.Y); h.Add(p.Z); }
            _hash = h.ToHashCode();
        }

        public bool Equals(HullKey other)
        {
            if (_hash != other._hash || _points.Length != other._points.Length) return false;
            for (int i = 0; i < _points.Length; i++)
            {
                var a = _points[i];
                var b = other._points[i];
                if (a.X != b.X || a.Y != b.Y || a.Z != b.Z) return false;
            }
            return true;
        }

        public override bool Equals(object? obj) => obj is HullKey k && Equals(k);
        public override int GetHashCode() => _hash;
    }
}
