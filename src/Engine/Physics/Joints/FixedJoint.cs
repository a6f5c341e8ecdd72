using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>Holds the two bodies in their current relative pose.</summary>
public sealed class FixedJoint : Joint
{
    protected override void Build(Jitter2.World world, in JointFrame f, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(f.Body1, f.Body2);
        socket.Initialize(f.Anchor.ToJ());
        into.Add(socket);
        var angle = world.CreateConstraint<FixedAngle>(f.Body1, f.Body2);
        angle.Initialize();
        into.Add(angle);
    }
}
