using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A collision shape of one scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> in its
/// ancestors, or, without one, is static. Shapes follow the object's world scale and are rebuilt when it changes.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private float _friction = 0.5f;
    private float _bounciness;

    internal PhysicsBody? Owner;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal int Id;
    internal long Stamp = -1;
    internal ColliderFrame Frame;

    /// <summary>Offset of the shape from the object's origin, in the object's local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (Accept(value, nameof(Center))) { _center = value; ShapeChanged(); } }
    }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Friction of the body this collider belongs to (Jitter keeps one value per body).</summary>
    public float Friction
    {
        get => _friction;
        set { if (Accept(value, nameof(Friction))) { _friction = Math.Max(0f, value); ShapeChanged(); } }
    }

    /// <summary>Restitution, 0-1, of the body this collider belongs to.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (Accept(value, nameof(Bounciness))) { _bounciness = SafeMath.Clamp01(value); ShapeChanged(); } }
    }

    /// <summary>The rigid body that moves this collider; null when it is static or not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Owner?.Rigidbody;

    public bool IsInWorld => Owner != null && Shapes.Count > 0;

    internal PhysicsWorld World => Runtime.PhysicsWorld();

    /// <summary>World-space bounds of the shapes, or a point at the object's position while not in the world.</summary>
    public Bounds Bounds => World.BoundsOf(this);

    /// <summary>The point of the bounds nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>The point of the shape itself nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => World.ClosestPoint(this, point);

    /// <summary>Adds this collider's primitives, placed by <paramref name="frame"/>, to <paramref name="parts"/>.</summary>
    internal abstract void BuildParts(in ColliderFrame frame, List<ShapePart> parts);

    /// <summary>Call after changing a shape parameter so the body rebuilds before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (Owner != null) World.MarkShapesDirty(Owner);
    }

    protected bool Accept(float value, string what) => FiniteGuard.Accept(this, value, what);
    protected bool Accept(Vector3 value, string what) => FiniteGuard.Accept(this, value, what);

    protected override void OnEnable() => World.ColliderEnabled(this);
    protected override void OnDisable() => World.ColliderDisabled(this);
}
