/*
 * Answers ray, overlap, bounds and closest-point queries against the current shapes. Each query
 * calls SyncNow before it reads them. Ray and overlap queries first ask Jitter's tree for
 * candidates by bounding box, then filter them with Passes, test the exact shape and reduce the
 * parts to one result per collider. The scratch collections are shared between calls, so one query
 * must finish before the next begins.
 */
using System.Numerics;
using Engine.Mathematics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RaycastHit> _firstHits = new();
    private readonly HashSet<Collider> _seen = new();

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerCollisionMatrix.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore, RayStartInside startInside = RayStartInside.Ignore)
    {
        hit = default;
        // Casts come by the hundred a frame (particles, ground probes); the hit list is reused.
        var all = _firstHits;
        RaycastAll(all, origin, direction, maxDistance, layerMask, triggers, startInside);
        if (all.Count == 0) return false;
        // The list is sorted nearest first, so the first entry is the answer.
        hit = all[0];
        return true;
    }

    /// <summary>Every collider along the ray, one hit each, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerCollisionMatrix.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore, RayStartInside startInside = RayStartInside.Ignore)
    {
        var results = new List<RaycastHit>();
        RaycastAll(results, origin, direction, maxDistance, layerMask, triggers, startInside);
        return results;
    }

    /// <summary>The same, into <paramref name="results"/> (cleared first), for callers that cast every step.</summary>
    public void RaycastAll(List<RaycastHit> results, Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerCollisionMatrix.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore, RayStartInside startInside = RayStartInside.Ignore)
    {
        results.Clear();
        Vector3 dir = SafeMath.Normalize(direction);
        // Infinity is allowed as a distance; NaN and negative values are not. The results are
        // already cleared, so a rejected ray leaves an empty list and not the hits of an earlier
        // cast.
        if (!SafeMath.IsFinite(origin) || dir == Vector3.Zero || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            Log.Error($"Physics: raycast from {origin} along {direction} is not a valid ray.");
            return;
        }
        SyncNow();
        JVector o = origin.ToJ(), d = dir.ToJ();
        _candidates.Clear();
        Jitter.DynamicTree.Query(_candidates, o, d);
        var best = _rayBest;
        best.Clear();
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } c || !Passes(c, layerMask, triggers)) continue;
            if (ContainsPoint(shape, origin))
            {
                // An entry without a collider marks this one as ignored. It also overwrites a hit
                // found earlier on another part, so the result doesn't depend on the order of the
                // candidates.
                if (startInside == RayStartInside.Ignore) { best[c] = default; continue; }
                // A start inside counts as a hit at distance 0, with the normal facing back along
                // the ray. No later part can beat it.
                best[c] = new RaycastHit(c, origin, -dir, 0f);
                continue;
            }
            if (best.TryGetValue(c, out var prior) && prior.Collider == null) continue; // origin inside another part
            // The direction has unit length, so lambda is a distance and can be compared with
            // maxDistance.
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance) continue;
            // Keeps the nearest part: hits at 4 and then 2.5 on one collider leave 2.5. Without an
            // earlier entry, prior is default and the hit is taken.
            if (prior.Collider != null && prior.Distance <= lambda) continue;
            best[c] = new RaycastHit(c, origin + dir * lambda, SafeMath.Normalize(normal.ToNumerics()), lambda);
        }
        // Entries without a collider are the ignored ones and must not reach the sort, which reads
        // Collider.Id on ties.
        foreach (var h in best.Values)
            if (h.Collider != null) results.Add(h);
        best.Clear();
        results.Sort(NearestFirst);
    }

    /// <summary>
    /// Equal distances fall back to the collider's Id, so the order is the same from call to call.
    /// </summary>
    private static readonly Comparison<RaycastHit> NearestFirst = (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id);
    private readonly Dictionary<Collider, RaycastHit> _rayBest = new();

    /// <summary>Colliders touching a sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = LayerCollisionMatrix.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        // Written as a negated comparison so that NaN is rejected along with negative radii. A
        // radius of 0 is valid and is raised to 0.0001 for the shape test.
        if (!SafeMath.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            Log.Error($"Physics: sphere overlap at {center} with radius {radius} is not valid.");
            return new List<Collider>();
        }
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(sphere, JQuaternion.Identity, center.ToJ(), box, layerMask, triggers);
    }

    /// <summary>Colliders touching a box given by its centre, half extents and rotation.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerCollisionMatrix.AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (!SafeMath.IsFinite(center) || !SafeMath.IsFinite(halfExtents) || !SafeMath.IsFinite(rotation))
        {
            Log.Error($"Physics: box overlap at {center} is not valid.");
            return new List<Collider>();
        }
        Vector3 half = ShapeSizes.Positive(halfExtents);
        rotation = SafeMath.Normalize(rotation);
        var prim = new SupportPrimitives.Box(half.ToJ());
        // Bounds of the rotated box: each world axis takes the absolute projection of the extents.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Example: half extents (1, 1, 1) turned 45 degrees about Y reach about (1.41, 1, 1.41). A
        // box without this growth would miss colliders near the turned corners.
        Vector3 reach = new(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        return Overlap(prim, rotation.ToJ(), center.ToJ(), box, layerMask, triggers);
    }

    private List<Collider> Overlap<T>(T query, JQuaternion rotation, JVector position, JBoundingBox box, int layerMask, QueryTriggers triggers)
        where T : struct, ISupportMappable
    {
        SyncNow();
        var found = new List<Collider>();
        _seen.Clear();
        _candidates.Clear();
        Jitter.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } c || _seen.Contains(c) || !Passes(c, layerMask, triggers)) continue;
            var body = shape.RigidBody;
            JQuaternion bo = body.Orientation;
            JVector bp = body.Position;
            if (!NarrowPhase.Overlap(in shape, in query, in bo, in rotation, in bp, in position)) continue;
            // Marked only after a true overlap, so a collider whose first part misses can still be
            // found through another.
            _seen.Add(c);
            found.Add(c);
        }
        // The tree's order carries no meaning, so sorting by Id gives callers a stable one.
        found.Sort((a, b) => a.Id.CompareTo(b.Id));
        return found;
    }

    internal Bounds BoundsOf(Collider c)
    {
        SyncNow();
        // A collider without shapes gets bounds of zero size at its object's position.
        if (c.Shapes.Count == 0) return new Bounds(c.Transform.Position, c.Transform.Position);
        Bounds? result = null;
        foreach (var s in c.Shapes)
        {
            var body = s.RigidBody;
            JQuaternion o = body.Orientation;
            JVector p = body.Position;
            // Worked out from the body's pose now; the boxes of several parts are then merged into
            // one.
            s.CalculateBoundingBox(o, p, out JBoundingBox box);
            var b = new Bounds(box.Min.ToNumerics(), box.Max.ToNumerics());
            result = result is { } r ? r.Encapsulate(b) : b;
        }
        return result!.Value;
    }

    internal Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        // A point that isn't finite and a collider without shapes both give the object's position.
        if (!SafeMath.IsFinite(point)) { Log.Error($"Physics: closest point to a non-finite position on '{c.Name}'."); return c.Transform.Position; }
        SyncNow();
        if (c.Shapes.Count == 0) return c.Transform.Position;
        var target = point.ToJ();
        var probe = default(SupportPrimitives.Point);
        JQuaternion identity = JQuaternion.Identity;
        Vector3 best = point;
        float bestDistance = float.PositiveInfinity;
        foreach (var s in c.Shapes)
        {
            var shape = s;
            var body = shape.RigidBody;
            JQuaternion o = body.Orientation;
            JVector p = body.Position;
            // False means the point and the shape overlap. The point is then its own closest
            // point, and the other parts needn't be tried.
            if (!NarrowPhase.Distance(in shape, in probe, in o, in identity, in p, in target, out JVector onShape, out _, out _, out float distance))
                return point; // inside
            // Starting from infinity, the first part's result is taken and later ones must be
            // nearer.
            if (distance < bestDistance) { bestDistance = distance; best = onShape.ToNumerics(); }
        }
        return best;
    }

    private bool ContainsPoint(RigidBodyShape shape, Vector3 point)
    {
        // A triangle is a surface without volume, so no ray can start inside it.
        if (shape is TriangleShape) return false;
        var body = shape.RigidBody;
        var m = JMatrix.CreateFromQuaternion(body.Orientation);
        JVector p = body.Position, q = point.ToJ();
        return NarrowPhase.PointTest(in shape, in m, in p, in q);
    }

    /// <summary>
    /// Layer 3 passes a mask with the value 8 set, as 1 &lt;&lt; 3 is 8; AllLayers is -1, which has
    /// every bit set.
    /// </summary>
    private static bool Passes(Collider c, int layerMask, QueryTriggers triggers) =>
        (!c.IsTrigger || triggers == QueryTriggers.Include) && LayerCollisionMatrix.InMask(c.GameObject.Layer, layerMask) && c.IsActiveAndEnabled;
}
