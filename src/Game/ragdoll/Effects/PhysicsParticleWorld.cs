using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>Lets particles collide with the physics world: each particle's step is cast as a segment.</summary>
public sealed class PhysicsParticleWorld : IParticleCollisionWorld
{
    private readonly PhysicsWorld _world;

    public PhysicsParticleWorld(PhysicsWorld world) => _world = world;

    /// <summary>The runtime's physics world, or none when it runs another stepper.</summary>
    public static PhysicsParticleWorld? For(Runtime runtime) =>
        runtime.Physics is null or PhysicsWorld ? new PhysicsParticleWorld(runtime.PhysicsWorld()) : null;

    public bool Raycast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
    {
        hit = default;
        Vector3 step = to - from;
        float length = step.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return false;
        if (!_world.Raycast(from, step / length, out var h, length, layerMask, QueryTriggers.Ignore)) return false;
        hit = new ParticleHit(h.Point, h.Normal, h.Collider, h.GameObject);
        return true;
    }
}
