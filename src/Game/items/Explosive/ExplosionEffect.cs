/*
 * Assembles a blast out of child emitters and helper components on a root object. Register ties
 * three template names to Build, differing only in the scale passed: 0.7, 1 or 1.5. Build adds the
 * fireball, the particle bursts, the shock ring, the light, the camera shake and the ground mark,
 * multiplying most distances, speeds and counts by that scale while colours and particle lifetimes
 * stay fixed. Register has to run before a blast is created by name.
 */
using System.Numerics;
using Engine.Rendering;
using Zorvik.Ragdoll;
using static Zorvik.Ragdoll.EffectParts;
using static Zorvik.Ragdoll.ParticlePresets;
using static Zorvik.Ragdoll.SizeCurves;

namespace Zorvik.Action;

/// <summary>
/// The look of a blast: a flash of light, a swelling fireball, fire and smoke, flying debris and
/// sparks, a flat shock ring and a shake of the camera; the bang is the bomb's own. Sizes scale with the blast.
/// </summary>
public static class ExplosionEffect
{
    public const string Small = "vfx_explosion_small";
    public const string Medium = "vfx_explosion_medium";
    public const string Large = "vfx_explosion_large";

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(Small, root => Build(root, 0.7f));
        runtime.Templates.Register(Medium, root => Build(root, 1f));
        runtime.Templates.Register(Large, root => Build(root, 1.5f));
    }

    /// <summary>
    /// Particle counts are cast to int, which drops the fraction: at 0.7 the fire burst gets 32
    /// (from 32.2) and at 1.5 it gets 69. A very small scale can bring a count down to 0.
    /// </summary>
    public static void Build(GameObject root, float size)
    {
        var ball = root.Runtime.CreateObject("Fireball", root.Transform);
        // Unlit, so scene lights do not shade the ball, and transparent, so its alpha can take
        // effect.
        var ballRenderer = ball.AddMesh(Primitives.Sphere(0.5f, 16, 10), new Material(Rgba.White, RenderMode.Transparent) { Unlit = true, Name = "fireball" });
        ballRenderer.CastShadows = false;
        ball.AddComponent<Fireball>().maxRadius = 1.4f * size;

        // The with expression works on a copy, so the shared Flame preset stays unchanged for its
        // other users.
        Burst(root, "Fire", (int)(46 * size), Flame with
        {
            Rate = 10f, Spread = 180f, Radius = 0.25f * size,
            Life = new(0.3f, 0.7f), Speed = new Between(1.5f, 5.5f) * size, Size = new Between(0.45f, 0.95f) * size,
            Color = Rgba.FromBytes(255, 214, 90, 235), ColorAlt = Rgba.FromBytes(255, 120, 30, 235), EndColor = Rgba.FromBytes(180, 40, 10, 0),
            Drag = 3.5f, Gravity = -0.2f, SpinMax = 90f, SizeOverLife = Swell(0.6f),
        });
        // Smoke lives 1.4 to 2.6 seconds against at most 0.7 for fire, so it remains after the
        // flames are gone.
        Burst(root, "Smoke", (int)(26 * size), Smoke with
        {
            Rate = 10f, Spread = 180f, Radius = 0.35f * size,
            Life = new(1.4f, 2.6f), Speed = new Between(0.8f, 2.4f) * size, Size = new Between(0.6f, 1.1f) * size,
            Color = Rgba.FromBytes(70, 64, 62, 200), ColorAlt = Rgba.FromBytes(110, 100, 96, 180), EndColor = Rgba.FromBytes(150, 146, 140, 0),
            Drag = 2.2f, Gravity = -0.12f, SizeOverLife = Swell(1.8f),
        });
        // Only the speed is scaled here; particle size and lifetime come from the preset at every
        // blast scale. Of the emitters built here, debris alone is given world collision.
        Burst(root, "Debris", (int)(22 * size), Chips with { Speed = Chips.Speed * size })
            .GameObject.AddComponent<ParticleWorldCollision>();
        Burst(root, "Sparks", (int)(34 * size), Sparks with { Speed = Sparks.Speed * size });
        var ring = Emitter(root, "ShockRing", ps =>
        {
            (Glint with
            {
                Life = new(0.28f, 0.32f), Size = new Between(0.35f, 0.45f) * size,
                Color = Rgba.FromBytes(255, 246, 220, 200), EndColor = Rgba.FromBytes(255, 200, 140, 0),
                SpinMax = 0f, Drag = 4f, SizeOverLife = Shrink(0.5f),
            }).ApplyTo(ps);
            // The ring's emitter must not start by itself; its count and speed are set on the
            // RingBurst added below.
            ps.PlayOnStart = false;
        });
        var ringBurst = ring.GameObject.AddComponent<RingBurst>();
        ringBurst.count = (int)(48 * size); ringBurst.speed = 11f * size;

        Flash(root, Rgba.FromBytes(255, 190, 110), 3.5f * size, 6f * size, 0.3f, at: Vector3.Zero);
        var shake = root.AddComponent<CameraShake>();
        // This amplitude applies at zero distance: CameraShake multiplies it down at start, to
        // half at 20 units with its default reach of 40. Scale 1.5 gives 0.33 for 0.575 seconds,
        // scale 0.7 gives 0.154 for 0.455.
        shake.amplitude = 0.22f * size; shake.duration = 0.35f + 0.15f * size;
        var mark = root.AddComponent<SplashDecal>();
        mark.placeOnStart = true; mark.color = Rgba.FromBytes(30, 26, 24, 200); mark.shape = DecalShape.Round;
        mark.minSize = 0.9f * size; mark.maxSize = 1.2f * size; mark.lifetime = 14f;
        // Keep this above the longest smoke life of 2.6 seconds when changing either value.
        Lifetime(root, 3f);
    }
}
