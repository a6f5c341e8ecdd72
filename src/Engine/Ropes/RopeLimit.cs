using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Ropes;

/// <summary>
/// The rope's rigid hold, solved by Jitter together with every other joint: the tied points may come
/// together freely but not part further than the rope's full reach. Being in the solver, it takes the
/// weight of a whole ragdoll through the one light limb it is tied to. An end without a movable body
/// is a fixed point of the world; a kinematic body (a wall pin) counts as immovable and carries the end along.
/// </summary>
internal sealed class RopeLimit
{
    /// <summary>
    /// How fast an overstretched rope reels its ends in at full connection stiffness, in m/s; a softer
    /// connection reels more slowly. A rope tied shorter than its gap so hauls its ends together
    /// like a winch instead of snapping them.
    /// </summary>
    public const float FullReelSpeed = 12f;
    public const float MinReelSpeed = 0.2f;

    private DistanceLimit? _limit;
    private JBody? _b1, _b2;
    private float _reach;

    public bool IsActive => _limit is { IsValid: true };

    /// <summary>Builds, updates or drops the limit for this step.</summary>
    public void Update(PhysicsWorld world, RopeConnection? start, RopeConnection? end, float reach, float dt)
    {
        if (!Point(start, out Vector3 p1) || !Point(end, out Vector3 p2) || !(reach > 0f))
        {
            Remove(world);
            return;
        }
        JBody b1 = BodyOf(start!) ?? world.NullBody, b2 = BodyOf(end!) ?? world.NullBody;
        if (b1 == world.NullBody && b2 == world.NullBody || b1 == b2)
        {
            Remove(world);
            return;
        }
        if (_limit is not { IsValid: true } || _b1 != b1 || _b2 != b2)
        {
            Remove(world);
            _limit = world.Jitter.CreateConstraint<DistanceLimit>(b1, b2);
            _b1 = b1;
            _b2 = b2;
            // Anything from touching up to the full reach: the rope goes slack, never pushes.
            _limit.Initialize(p1.ToJ(), p2.ToJ(), new LinearLimit(-1e6f, 0f));
            _reach = MathF.Max(reach, Vector3.Distance(p1, p2));
        }
        _limit.Anchor1 = p1.ToJ();
        _limit.Anchor2 = p2.ToJ();
        float stiffness = MathF.Min(start!.Stiffness, end!.Stiffness);
        float reel = MathF.Max(MinReelSpeed, FullReelSpeed * stiffness) * dt;
        _reach = MathF.Max(reach, MathF.Min(_reach, Vector3.Distance(p1, p2)) - reel);
        _limit.TargetDistance = _reach;
        if (Vector3.Distance(p1, p2) > reach)
        {
            if (b1 != world.NullBody && !b1.IsActive) b1.SetActivationState(true);
            if (b2 != world.NullBody && !b2.IsActive) b2.SetActivationState(true);
        }
    }

    public void Remove(PhysicsWorld world)
    {
        if (_limit is { IsValid: true }) world.Jitter.Remove(_limit);
        _limit = null;
        _b1 = _b2 = null;
    }

    private static bool Point(RopeConnection? c, out Vector3 p)
    {
        p = default;
        return c != null && c.IsAlive() && c.TryGetWorldPoint(out p);
    }

    private static JBody? BodyOf(RopeConnection c)
    {
        if (c.Kind != RopeConnectionType.TwoWayCoupling || !c.Body.IsAlive() || !c.Body!.IsInWorld) return null;
        return c.Body.Body?.Jitter;
    }
}
