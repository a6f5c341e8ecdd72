using System.Numerics;
using Engine.Mathematics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

public enum JointAngularMotion { Free, Limited, Locked }

/// <summary>
/// A joint assembled from parts: a locked or free anchor, free, limited (cone and twist) or locked rotation,
/// and an angular drive that pulls this body towards <see cref="TargetRotation"/>. The target is relative to
/// the rest pose the joint was first built in: identity holds that pose. The drive is our own implicit spring
/// (see <see cref="SoftSpring"/>), stable for stiff values, and reads its parameters every substep.
/// </summary>
public sealed class ConfigurableJoint : Joint, IDrive
{
    private bool _lockPosition = true;
    private JointAngularMotion _angular = JointAngularMotion.Free;
    private Vector3 _twistAxis = Vector3.UnitY;
    private float _swing = 45f, _lowTwist = -45f, _highTwist = 45f;
    private Quaternion _target = Quaternion.Identity;
    private float _spring, _damper, _maxForce = float.PositiveInfinity;
    private float _massScale = 1f, _connectedMassScale = 1f;
    private Quaternion _restRelative = Quaternion.Identity;

    public bool LockPosition { get => _lockPosition; set { _lockPosition = value; Changed(); } }
    public JointAngularMotion AngularMotion { get => _angular; set { _angular = value; Changed(); } }

    public Vector3 TwistAxis
    {
        get => _twistAxis;
        set { if (Accept(value, nameof(TwistAxis)) && SafeMath.Normalize(value) != Vector3.Zero) { _twistAxis = value; Changed(); } }
    }

    public float SwingLimit { get => _swing; set { if (Accept(value, nameof(SwingLimit))) { _swing = Math.Clamp(value, 0.5f, 179f); Changed(); } } }
    public float LowTwistLimit { get => _lowTwist; set { if (Accept(value, nameof(LowTwistLimit))) { _lowTwist = value; Changed(); } } }
    public float HighTwistLimit { get => _highTwist; set { if (Accept(value, nameof(HighTwistLimit))) { _highTwist = value; Changed(); } } }

    /// <summary>Rotation of this body relative to its rest pose against the connected body.</summary>
    public Quaternion TargetRotation
    {
        get => _target;
        set { if (SafeMath.IsFinite(value)) _target = SafeMath.Normalize(value); else Runtime.Log.Error($"ConfigurableJoint on '{Name}': rejected a non-finite target rotation."); }
    }

    /// <summary>Angular drive stiffness, N·m per radian. Zero with zero damper turns the drive off.</summary>
    public float DriveSpring { get => _spring; set { if (Accept(value, nameof(DriveSpring))) _spring = MathF.Max(0f, value); } }
    public float DriveDamper { get => _damper; set { if (Accept(value, nameof(DriveDamper))) _damper = MathF.Max(0f, value); } }
    /// <summary>Most torque the drive applies, N·m.</summary>
    public float DriveMaximumForce { get => _maxForce; set { if (!float.IsNaN(value)) _maxForce = MathF.Max(0f, value); } }
    public float MassScale { get => _massScale; set { if (Accept(value, nameof(MassScale))) _massScale = MathF.Max(1e-4f, value); } }
    public float ConnectedMassScale { get => _connectedMassScale; set { if (Accept(value, nameof(ConnectedMassScale))) _connectedMassScale = MathF.Max(1e-4f, value); } }

    internal override IDrive? Drive => this;

    protected override void Build(Jitter2.World world, in JointFrame f, List<Constraint> into)
    {
        Quaternion q1 = f.Body1 == world.NullBody ? Quaternion.Identity : f.Body1.Orientation.ToNumerics();
        _restRelative = SafeMath.Normalize(Quaternion.Inverse(q1) * f.Rotation);
        if (_lockPosition) JointParts.Socket(world, f.Body1, f.Body2, f.Anchor.ToJ(), into);
        if (_angular == JointAngularMotion.Locked) JointParts.Locked(world, f.Body1, f.Body2, into);
        else if (_angular == JointAngularMotion.Limited)
            JointParts.SwingTwist(world, f.Body1, f.Body2, SafeMath.Normalize(Vector3.Transform(_twistAxis, f.Rotation)).ToJ(), _swing, _lowTwist, _highTwist, into);
    }

    void IDrive.Apply(float h)
    {
        if (OwnBody == null || (_spring <= 0f && _damper <= 0f)) return;
        JBody own = OwnBody.Jitter;
        JBody? other = OtherBody?.Jitter;
        if (!SoftSpring.Movable(own) && !SoftSpring.Movable(other)) return;
        Quaternion q1 = other?.Orientation.ToNumerics() ?? Quaternion.Identity;
        Quaternion q2 = own.Orientation.ToNumerics();
        Quaternion goal = SafeMath.Normalize(q1 * _restRelative * _target);
        Quaternion e = SafeMath.Normalize(goal * Quaternion.Conjugate(q2));
        if (e.W < 0f) e = -e;
        float angle = 2f * MathF.Acos(Math.Clamp(e.W, -1f, 1f));
        Vector3 toGoal = SafeMath.Normalize(new Vector3(e.X, e.Y, e.Z)) * angle;

        var ii2 = SoftSpring.InverseInertia(own, _massScale);
        var ii1 = SoftSpring.InverseInertia(other, _connectedMassScale);
        var sum = JSymmetricMatrix.Add(ii2, ii1);
        Vector3 axis = SafeMath.Normalize(toGoal);
        if (axis == Vector3.Zero) axis = SafeMath.Normalize(own.AngularVelocity.ToNumerics() - (other?.AngularVelocity.ToNumerics() ?? Vector3.Zero));
        if (axis == Vector3.Zero) return;
        float inverseInertia = Vector3.Dot(axis, SoftSpring.Mul(sum, axis));
        if (!(inverseInertia > 0f)) return;
        if (!SoftSpring.StableCoefficients(_spring, _damper, 1f / inverseInertia, h, out float gamma, out float rate)) return;
        var soft = JSymmetricMatrix.Add(sum, JSymmetricMatrix.CreateScale(gamma, gamma, gamma));
        if (!JSymmetricMatrix.Inverse(soft, out var effective)) return;

        Vector3 w2 = own.AngularVelocity.ToNumerics();
        Vector3 w1 = other?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        // Error is current minus goal, i.e. minus the rotation still to go.
        Vector3 impulse = -SoftSpring.Mul(effective, (w2 - w1) - rate * toGoal);
        float limit = _maxForce * h;
        if (impulse.LengthSquared() > limit * limit) impulse = SafeMath.Normalize(impulse) * limit;
        if (!SafeMath.IsFinite(impulse)) return;
        SoftSpring.AddVelocity(own, Vector3.Zero, SoftSpring.Mul(ii2, impulse));
        if (other != null) SoftSpring.AddVelocity(other, Vector3.Zero, -SoftSpring.Mul(ii1, impulse));
    }
}
