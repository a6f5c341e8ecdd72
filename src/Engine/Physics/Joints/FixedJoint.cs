using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>Holds the two bodies in their current relative pose.</summary>
public sealed class FixedJoint : Joint
{
    protected override void Build(Jitter2.World world, in JointFrame f, List<Constraint> into)
    {
        JointParts.Socket(world, f.Body1, f.Body2, f.Anchor.ToJ(), into);
        JointParts.Locked(world, f.Body1, f.Body2, into);
    }
}
