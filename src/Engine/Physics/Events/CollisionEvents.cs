using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Jitter's broad- and narrow-phase filters: the layer matrix and joint pairs cut pairs early; triggers record
/// the overlap and drop the contact. Every collider pair Jitter reports is tracked for enter, stay and exit.
/// </summary>
internal sealed class CollisionEvents : INarrowPhaseFilter, IBroadPhaseFilter
{
    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public ulong Key;
        public bool Trigger, Entered;
        public long Seen;
        public float Depth;
        public Vector3 Point, Normal, RelativeVelocity; // Normal points from A to B; velocity is B's minus A's.
    }

    private readonly PhysicsWorld _world;
    private readonly Dictionary<ulong, Pair> _pairs = new();
    private readonly Dictionary<ulong, int> _ignoredBodies = new();
    private readonly List<Pair> _snapshot = new();
    private readonly List<ulong> _gone = new();
    private readonly List<Component> _receivers = new();
    private long _current;

    public CollisionEvents(PhysicsWorld world) => _world = world;

    public void Begin(long step) => _current = step;

    private static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    // Filters -----------------------------------------------------------------------------------

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ca = _world.ColliderOf(sa);
        var cb = _world.ColliderOf(sb);
        if (ca == null || cb == null) return true;
        if (!_world.Layers.CanCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        var ba = ca.Owner;
        var bb = cb.Owner;
        if (ba != null && bb != null && ba.IgnoredPairs > 0 && bb.IgnoredPairs > 0 && _ignoredBodies.ContainsKey(Key(ba.Id, bb.Id))) return false;
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var ca = _world.ColliderOf(shapeA);
        var cb = _world.ColliderOf(shapeB);
        if (ca == null || cb == null) return true;
        bool trigger = ca.IsTrigger || cb.IsTrigger;
        Record(ca, cb, pointA.ToNumerics(), pointB.ToNumerics(), normal.ToNumerics(), trigger, penetration);
        return !trigger;
    }

    // The narrow phase may run on several threads; what a pair keeps does not depend on the order.
    private readonly Lock _recording = new();

    private void Record(Collider a, Collider b, Vector3 pa, Vector3 pb, Vector3 n, bool trigger, float depth)
    {
        lock (_recording) RecordLocked(a, b, pa, pb, n, trigger, depth);
    }

    private void RecordLocked(Collider a, Collider b, Vector3 pa, Vector3 pb, Vector3 n, bool trigger, float depth)
    {
        if (a.Id > b.Id) { (a, b) = (b, a); n = -n; }
        ulong key = Key(a.Id, b.Id);
        if (!_pairs.TryGetValue(key, out var p))
        {
            p = new Pair { A = a, B = b, Key = key };
            _pairs[key] = p;
        }
        var point = (pa + pb) * 0.5f;
        // Jitter visits shape pairs in an order that changes from process to process, so the contact
        // that speaks for a pair of colliders is chosen by what it is, not by when it came.
        if (p.Seen == _current && !SpeaksBefore(depth, point, p.Depth, p.Point)) return;
        p.Seen = _current;
        p.Trigger = trigger;
        p.Depth = float.IsFinite(depth) ? depth : 0f;
        p.Point = point;
        p.Normal = n;
        p.RelativeVelocity = Velocity(b, p.Point) - Velocity(a, p.Point);
    }

    /// <summary>The deepest contact of a step speaks for its pair; equal depths go to the lowest point by x, y, then z.</summary>
    internal static bool SpeaksBefore(float depth, Vector3 point, float heldDepth, Vector3 heldPoint)
    {
        if (!float.IsFinite(depth)) depth = 0f;
        if (depth != heldDepth) return depth > heldDepth;
        if (point.X != heldPoint.X) return point.X < heldPoint.X;
        if (point.Y != heldPoint.Y) return point.Y < heldPoint.Y;
        return point.Z < heldPoint.Z;
    }

    /// <summary>An overlap found outside Jitter's narrow phase; it counts once per step like any other.</summary>
    public void RecordTrigger(Collider trigger, Collider other)
    {
        Vector3 point = (trigger.Transform.Position + other.Transform.Position) * 0.5f;
        Record(trigger, other, point, point, Vector3.Zero, trigger: true, depth: 0f);
    }

    private static Vector3 Velocity(Collider c, Vector3 point) => c.Owner?.PointVelocity(point) ?? Vector3.Zero;

    public void IgnorePair(PhysicsBody a, PhysicsBody b)
    {
        ulong key = Key(a.Id, b.Id);
        _ignoredBodies[key] = _ignoredBodies.GetValueOrDefault(key) + 1;
        a.IgnoredPairs++;
        b.IgnoredPairs++;
    }

    public void RestorePair(PhysicsBody a, PhysicsBody b)
    {
        ulong key = Key(a.Id, b.Id);
        if (!_ignoredBodies.TryGetValue(key, out int n)) return;
        if (n <= 1) _ignoredBodies.Remove(key); else _ignoredBodies[key] = n - 1;
        a.IgnoredPairs--;
        b.IgnoredPairs--;
    }

    // Events ------------------------------------------------------------------------------------

    /// <summary>Touching pairs of the last step, for the debug view.</summary>
    public IEnumerable<(Vector3 Point, Vector3 Normal, bool Trigger)> Current()
    {
        foreach (var p in _pairs.Values)
            if (p.Seen == _current) yield return (p.Point, p.Normal, p.Trigger);
    }

    public void Dispatch()
    {
        _snapshot.Clear();
        _gone.Clear();
        foreach (var (key, p) in _pairs)
        {
            if (p.Seen != _current && RestingAsleep(p)) p.Seen = _current;
            if (p.Seen != _current) _gone.Add(key);
            _snapshot.Add(p);
        }
        foreach (var key in _gone) _pairs.Remove(key);
        // The pairs went in as Jitter found them; handlers hear them in collider order, the same on every run.
        _snapshot.Sort(static (x, y) => x.Key.CompareTo(y.Key));

        foreach (var p in _snapshot)
        {
            if (p.Seen != _current) { if (p.Entered) Raise(p, Phase.Exit); continue; }
            if (!p.Entered) { p.Entered = true; Raise(p, Phase.Enter); }
            else Raise(p, Phase.Stay);
        }
    }

    /// <summary>Jitter skips pairs whose bodies sleep; such a pair still touches.</summary>
    private static bool RestingAsleep(Pair p)
    {
        if (!Attached(p.A) || !Attached(p.B)) return false;
        return Sleeping(p.A.Owner!) && Sleeping(p.B.Owner!);
    }

    private static bool Attached(Collider c) => c.Owner is { Removed: false } && c.Shapes.Count > 0 && c.IsActiveAndEnabled;
    private static bool Sleeping(PhysicsBody b) => b.IsStatic || !b.Jitter.IsActive;

    private enum Phase { Enter, Stay, Exit }

    private void Raise(Pair p, Phase phase)
    {
        if (p.Trigger)
        {
            RaiseTrigger(p.A, p.B, phase);
            RaiseTrigger(p.B, p.A, phase);
        }
        else
        {
            RaiseContact(new Contact(p.A, p.B, p.Point, -p.Normal, p.RelativeVelocity), phase);
            RaiseContact(new Contact(p.B, p.A, p.Point, p.Normal, -p.RelativeVelocity), phase);
        }
    }

    private void RaiseContact(in Contact contact, Phase phase)
    {
        CollectReceivers(contact.Collider);
        foreach (var c in _receivers)
        {
            if (c is not IContactHandler h || !Live(c)) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnContactEnter(contact); break;
                    case Phase.Stay: h.OnContactStay(contact); break;
                    default: h.OnContactExit(contact); break;
                }
            }
            catch (Exception ex) { Fail(c, ex, "contact"); }
        }
    }

    private void RaiseTrigger(Collider self, Collider other, Phase phase)
    {
        CollectReceivers(self);
        foreach (var c in _receivers)
        {
            if (c is not ITriggerHandler h || !Live(c)) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnTriggerEnter(other); break;
                    case Phase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Fail(c, ex, "trigger"); }
        }
    }

    private static bool Live(Component c) => c.Created && c.IsActiveAndEnabled;

    /// <summary>The collider's object, then the object holding its rigid body when that is another one.</summary>
    private void CollectReceivers(Collider collider)
    {
        _receivers.Clear();
        if (collider.GameObject.IsDestroyed) return;
        // Most bodies (crates, debris) have no handler at all: nothing to copy or test.
        if (collider.GameObject.CollisionHandlers > 0) _receivers.AddRange(collider.GameObject.Components);
        var holder = collider.Owner?.Rigidbody?.GameObject;
        if (holder != null && holder != collider.GameObject && !holder.IsDestroyed && holder.CollisionHandlers > 0) _receivers.AddRange(holder.Components);
    }

    private void Fail(Component c, Exception ex, string what)
    {
        _world.Log.Exception(ex, $"{c.GetType().Name} on '{c.GameObject.Name}' failed in its {what} handler");
        if (_world.Runtime.RethrowHookExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex);
    }
}
