using Engine.Rendering;
using Zorvik.Controller;

namespace Zorvik.Ragdoll;

/// <summary>
/// On a blood particle system: where its particles hit something, splash effects appear. Without
/// a collision world of its own the system collides with the physics world.
/// </summary>
public sealed class BloodParticleCollision : Component
{
    /// <summary>Template ids of the splash effects.</summary>
    public string[] EffectsOnCollision = Array.Empty<string>();
    public float DestroyTimeDelay = 5f;
    public float Offset;
    /// <summary>Splashes one system may make in all; a spray of droplets would otherwise carpet the floor.</summary>
    public int MaxSplashes = 8;

    public readonly List<ParticleCollision> collisionEvents = new();
    private ParticleSystem? ps;
    private readonly List<object> _others = new();

    public int SplashCount { get; private set; }

    private ParticleSystem? System => ps.IsAlive() ? ps : ps = GetComponent<ParticleSystem>();

    protected override void OnStart()
    {
        if (System is not { } s)
        {
            Runtime.Log.Warning($"BloodParticleCollision on '{Name}': no particle system; no splashes.");
            return;
        }
        s.CollisionWorld ??= PhysicsParticleWorld.For(Runtime);
    }

    // Runs after the sibling system's frame step, which gathered this frame's collisions.
    protected override void OnFrame()
    {
        if (System is not { } s || s.Collisions.Count == 0) return;
        foreach (var other in ParticleHitTargets.Collect(s, _others)) OnParticleCollision(other);
    }

    /// <summary>Splashes for the particles that hit <paramref name="other"/> this frame: the first one, or the first two.</summary>
    public void OnParticleCollision(object other)
    {
        if (System is not { } s) return;
        collisionEvents.Clear();
        int count = s.GetCollisionEvents(other, collisionEvents);
        int used = Math.Min(count, 2);
        for (int i = 0; i < used; i++)
            foreach (string template in EffectsOnCollision)
                Splash(template, collisionEvents[i]);
    }

    private void Splash(string template, ParticleCollision e)
    {
        if (SplashCount >= MaxSplashes) return;
        var container = GameController.Get?.GetEffectContainer?.Transform;
        var copy = Runtime.Instantiate(template, container, position: e.Point + e.Normal * Offset);
        if (copy == null) return;
        SplashCount++;
        copy.Transform.LookAt(e.Point + e.Normal);
        if (e.GameObject.IsAlive()) copy.Transform.Rotation = e.GameObject!.Transform.Rotation;
        foreach (var target in copy.GetComponentsInChildren<ISurfaceHitTarget>())
            target.OnSurfaceHit(e.Point, e.Normal, e.GameObject);
        Runtime.Destroy(copy, DestroyTimeDelay);
    }
}
