/*
 * Creates single Jitter constraints between two bodies, for joints to combine into a larger one.
 * Each method creates its constraint, initialises it at once and adds it to the caller's list,
 * which is the only record kept of it here.
 */
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>The Jitter constraints our joints are assembled from.</summary>
internal static class JointParts
{
    public static void Socket(Jitter2.World world, JBody b1, JBody b2, JVector anchor, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchor);
        into.Add(socket);
    }

    /// <summary>A swing cone about <paramref name="axis"/> (skipped at 180 degrees or more) and a twist range about it.</summary>
    public static void SwingTwist(Jitter2.World world, JBody b1, JBody b2, JVector axis, float swing, float lowTwist, float highTwist, List<Constraint> into)
    {
        if (swing < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(b1, b2);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
            into.Add(cone);
        }
        var twist = world.CreateConstraint<TwistAngle>(b1, b2);
        // Sorting the two limits lets them arrive in either order: 45 and -30 become the range -30
        // to 45.
        twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Min(lowTwist, highTwist), MathF.Max(lowTwist, highTwist)));
        into.Add(twist);
    }

    public static void Locked(Jitter2.World world, JBody b1, JBody b2, List<Constraint> into)
    {
        var angle = world.CreateConstraint<FixedAngle>(b1, b2);
        // Takes the bodies' relative rotation at this moment as the one to hold, so both must
        // already be posed.
        angle.Initialize();
        into.Add(angle);
    }
}
