using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Ropes;

public sealed partial class Rope
{
    private readonly List<Collider> _touching = new();
    private readonly List<Collider> _touchingBefore = new();
    private readonly List<(Collider Collider, Bounds Bounds)> _nearby = new();

    /// <summary>
    /// Pushes every free particle out of the colliders near the rope, keeping a share of its sliding, and
    /// reports the colliders that began touching it this step. The tied bodies are left out: the rope
    /// leaves them from its connection point, which lies on or in them.
    /// </summary>
    private void Collide(RopeConnection? start, RopeConnection? end)
    {
        _touchingBefore.Clear();
        _touchingBefore.AddRange(_touching);
        _touching.Clear();
        if (Runtime.Physics is not PhysicsWorld world || _chain.Count == 0) { ReportEntries(); return; }

        Vector3 min = _chain[0], max = _chain[0];
        for (int i = 1; i < _chain.Count; i++) { min = Vector3.Min(min, _chain[i]); max = Vector3.Max(max, _chain[i]); }
        float r = MathF.Max(Radius, 1e-3f);
        Vector3 centre = (min + max) * 0.5f, half = (max - min) * 0.5f + new Vector3(r * 2f);
        _nearby.Clear();
        foreach (var c in world.OverlapBox(centre, half, Quaternion.Identity, CollisionMask))
            if (!IsTiedTo(c, start) && !IsTiedTo(c, end)) _nearby.Add((c, c.Bounds));
        if (_nearby.Count == 0) { ReportEntries(); return; }

        int first = start != null && start.IsAttached ? 1 : 0;
        int last = end != null && end.IsAttached ? _chain.Count - 2 : _chain.Count - 1;
        for (int i = first; i <= last; i++)
        {
            Vector3 p = _chain[i];
            foreach (var (c, bounds) in _nearby)
            {
                if (!Near(bounds, p, r)) continue;
                Vector3 q = c.ClosestPoint(p);
                Vector3 away = p - q;
                float d = away.Length();
                if (d >= r) continue;
                Vector3 to;
                if (d > 1e-5f) to = q + away / d * r;
                else to = OutOfInside(c, bounds, i, r);
                if (!SafeMath.IsFinite(to)) continue;
                _chain.Project(i, to, Friction);
                p = to;
                if (!_touching.Contains(c)) _touching.Add(c);
            }
        }
        ReportEntries();
    }

    /// <summary>A particle inside a collider goes back to where it was, or, if that was inside too, out through the nearest face of the bounds.</summary>
    private Vector3 OutOfInside(Collider c, in Bounds b, int i, float r)
    {
        Vector3 prev = _chain.Previous(i);
        if (Vector3.DistanceSquared(c.ClosestPoint(prev), prev) > 1e-10f) return prev;
        Vector3 p = _chain[i];
        Span<float> gaps = stackalloc float[6] { p.X - b.Min.X, b.Max.X - p.X, p.Y - b.Min.Y, b.Max.Y - p.Y, p.Z - b.Min.Z, b.Max.Z - p.Z };
        int best = 0;
        for (int k = 1; k < 6; k++) if (gaps[k] < gaps[best]) best = k;
        return best switch
        {
            0 => p with { X = b.Min.X - r },
            1 => p with { X = b.Max.X + r },
            2 => p with { Y = b.Min.Y - r },
            3 => p with { Y = b.Max.Y + r },
            4 => p with { Z = b.Min.Z - r },
            _ => p with { Z = b.Max.Z + r },
        };
    }

    private static bool Near(in Bounds b, Vector3 p, float r) =>
        p.X >= b.Min.X - r && p.X <= b.Max.X + r && p.Y >= b.Min.Y - r && p.Y <= b.Max.Y + r && p.Z >= b.Min.Z - r && p.Z <= b.Max.Z + r;

    private static bool IsTiedTo(Collider c, RopeConnection? end)
    {
        if (end == null || !end.IsAttached) return false;
        var body = c.AttachedRigidbody;
        if (body != null && end.Body.IsAlive() && body == end.Body) return true;
        return end.Target.IsAlive() && (c.Transform == end.Target || c.Transform.IsChildOf(end.Target!));
    }

    private void ReportEntries()
    {
        var callback = OnColliderEnter;
        if (callback == null) return;
        foreach (var c in _touching)
        {
            if (_touchingBefore.Contains(c) || !c.IsAlive()) continue;
            try { callback(c); }
            catch (Exception ex) { Runtime.Log.Exception(ex, $"Rope on '{Name}': its collider-entry callback failed"); }
        }
    }

    /// <summary>Colliders touching the rope after the last step.</summary>
    public IReadOnlyList<Collider> Touching => _touching;
}
