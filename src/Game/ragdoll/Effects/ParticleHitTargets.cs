using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>The colliders a particle system's particles hit in its last frame, each once, in the order first hit.</summary>
public static class ParticleHitTargets
{
    public static List<object> Collect(ParticleSystem system, List<object> into)
    {
        into.Clear();
        foreach (var c in system.Collisions)
            if (c.Collider != null && !into.Contains(c.Collider)) into.Add(c.Collider);
        return into;
    }
}
