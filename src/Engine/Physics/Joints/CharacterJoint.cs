using System.Numerics;
using Engine.Mathematics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>A ball socket whose twist axis swings inside a cone and twists between two angles (degrees).</summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _twistAxis = Vector3.UnitY;
    private float _swing = 40f, _lowTwist = -20f, _highTwist = 70f;

    /// <summary>Twist axis in this object's local frame; the cone is centred on it.</summary>
    public Vector3 TwistAxis
    {
        get => _twistAxis;
        set { if (Accept(value, nameof(TwistAxis)) && SafeMath.Normalize(value) != Vector3.Zero) { _twistAxis = value; Changed(); } }
    }

    /// <summary>Half-angle of the swing cone; 180 or more leaves swing free.</summary>
    public float SwingLimit
    {
        get => _swing;
        set { if (Accept(value, nameof(SwingLimit))) { _swing = Math.Clamp(value, 0.5f, 180f); Changed(); } }
    }

    public float LowTwistLimit
    {
        get => _lowTwist;
        set { if (Accept(value, nameof(LowTwistLimit))) { _lowTwist = value; Changed(); } }
    }

    public float HighTwistLimit
    {
        get => _highTwist;
        set { if (Accept(value, nameof(HighTwistLimit))) { _highTwist = value; Changed(); } }
    }

    protected override void Build(Jitter2.World world, in JointFrame f, List<Constraint> into)
    {
        JointParts.Socket(world, f.Body1, f.Body2, f.Anchor.ToJ(), into);
        var axis = SafeMath.Normalize(Vector3.Transform(_twistAxis, f.Rotation)).ToJ();
        JointParts.SwingTwist(world, f.Body1, f.Body2, axis, _swing, _lowTwist, _highTwist, into);
    }
}
