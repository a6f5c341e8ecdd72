/*
 * Decides which Jitter body carries each collider, and rebuilds the shapes, centre of mass and
 * mass of bodies whose colliders changed. Resolve is the centre of it: a collider goes to the
 * nearest rigidbody body at or above it, or else to a static body of its own. Work is queued in
 * stages: resolving colliders marks bodies dirty, and rebuilding a body's shapes marks its joints
 * dirty. For a change to get through in one go, ResolveAttachments must therefore run before
 * RebuildDirtyShapes, and that before RebuildDirtyJoints.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<ShapePart> _parts = new();
    private readonly List<RigidBodyShape> _newShapes = new();
    private readonly List<Jitter2.Collision.IDynamicTreeProxy> _wakeQuery = new();

    internal void RigidbodyEnabled(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var jb = Jitter.CreateRigidBody();
        var body = new PhysicsBody(this, rb.Transform, rb, jb, ++_nextBodyId);
        // Must be set before the colliders below are resolved, because NearestBody finds the new
        // body through it.
        rb.Body = body;
        rb.ApplyTo(jb);
        body.TeleportToObject();
        body.Stamp = rb.Transform.PoseStamp;
        _bodies.Add(body);
        _orderDirty = true;
        _dirtyBodies.Add(body);
        // Colliders below now belong to this body instead of being static or owned higher up.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            if (c.Owner != null) Resolve(c);
        MarkJointsDirty(rb);
    }

    internal void RigidbodyDisabled(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        // Cleared so that NearestBody passes this rigidbody over when the queued colliders are
        // resolved; they then go to a body higher up or become static.
        rb.Body = null;
        RemoveBody(body);
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) _dirtyColliders.Add(c);
        MarkJointsDirty(rb);
    }

    internal void ColliderEnabled(Collider c)
    {
        // Given once and kept when the collider is enabled again. Queries sort by it.
        if (c.Id == 0) c.Id = ++_nextColliderId;
        // Attach at once so body counts are right; the shapes themselves are built before the next step.
        Resolve(c);
    }

    internal void ColliderDisabled(Collider c)
    {
        Detach(c);
        _dirtyColliders.Add(c);
    }

    internal void MarkShapesDirty(PhysicsBody body)
    {
        if (!body.Removed) _dirtyBodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        // Shapes are only forgotten here, not removed one by one, since the whole Jitter body
        // goes. The colliders are queued to find a new owner.
        if (body.Removed) return;
        foreach (var c in body.Colliders)
        {
            ForgetShapes(c);
            c.Owner = null;
            _dirtyColliders.Add(c);
        }
        body.Colliders.Clear();
        // Jitter drops the body's constraints with it; the joints rebuild against whatever is left.
        foreach (var j in body.Joints.ToArray()) { j.ForgetConstraints(); _dirtyJoints.Add(j); }
        body.Joints.Clear();
        Jitter.Remove(body.Jitter);
        _bodies.Remove(body);
        _dirtyBodies.Remove(body);
        body.Transform.CarriedBodies?.Remove(body);
        body.Removed = true;
    }

    private void Detach(Collider c)
    {
        var owner = c.Owner;
        if (owner == null) return;
        if (!owner.Removed)
            foreach (var s in c.Shapes) owner.Jitter.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        ForgetShapes(c);
        owner.Colliders.Remove(c);
        c.Owner = null;
        // A static body exists only for its collider and goes with it. A rigidbody's body stays,
        // even empty, and needs its centre of mass and mass worked out again.
        if (owner.IsStatic && owner.Colliders.Count == 0) RemoveBody(owner);
        else MarkShapesDirty(owner);
    }

    /// <summary>
    /// Clears only our own records. Shapes must be taken off a surviving Jitter body before this
    /// call, because c.Shapes, the list needed to do so, is emptied here.
    /// </summary>
    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) _shapeOwners.Remove(s);
        c.Shapes.Clear();
        _stillTriggers.Remove(c);
    }

    private void ResolveAttachments()
    {
        if (_dirtyColliders.Count == 0) return;
        // Copied and cleared first, so that a mark made during the loop is kept for the next call.
        var batch = _dirtyColliders.ToArray();
        _dirtyColliders.Clear();
        foreach (var c in batch) Resolve(c);
    }

    /// <summary>
    /// Safe to repeat: a collider that already has the right owner returns early and keeps its
    /// shapes.
    /// </summary>
    private void Resolve(Collider c)
    {
        if (c.IsDestroyed || !c.Created || !c.IsActiveAndEnabled) { Detach(c); return; }
        var rbBody = NearestBody(c.Transform);
        if (rbBody != null)
        {
            if (c.Owner == rbBody) return;
            Detach(c);
            Attach(c, rbBody);
            return;
        }
        // Two colliders on one static object get a body each, as a new one is made for every
        // collider that reaches the lines below.
        if (c.Owner is { IsStatic: true } own && own.Transform == c.Transform) return;
        Detach(c);
        var jb = Jitter.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        var body = new PhysicsBody(this, c.Transform, null, jb, ++_nextBodyId);
        body.TeleportToObject();
        _bodies.Add(body);
        _orderDirty = true;
        Attach(c, body);
    }

    /// <summary>
    /// Starts at the object itself. A Rigidbody component without a body, such as a disabled one,
    /// is skipped and the search goes on upwards.
    /// </summary>
    private static PhysicsBody? NearestBody(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var rb = p.GameObject.GetComponent<Rigidbody>();
            if (rb?.Body != null) return rb.Body;
        }
        return null;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        body.Colliders.Add(c);
        c.Owner = body;
        _dirtyBodies.Add(body);
    }

    private void RebuildDirtyShapes()
    {
        if (_dirtyBodies.Count == 0) return;
        var batch = _dirtyBodies.ToArray();
        _dirtyBodies.Clear();
        foreach (var b in batch)
            if (!b.Removed) RebuildShapes(b);
    }

    /// <summary>Rebuilds every shape of a body from its colliders' current sizes, offsets and scales.</summary>
    private void RebuildShapes(PhysicsBody body)
    {
        var jb = body.Jitter;
        foreach (var c in body.Colliders)
        {
            // Preserve leaves the mass properties alone while shapes come and go; SetMass works
            // them out once at the end.
            foreach (var s in c.Shapes) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            ForgetShapes(c);
        }

        _parts.Clear();
        // Remembers which slice of _parts came from which collider, since the parts can be placed
        // only after the centre of mass is known from all of them.
        var ranges = new (Collider Collider, int Start, int End)[body.Colliders.Count];
        Quaternion bodyRot = body.Transform.Rotation;
        Quaternion inv = Quaternion.Inverse(bodyRot);
        Vector3 bodyPos = body.Transform.Position;
        bool hasTrigger = false;
        body.HasChildColliders = false;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            var ct = c.Transform;
            // The collider's pose as seen from the body's object. Example: an offset of (0, 0, 2)
            // in the world, under a body turned 90 degrees about Y, becomes (-2, 0, 0).
            c.Frame = new ColliderFrame(
                Engine.Mathematics.SafeMath.Normalize(inv * ct.Rotation),
                Vector3.Transform(ct.Position - bodyPos, inv),
                ct.LossyScale);
            c.Stamp = ct.PoseStamp;
            ct.MarkPhysicsRelevant();
            if (ct != body.Transform) body.HasChildColliders = true;
            hasTrigger |= c.IsTrigger;
            int start = _parts.Count;
            try { c.BuildParts(c.Frame, _parts); }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                Log.Error($"{c.GetType().Name} on '{c.Name}': its shape could not be built ({ex.Message}).");
                // Drops parts added before the failure, so this collider's range is empty and the
                // others still build.
                _parts.RemoveRange(start, _parts.Count - start);
            }
            ranges[i] = (c, start, _parts.Count);
        }

        // Jitter's origin is the centre of mass, so parts are shifted by it below. Two parts of
        // equal mass at x = 0 and x = 2 give a centre of 1 and end up at -1 and 1.
        body.CenterOfMass = body.IsStatic ? Vector3.Zero : CenterOfMass(ranges);

        _newShapes.Clear();
        foreach (var (c, start, end) in ranges)
            for (int p = start; p < end; p++)
            {
                var part = _parts[p];
                var shape = Place(part.Shape, part.Rotation, part.Translation - body.CenterOfMass);
                c.Shapes.Add(shape);
                _shapeOwners[shape] = c;
                _newShapes.Add(shape);
            }
        if (_newShapes.Count > 0) jb.AddShapes(_newShapes, MassInertiaUpdateMode.Preserve);
        foreach (var c in body.Colliders) TrackStillTrigger(c);

        if (body.Rigidbody is { } rb) SetMass(body, rb.Mass);
        // One friction and bounciness serve the whole body: those of the first solid collider, or
        // of the first trigger if there is no solid one.
        var material = body.Colliders.FirstOrDefault(c => !c.IsTrigger) ?? body.Colliders.FirstOrDefault();
        if (material != null) { jb.Friction = material.Friction; jb.Restitution = material.Bounciness; }

        body.Scale = body.Transform.LossyScale;
        body.Stamp = body.Transform.PoseStamp;
        // The centre of mass may have moved within the object, so the body must be placed again
        // for the object to stay where it is. Joint anchors depend on the same origin, hence the
        // joint rebuild that follows.
        body.TeleportToObject();
        foreach (var j in body.Joints) _dirtyJoints.Add(j);
        if (hasTrigger) WakeAround(body);
    }

    /// <summary>
    /// Average of the parts' centres weighted by each shape's own computed mass, not by the
    /// rigidbody's mass. Triggers, massless parts and parts without a usable mass are left out; if
    /// nothing remains, the object's origin is used.
    /// </summary>
    private Vector3 CenterOfMass((Collider Collider, int Start, int End)[] ranges)
    {
        float total = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var (c, start, end) in ranges)
        {
            if (c.IsTrigger) continue;
            for (int p = start; p < end; p++)
            {
                var part = _parts[p];
                if (part.Massless) continue;
                part.Shape.CalculateMassInertia(out _, out JVector com, out float mass);
                if (!(mass > 0f) || !float.IsFinite(mass)) continue;
                total += mass;
                weighted += (part.Translation + Vector3.Transform(com.ToNumerics(), part.Rotation)) * mass;
            }
        }
        return total > 0f ? weighted / total : Vector3.Zero;
    }

    /// <summary>Mass changes keep the shapes: only the mass properties are recomputed.</summary>
    internal void ApplyMass(PhysicsBody body)
    {
        if (!body.Removed && body.Rigidbody is { } rb) SetMass(body, rb.Mass);
    }

    private void SetMass(PhysicsBody body, float mass)
    {
        var jb = body.Jitter;
        // Mesh colliders don't count, so a body with only those, or with no shapes at all, takes
        // the fallback inertia.
        bool solid = body.Colliders.Any(c => c.Shapes.Count > 0 && c is not MeshCollider);
        try
        {
            if (solid) jb.SetMassInertia(mass);
            else
            {
                // No volume to take inertia from: a unit-sphere-like inertia scaled by mass.
                var inertia = JSymmetricMatrix.CreateScale(mass * 0.4f, mass * 0.4f, mass * 0.4f);
                jb.SetMassInertia(inertia, mass, false);
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Rigidbody '{body.Transform.GameObject.Name}': mass properties failed ({ex.Message}); using a unit inertia.");
            jb.SetMassInertia(JSymmetricMatrix.CreateScale(mass, mass, mass), mass, false);
        }
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Quaternion rotation, Vector3 translation)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Turns
        // under about 0.16 degrees and shifts under a millionth of a metre count as none, which
        // spares the wrapper shape.
        bool turned = MathF.Abs(rotation.W) < 1f - 1e-6f;
        if (!turned && translation.LengthSquared() < 1e-12f) return shape;
        var m = JMatrix.CreateFromQuaternion(rotation.ToJ());
        var t = translation.ToJ();
        return new TransformedShape(shape, t, m);
    }

    /// <summary>Wakes sleepers around a body whose triggers just appeared, so an overlap is noticed at once.</summary>
    private void WakeAround(PhysicsBody body)
    {
        foreach (var s in body.Jitter.Shapes)
        {
            _wakeQuery.Clear();
            var box = s.WorldBoundingBox;
            // Compares bounding boxes only, so a body that is near but not touching may be woken
            // too.
            Jitter.DynamicTree.Query(_wakeQuery, box);
            foreach (var proxy in _wakeQuery)
                if (proxy is RigidBodyShape other && other.RigidBody is { } ob && ob.MotionType != MotionType.Static)
                    ob.SetActivationState(true);
        }
    }
}
