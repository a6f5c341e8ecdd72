/*
 * Registers two effect templates, the travelling beam and its impact flash, whose builders
 * assemble each effect from particles, lights and meshes. The beam's root carries an `EyeLaser`,
 * which moves that root and so takes the head, lamp and emitter along. On arrival it creates the
 * impact effect by the id stored here.
 */
using System.Numerics;
using Engine.Rendering;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// The titan eye beam's effect: a white-hot head that streams sparks as it races from the eye to its target,
/// a red ray behind it, and a flash of sparks with a crack where it strikes. Titans register it themselves.
/// </summary>
public static class EyeLaserTemplates
{
    public const string Id = "eye_laser", HitId = "eye_laser_hit";
    public static readonly Rgba Red = Rgba.FromBytes(255, 70, 50), Hot = Rgba.FromBytes(255, 200, 120);

    public static void Register(Runtime runtime)
    {
        // Both ids are registered together, so finding the first is enough to make repeated calls
        // harmless.
        if (runtime.Templates.Exists(Id)) return;
        runtime.Templates.Register(Id, BuildLaser);
        runtime.Templates.Register(HitId, BuildHit);
    }

    private static void BuildLaser(GameObject root)
    {
        var ps = root.AddComponent<ParticleSystem>();
        // Dense enough to leave a solid trail behind a head moving 20 m a second.
        ps.Additive = true; ps.EmissionRate = 420f; ps.Direction = Vector3.UnitY; ps.Spread = 180f; ps.EmitRadius = 0.12f;
        // At 420 particles a second living at most 0.65 s, about 273 are alive at once, well under
        // the cap of 600.
        ps.StartLifetimeMin = 0.35f; ps.StartLifetimeMax = 0.65f;
        ps.StartSpeedMin = 0.4f; ps.StartSpeedMax = 1.6f;
        ps.StartSizeMin = 0.14f; ps.StartSizeMax = 0.32f;
        ps.StartColor = Hot; ps.StartColorAlt = Rgba.White;
        ps.EndColor = Red.WithAlpha(0);
        // Shrinks each particle from full size at t = 0 to 0.3 of it at t = 1.
        ps.SizeOverLifetime = t => 1f - 0.7f * t;
        ps.MaxParticles = 600;
        var ray = root.AddComponent<BeamRenderer>();
        ray.Color = Red; ray.CoreColor = Rgba.White; ray.Width = 0.5f; ray.Intensity = 1.8f; ray.Jitter = 0.03f; ray.ScrollSpeed = 18f;
        var head = root.Runtime.CreateObject("Head", root.Transform);
        head.AddMesh(Primitives.Sphere(0.22f), new Material(Rgba.Lerp(Hot, Rgba.White, 0.6f)) { Unlit = true }).CastShadows = false;
        var lamp = root.AddComponent<PointLight>();
        lamp.Color = Red; lamp.Range = 5f; lamp.Intensity = 3.5f;
        root.AddComponent<FlickerLight>().intensity = 3.5f;
        var laser = root.AddComponent<EyeLaser>();
        laser.omegaBeam = ps;
        laser.ray = ray;
        // `EyeLaser` looks this id up on arrival and shows no flash if it is not registered.
        laser.hitEffect = HitId;
        // At the default 20 metres a second, 3 seconds covers a sweep of 60 metres.
        root.AddComponent<EffectLifetime>().lifetime = 3f;
    }

    private static void BuildHit(GameObject root)
    {
        EffectParts.Burst(root, "Sparks", 50, ps =>
        {
            ps.Spread = 180f; ps.Additive = true;
            ps.StartSpeedMin = 2.5f; ps.StartSpeedMax = 6f; ps.GravityModifier = 0.8f; ps.Drag = 1.5f;
            ps.StartSizeMin = 0.06f; ps.StartSizeMax = 0.16f;
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.6f;
            ps.StartColor = Rgba.White; ps.StartColorAlt = Hot; ps.EndColor = Red.WithAlpha(0); ps.MaxParticles = 80;
        });
        EffectParts.Burst(root, "Glow", 8, ps =>
        {
            ps.Spread = 180f; ps.Additive = true;
            ps.StartSpeedMin = 0.2f; ps.StartSpeedMax = 0.6f;
            ps.StartSizeMin = 0.5f; ps.StartSizeMax = 0.8f;
            ps.StartLifetimeMin = 0.15f; ps.StartLifetimeMax = 0.25f;
            ps.StartColor = Hot; ps.EndColor = Red.WithAlpha(0);
            // Grows from its starting size to double, so a 0.5 glow ends at 1.0 while fading out.
            ps.SizeOverLifetime = t => 1f + t;
        });
        EffectParts.Flash(root, Hot, 6f, 5f, 0.3f, Vector3.Zero);
        EffectParts.Sound(root, "eye_laser_hit", 0.7f, "zap", "electric_zap");
        // Must outlast the longest spark, which lives 0.6 s.
        EffectParts.Lifetime(root, 1f);
    }
}
