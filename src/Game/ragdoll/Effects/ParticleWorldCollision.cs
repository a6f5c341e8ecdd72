using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>Lets the sibling particle system bounce off the physics world (sparks, clods).</summary>
public sealed class ParticleWorldCollision : Component
{
    protected override void OnStart()
    {
        if (GetComponent<ParticleSystem>() is { } ps) ps.CollisionWorld ??= PhysicsParticleWorld.For(Runtime);
    }
}
