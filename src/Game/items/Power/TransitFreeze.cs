using System.Numerics;
using Engine.Physics;

namespace Zorvik.Power;

/// <summary>
/// Bodies carried through a portal are taken out of the simulation on the way: kinematic and weightless, so a
/// body shrunk to a speck is neither pushed by contacts nor pulled by its joints, and comes back at full size
/// before it is simulated again. <see cref="Restore"/> puts each body back as it was, at rest.
/// </summary>
public sealed class TransitFreeze
{
    private readonly List<(Rigidbody Body, bool Kinematic, bool Gravity)> _bodies = new();
    private bool _restored;

    public int Count => _bodies.Count;

    /// <summary>
    /// Freezes <paramref name="bodies"/>. <paramref name="gravityAfter"/> is the weight they get back: their own
    /// by design rather than what they had at this moment, which another power (a black hole) may have taken.
    /// </summary>
    public static TransitFreeze Of(IEnumerable<Rigidbody?> bodies, bool gravityAfter)
    {
        var f = new TransitFreeze();
        foreach (var b in bodies)
        {
            if (!b.IsAlive() || f._bodies.Exists(e => e.Body == b)) continue;
            f._bodies.Add((b!, b!.IsKinematic, gravityAfter));
            if (!b.IsKinematic) { b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; }
            b.UseGravity = false;
            b.IsKinematic = true;
        }
        return f;
    }

    public void Restore()
    {
        if (_restored) return;
        _restored = true;
        foreach (var (body, kinematic, gravity) in _bodies)
        {
            if (!body.IsAlive()) continue;
            body.IsKinematic = kinematic;
            body.UseGravity = gravity;
            if (!kinematic) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        }
    }
}
