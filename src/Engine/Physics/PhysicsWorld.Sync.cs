using System.Numerics;
using Engine.Mathematics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _kinematicMoved = new();

    internal void QueueForces(Rigidbody rb) => _forceQueue.Add(rb);

    private readonly List<Collider> _reattach = new();

    /// <summary>
    /// Objects whose transform changed since the last write-back take their bodies with them. A change is also
    /// when reparenting shows up, so colliders moved under (or out from under) a rigid body change owner here.
    /// </summary>
    private void TeleportMovedObjects()
    {
        var moved = CollectMovedBodies();
        for (int i = 0; i < moved.Count; i++)
        {
            var body = moved[i];
            long stamp = body.Transform.PoseStamp;
            if (stamp != body.Stamp)
            {
                body.Stamp = stamp;
                if (DepthOf(body.Transform) != body.Depth) _orderDirty = true;
                if (body.IsStatic) CheckOwners(body);
                if (body.Transform.LossyScale != body.Scale) { RebuildShapes(body); continue; }
                body.TeleportToObject();
            }
            if (body.HasChildColliders && ChildCollidersMoved(body)) RebuildShapes(body);
        }
        if (_reattach.Count == 0) return;
        foreach (var c in _reattach) Resolve(c);
        _reattach.Clear();
        RebuildDirtyShapes();
    }

    private long _syncPass;
    private readonly List<PhysicsBody> _movedBodies = new();

    /// <summary>
    /// The bodies the queued moves reach: those of each moved node and of the physics nodes below it (they
    /// moved with it), and those above it (one may carry a collider that moved), in the order of the body
    /// list, so the result is the same as checking every body.
    /// </summary>
    private List<PhysicsBody> CollectMovedBodies()
    {
        long pass = ++_syncPass;
        var found = _movedBodies;
        found.Clear();
        var nodes = _runtime.MovedPhysicsNodes;
        foreach (var t in nodes)
        {
            t.TakenFromMovedQueue();
            t.CollectMovedDown(pass, found);
            t.CollectMovedUp(pass, found);
        }
        nodes.Clear();
        int kept = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var b = found[i];
            if (b.Removed || b.SyncPass == pass) continue;
            b.SyncPass = pass;
            found[kept++] = b;
        }
        found.RemoveRange(kept, found.Count - kept);
        // The body list is sorted by depth, then id; the found bodies go in that same order.
        if (found.Count > 1) found.Sort(static (x, y) => x.Depth != y.Depth ? x.Depth.CompareTo(y.Depth) : x.Id.CompareTo(y.Id));
        return found;
    }

    /// <summary>Write-back left every body where its object is: the moves it made need no sync.</summary>
    private void ForgetMovedNodes()
    {
        var moved = _runtime.MovedPhysicsNodes;
        foreach (var t in moved) t.TakenFromMovedQueue();
        moved.Clear();
    }

    /// <summary>A static collider that now has a rigid body above it belongs to that body.</summary>
    private void CheckOwners(PhysicsBody body)
    {
        foreach (var c in body.Colliders)
            if (NearestBody(c.Transform) != null) _reattach.Add(c);
    }

    private bool ChildCollidersMoved(PhysicsBody body)
    {
        bool moved = false;
        Quaternion inv = Quaternion.Inverse(body.Transform.Rotation);
        Vector3 origin = body.Transform.Position;
        foreach (var c in body.Colliders)
        {
            if (c.Transform == body.Transform) continue;
            long s = c.Transform.PoseStamp;
            if (s == c.Stamp) continue;
            c.Stamp = s;
            if (NearestBody(c.Transform) != body) { _reattach.Add(c); continue; }
            var ct = c.Transform;
            Vector3 pos = Vector3.Transform(ct.Position - origin, inv);
            Quaternion rot = inv * ct.Rotation;
            if (Vector3.DistanceSquared(pos, c.Frame.Position) > 1e-10f || Rotations.Angle(rot, c.Frame.Rotation) > 1e-3f || ct.LossyScale != c.Frame.Scale)
                moved = true;
        }
        return moved;
    }

    private void ApplyQueuedForces(float dt)
    {
        if (_forceQueue.Count == 0) return;
        _forceSnapshot.Clear();
        _forceSnapshot.AddRange(_forceQueue);
        _forceQueue.Clear();
        foreach (var rb in _forceSnapshot)
        {
            var body = rb.Body;
            if (body == null || body.Removed) { rb.ClearPending(); rb.MoveTarget = null; rb.RotateTarget = null; continue; }
            if (rb.IsKinematic) { StartKinematicMove(rb, body, dt); continue; }
            Vector3 dv = rb.PendingAcceleration * dt + rb.PendingVelocityChange;
            Vector3 dw = rb.PendingSpin(dt, body.Jitter.Position.ToNumerics());
            rb.ClearPending();
            if (!SafeMath.IsFinite(dv) || !SafeMath.IsFinite(dw))
            {
                Log.Error($"Rigidbody '{rb.Name}': skipped non-finite accumulated forces.");
                continue;
            }
            var jb = body.Jitter;
            if (dv != Vector3.Zero) jb.Velocity = (jb.Velocity.ToNumerics() + dv).ToJ();
            if (dw != Vector3.Zero) jb.AngularVelocity = (jb.AngularVelocity.ToNumerics() + dw).ToJ();
            if (dv != Vector3.Zero || dw != Vector3.Zero) jb.SetActivationState(true);
        }
    }

    /// <summary>A kinematic move becomes the velocity that arrives in one step, which lets it push dynamic bodies.</summary>
    private void StartKinematicMove(Rigidbody rb, PhysicsBody body, float dt)
    {
        rb.ClearPending();
        var jb = body.Jitter;
        Quaternion rot = jb.Orientation.ToNumerics();
        Vector3 v = Vector3.Zero, w = Vector3.Zero;
        if (rb.RotateTarget is { } target)
        {
            Quaternion delta = SafeMath.Normalize(target * Quaternion.Conjugate(rot));
            if (delta.W < 0f) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            Vector3 axis = SafeMath.Normalize(new Vector3(delta.X, delta.Y, delta.Z));
            w = axis * (angle / dt);
            rot = target;
        }
        if (rb.MoveTarget is { } p)
        {
            Vector3 bodyTarget = body.BodyPosition(p, rot);
            v = (bodyTarget - jb.Position.ToNumerics()) / dt;
        }
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        if (!SafeMath.IsFinite(v) || !SafeMath.IsFinite(w)) { Log.Error($"Rigidbody '{rb.Name}': skipped a non-finite kinematic move."); return; }
        jb.Velocity = v.ToJ();
        jb.AngularVelocity = w.ToJ();
        _kinematicMoved.Add(rb);
    }

    private void FinishKinematicMoves()
    {
        foreach (var rb in _kinematicMoved)
        {
            if (rb.Body is not { Removed: false } body) continue;
            body.Jitter.Velocity = JVector.Zero;
            body.Jitter.AngularVelocity = JVector.Zero;
        }
        _kinematicMoved.Clear();
    }

    /// <summary>Moving bodies write their pose to their objects, parents first; stamps are taken afterwards.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsStatic) continue;
            var jb = body.Jitter;
            if (!jb.IsActive) continue;
            Vector3 pos = jb.Position.ToNumerics();
            Quaternion rot = jb.Orientation.ToNumerics();
            if (!SafeMath.IsFinite(pos) || !SafeMath.IsFinite(rot))
            {
                Log.Error($"Physics: body of '{body.Transform.GameObject.Name}' became non-finite; it was reset to its object.");
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                body.TeleportToObject();
                continue;
            }
            rot = SafeMath.Normalize(rot);
            var t = body.Transform;
            Vector3 objectPos = body.ObjectPosition(pos, rot);
            if (t.Parent == null) { t.LocalPosition = objectPos; t.LocalRotation = rot; }
            else t.SetPositionAndRotation(objectPos, rot);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsStatic) continue;
            body.Stamp = body.Transform.PoseStamp;
            if (!body.HasChildColliders) continue;
            foreach (var c in body.Colliders) c.Stamp = c.Transform.PoseStamp;
        }
    }

    /// <summary>The push an explosion gives a body, before the force mode is applied; null when out of reach.</summary>
    internal Vector3? ExplosionPush(Rigidbody rb, float force, Vector3 position, float radius, float upwardsModifier)
    {
        SyncNow();
        var body = rb.Body;
        if (body == null) return null;
        // The upwards modifier lowers the centre, so the push gains lift.
        Vector3 center = position - Vector3.UnitY * upwardsModifier;
        Vector3 com = body.Jitter.Position.ToNumerics();
        Vector3 nearest = com;
        float best = float.PositiveInfinity;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger || c.Shapes.Count == 0) continue;
            Vector3 p = ClosestPoint(c, center);
            float d = Vector3.DistanceSquared(p, center);
            if (d < best) { best = d; nearest = p; }
        }
        float distance = Vector3.Distance(nearest, center);
        if (radius > 0f && distance > radius) return null;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        Vector3 dir = SafeMath.Normalize(com - center);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        return dir * (force * falloff);
    }
}
