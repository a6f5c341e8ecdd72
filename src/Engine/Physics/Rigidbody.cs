using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Makes its object, and the colliders beneath it, one simulated body. Properties may be set before the
/// body exists; they are applied when it enters the world. Forces accumulate until the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;

    // Accumulated until the next step: velocity changes per second (forces) and immediate ones (impulses).
    internal Vector3 PendingAcceleration, PendingVelocityChange, PendingAngularAcceleration, PendingAngularVelocityChange;
    // Torques that go through the inertia wait until the step, when shapes and centre of mass are final.
    // Forces at a point are kept as their moment about the world origin plus their sum, so the torque about
    // the centre of mass is (moment - com x sum).
    internal Vector3 PendingTorque, PendingAngularImpulse, PendingMoment, PendingMomentForce, PendingImpulseMoment, PendingImpulseMomentForce;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;

    internal PhysicsBody? Body;

    internal PhysicsWorld World => Runtime.PhysicsWorld();

    public bool IsInWorld => Body != null;

    /// <summary>Kilograms. A value of zero or less is clamped to a small positive mass, with a warning.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Accept(value, nameof(Mass))) return;
            if (value <= 0f)
            {
                Runtime.Log.Warning($"Rigidbody '{Name}': mass {value} is not positive; using {MinimumMass}.");
                value = MinimumMass;
            }
            _mass = value;
            if (Body != null) World.ApplyMass(Body);
        }
    }

    public const float MinimumMass = 1e-3f;

    /// <summary>Linear damping per second; 0 keeps velocity.</summary>
    public float Drag
    {
        get => _drag;
        set { if (Accept(value, nameof(Drag))) { _drag = Math.Max(0f, value); ApplyDamping(); } }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { if (Accept(value, nameof(AngularDrag))) { _angularDrag = Math.Max(0f, value); ApplyDamping(); } }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.Jitter.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body moves only where it is put (<see cref="MovePosition"/>, or its transform) and pushes others.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.Jitter.Velocity = default; Body.Jitter.AngularVelocity = default; }
            World.MarkShapesDirty(Body);
        }
    }

    /// <summary>World-axis locks of position and rotation.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body != null) Body.Jitter.AllowedMotion = AllowedMotion(value); }
    }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Jitter.Velocity.ToNumerics() : _velocity;
        set
        {
            if (!Accept(value, nameof(Velocity))) return;
            _velocity = value;
            if (Body != null && !_isKinematic) { Body.Jitter.Velocity = value.ToJ(); Body.Jitter.SetActivationState(true); }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Jitter.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (!Accept(value, nameof(AngularVelocity))) return;
            _angularVelocity = value;
            if (Body != null && !_isKinematic) { Body.Jitter.AngularVelocity = value.ToJ(); Body.Jitter.SetActivationState(true); }
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Jitter.Position.ToNumerics() : Transform.Position;

    /// <summary>Centre of mass in the object's rotated frame (metres, not scaled).</summary>
    public Vector3 CenterOfMass => Body?.CenterOfMass ?? Vector3.Zero;

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public bool IsSleeping => Body != null && !Body.Jitter.IsActive;
    public void WakeUp() => Body?.Jitter.SetActivationState(true);
    public void Sleep() => Body?.Jitter.SetActivationState(false);

    /// <summary>Velocity of the body at a world point, including its spin.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Body?.PointVelocity(worldPoint) ?? _velocity;

    // Forces ------------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force, "force")) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / _mass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
        World.QueueForces(this);
    }

    /// <summary>A force at a world point: the linear part plus the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(worldPosition, "force position") || !Accept(force, "force")) return;
        AddForce(force, mode);
        // Mass-free modes turn the body as the same force would turn it at this mass.
        Vector3 f = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * _mass : force;
        if (mode is ForceMode.Force or ForceMode.Acceleration) { PendingMoment += Vector3.Cross(worldPosition, f); PendingMomentForce += f; }
        else { PendingImpulseMoment += Vector3.Cross(worldPosition, f); PendingImpulseMomentForce += f; }
    }

    /// <summary>World-space torque. Force and impulse modes go through the inertia; the others set angular rates directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(torque, "torque")) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
        }
        World.QueueForces(this);
    }

    /// <summary>
    /// A push away from <paramref name="position"/>, lowered by <paramref name="upwardsModifier"/>, falling off
    /// linearly from full at the centre to nothing at <paramref name="radius"/>, measured to the nearest point
    /// of this body's colliders.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force, "explosion force") || !Accept(position, "explosion position") || !Accept(radius, "explosion radius") || !Accept(upwardsModifier, "upwards modifier")) return;
        if (World.ExplosionPush(this, force, position, radius, upwardsModifier) is { } push) AddForce(push, mode);
    }

    /// <summary>Moves a kinematic body to the target over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Accept(position, "move target")) return;
        if (!_isKinematic || Body == null) { Transform.Position = position; return; }
        MoveTarget = position;
        World.QueueForces(this);
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!SafeMath.IsFinite(rotation)) { Reject("move rotation"); return; }
        if (!_isKinematic || Body == null) { Transform.Rotation = rotation; return; }
        RotateTarget = SafeMath.Normalize(rotation);
        World.QueueForces(this);
    }

    internal void ClearPending()
    {
        PendingAcceleration = PendingVelocityChange = PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularImpulse = PendingMoment = PendingMomentForce = PendingImpulseMoment = PendingImpulseMomentForce = Vector3.Zero;
    }

    // Lifecycle ---------------------------------------------------------------------------------

    protected override void OnEnable() => World.RigidbodyEnabled(this);

    protected override void OnDisable()
    {
        if (Body != null) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
        World.RigidbodyDisabled(this);
    }

    /// <summary>Pushes every stored property onto a freshly created Jitter body.</summary>
    internal void ApplyTo(Jitter2.Dynamics.RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion(_constraints);
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        ApplyDamping();
    }

    internal void ApplyDamping()
    {
        if (Body == null) return;
        float dt = Runtime.Time.FixedDeltaTime;
        // Drag per second becomes Jitter's per-step factor: v *= 1 / (1 + drag * dt).
        float linear = 1f - 1f / (1f + _drag * dt);
        float angular = 1f - 1f / (1f + _angularDrag * dt);
        Body.Jitter.Damping = (SafeMath.Clamp01(linear), SafeMath.Clamp01(angular));
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Angular velocity change from everything queued that goes through the inertia.</summary>
    internal Vector3 PendingSpin(float dt, Vector3 com)
    {
        Vector3 angular = (PendingTorque + PendingMoment - Vector3.Cross(com, PendingMomentForce)) * dt
            + PendingAngularImpulse + PendingImpulseMoment - Vector3.Cross(com, PendingImpulseMomentForce);
        Vector3 spin = Body == null ? angular / _mass : JitterConvert.Transform(Body.Jitter.Data.InverseInertiaWorld, angular);
        return spin + PendingAngularAcceleration * dt + PendingAngularVelocityChange;
    }

    private bool Accept(float v, string what) => FiniteGuard.Accept(this, v, what);
    private bool Accept(Vector3 v, string what) => FiniteGuard.Accept(this, v, what);
    private void Reject(string what) => FiniteGuard.Reject(this, what);
}
