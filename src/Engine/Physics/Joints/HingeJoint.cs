/*
 * Builds a hinge from a ball socket, which pins the anchor, and an angle constraint, which leaves
 * one axis free to turn. A new axis goes through Changed for a rebuild, while limit changes are
 * written straight to the live constraint.
 */
using System.Numerics;
using Engine.Mathematics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>Rotation about one local axis through the anchor, optionally between two angles in degrees.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private float _min = -45f, _max = 45f;
    private HingeAngle? _angle;

    /// <summary>Hinge axis in this object's local frame.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { if (Accept(value, nameof(Axis)) && SafeMath.Normalize(value) != Vector3.Zero) { _axis = value; Changed(); } }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplyLimits(); }
    }

    public float MinAngle
    {
        get => _min;
        set { if (Accept(value, nameof(MinAngle))) { _min = value; ApplyLimits(); } }
    }

    public float MaxAngle
    {
        get => _max;
        set { if (Accept(value, nameof(MaxAngle))) { _max = value; ApplyLimits(); } }
    }

    /// <summary>Current angle from the rest pose, in degrees.</summary>
    public float Angle => _angle is { IsValid: true } a ? a.Angle.Degree : 0f;

    /// <summary>
    /// The two angles may be set in either order: a minimum of 30 and a maximum of -10 give the
    /// range -10 to 30.
    /// </summary>
    private AngularLimit Limit => _useLimits ? AngularLimit.FromDegree(MathF.Min(_min, _max), MathF.Max(_min, _max)) : AngularLimit.Full;

    private void ApplyLimits()
    {
        // With no valid constraint nothing is lost, since the fields keep the values and Build
        // reads Limit again.
        if (_angle is { IsValid: true } a) a.Limit = Limit;
    }

    protected override void Build(Jitter2.World world, in JointFrame f, List<Constraint> into)
    {
        JointParts.Socket(world, f.Body1, f.Body2, f.Anchor.ToJ(), into);
        _angle = world.CreateConstraint<HingeAngle>(f.Body1, f.Body2);
        // Rebuild has already turned the body to f.Rotation, so zero degrees means the rest pose.
        _angle.Initialize(SafeMath.Normalize(Vector3.Transform(_axis, f.Rotation)).ToJ(), Limit);
        into.Add(_angle);
    }
}
