/*
 * Finds overlaps between triggers on static or kinematic bodies and other non-dynamic colliders,
 * and records them as trigger events. TrackStillTrigger maintains the set of such triggers, which
 * DetectStillTriggers walks once per step, after Jitter steps and before poses are written back
 * and events dispatched. Bounding-box candidates from Jitter's tree are narrowed by motion type,
 * layer and exact shape overlap.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter never tests two non-dynamic bodies against each other, so triggers on static or kinematic
    // bodies look for kinematic (and, when kinematic themselves, static) colliders on their own.
    private readonly HashSet<Collider> _stillTriggers = new();
    private readonly List<IDynamicTreeProxy> _triggerCandidates = new();

    /// <summary>
    /// Membership is decided only here, so a changed trigger flag, owner, motion type or shape
    /// count needs another call.
    /// </summary>
    private void TrackStillTrigger(Collider c)
    {
        bool still = c.IsTrigger && c.Owner is { } o && o.Jitter.MotionType != MotionType.Dynamic && c.Shapes.Count > 0;
        if (still) _stillTriggers.Add(c); else _stillTriggers.Remove(c);
    }

    private void DetectStillTriggers()
    {
        if (_stillTriggers.Count == 0) return;
        foreach (var trigger in _stillTriggers)
        {
            var owner = trigger.Owner;
            if (owner == null || owner.Removed) continue;
            bool ownerKinematic = owner.Jitter.MotionType == MotionType.Kinematic;
            foreach (var ts in trigger.Shapes)
            {
                // The list is reused for each shape and Query appends to it.
                _triggerCandidates.Clear();
                Jitter.DynamicTree.Query(_triggerCandidates, ts.WorldBoundingBox);
                foreach (var proxy in _triggerCandidates)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody == owner.Jitter || ColliderOf(other) is not { } oc) continue;
                    var type = other.RigidBody.MotionType;
                    // A static trigger accepts only kinematic bodies; a kinematic one also accepts
                    // static.
                    if (type == MotionType.Dynamic || (type == MotionType.Static && !ownerKinematic)) continue;
                    if (!Layers.CanCollide(trigger.GameObject.Layer, oc.GameObject.Layer)) continue;
                    if (!Overlaps(ts, other)) continue;
                    // Colliders with several shapes can record the same pair repeatedly in one
                    // step.
                    _events.RecordTrigger(trigger, oc);
                }
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion oa = a.RigidBody.Orientation, ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
