using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// One Jitter body and the scene object it moves: a rigid body's object, or the object of a static collider.
/// Jitter's body origin is the centre of mass, which sits at <see cref="CenterOfMass"/> in the object's frame.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, Transform transform, Rigidbody? rigidbody, JBody jitter, int id)
    {
        World = world;
        Transform = transform;
        Rigidbody = rigidbody;
        Jitter = jitter;
        Id = id;
        jitter.Tag = this;
        (transform.CarriedBodies ??= new List<PhysicsBody>(1)).Add(this);
        transform.MarkPhysicsRelevant();
    }

    public PhysicsWorld World { get; }
    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    public JBody Jitter { get; }
    public int Id { get; }
    public readonly List<Collider> Colliders = new();
    public readonly List<Joint> Joints = new();

    /// <summary>Centre of mass in the object's rotated (not scaled) frame, in metres.</summary>
    public Vector3 CenterOfMass;
    public long Stamp = -1;
    public Vector3 Scale = new(float.NaN);
    public bool ShapesDirty = true;
    public bool Removed;
    public int Depth;
    public int IgnoredPairs;
    public bool HasChildColliders;
    /// <summary>The last sync pass that took this body in, so a pass visits it once.</summary>
    public long SyncPass = -1;

    public bool IsStatic => Rigidbody == null;

    /// <summary>Where the object's origin must be for the body's current pose.</summary>
    public Vector3 ObjectPosition(Vector3 bodyPosition, Quaternion rotation) =>
        bodyPosition - Vector3.Transform(CenterOfMass, rotation);

    public Vector3 BodyPosition(Vector3 objectPosition, Quaternion rotation) =>
        objectPosition + Vector3.Transform(CenterOfMass, rotation);

    /// <summary>Moves the Jitter body to the object's current pose.</summary>
    public void TeleportToObject()
    {
        Quaternion r = Transform.Rotation;
        Jitter.Orientation = r.ToJ();
        Jitter.Position = BodyPosition(Transform.Position, r).ToJ();
    }

    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        if (Jitter.MotionType == MotionType.Static) return Vector3.Zero;
        Vector3 r = worldPoint - Jitter.Position.ToNumerics();
        return Jitter.Velocity.ToNumerics() + Vector3.Cross(Jitter.AngularVelocity.ToNumerics(), r);
    }

    public override string ToString() => Transform.GameObject.Name;
}
