using System.Numerics;
using Engine.Rendering;
using Zorvik.Ragdoll;
using static Zorvik.Ragdoll.EffectParts;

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

    public static void Build(GameObject root, float size)
    {
        var ball = root.Runtime.CreateObject("Fireball", root.Transform);
        var ballRenderer = ball.AddMesh(Primitives.Sphere(0.5f, 16, 10), new Material(Rgba.White, RenderMode.Transparent) { Unlit = true, Name = "fireball" });
        ballRenderer.CastShadows = false;
        ball.AddComponent<Fireball>().maxRadius = 1.4f * size;

        Burst(root, "Fire", (int)(46 * size), ps =>
        {
            ps.Additive = true; ps.Spread = 180f; ps.EmitRadius = 0.25f * size;
            ps.StartSpeedMin = 1.5f * size; ps.StartSpeedMax = 5.5f * size;
            ps.StartSizeMin = 0.45f * size; ps.StartSizeMax = 0.95f * size;
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.7f;
            ps.StartColor = Rgba.FromBytes(255, 214, 90, 235); ps.StartColorAlt = Rgba.FromBytes(255, 120, 30, 235);
            ps.EndColor = Rgba.FromBytes(180, 40, 10, 0);
            ps.Drag = 3.5f; ps.GravityModifier = -0.2f; ps.StartSpinMax = 90f;
            ps.SizeOverLifetime = t => 1f + t * 0.6f;
        });
        Burst(root, "Smoke", (int)(26 * size), ps =>
        {
            ps.Spread = 180f; ps.EmitRadius = 0.35f * size;
            ps.StartSpeedMin = 0.8f * size; ps.StartSpeedMax = 2.4f * size;
            ps.StartSizeMin = 0.6f * size; ps.StartSizeMax = 1.1f * size;
            ps.StartLifetimeMin = 1.4f; ps.StartLifetimeMax = 2.6f;
            ps.StartColor = Rgba.FromBytes(70, 64, 62, 200); ps.StartColorAlt = Rgba.FromBytes(110, 100, 96, 180);
            ps.EndColor = Rgba.FromBytes(150, 146, 140, 0);
            ps.Drag = 2.2f; ps.GravityModifier = -0.12f; ps.StartSpinMax = 40f;
            ps.SizeOverLifetime = t => 1f + t * 1.8f;
        });
        Burst(root, "Debris", (int)(22 * size), ps =>
        {
            ps.Shape = ParticleShape.Cube; ps.Spread = 70f; ps.Direction = Vector3.UnitY;
            ps.StartSpeedMin = 4f * size; ps.StartSpeedMax = 9f * size;
            ps.StartSizeMin = 0.07f; ps.StartSizeMax = 0.16f;
            ps.StartLifetimeMin = 1.2f; ps.StartLifetimeMax = 2.2f;
            ps.StartColor = Rgba.FromBytes(60, 52, 46); ps.StartColorAlt = Rgba.FromBytes(120, 92, 62);
            ps.GravityModifier = 1.3f; ps.StartSpinMax = 500f; ps.Bounce = 0.3f; ps.Friction = 0.5f;
            ps.SizeOverLifetime = ShrinkAtEnd;
        }).GameObject.AddComponent<ParticleWorldCollision>();
        Burst(root, "Sparks", (int)(34 * size), ps =>
        {
            ps.Spread = 180f;
            ps.StartSpeedMin = 6f * size; ps.StartSpeedMax = 13f * size;
            ps.StartSizeMin = 0.06f; ps.StartSizeMax = 0.11f;
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.7f;
            ps.StartColor = Rgba.FromBytes(255, 240, 150); ps.EndColor = Rgba.FromBytes(255, 90, 20, 0);
            ps.GravityModifier = 0.8f; ps.Drag = 1.4f;
        });
        var ring = Emitter(root, "ShockRing", ps =>
        {
            ps.PlayOnStart = false; ps.Additive = true;
            ps.StartSpeedMin = 0f; ps.StartSpeedMax = 0f;
            ps.StartSizeMin = 0.35f * size; ps.StartSizeMax = 0.45f * size;
            ps.StartLifetimeMin = 0.28f; ps.StartLifetimeMax = 0.32f;
            ps.StartColor = Rgba.FromBytes(255, 246, 220, 200); ps.EndColor = Rgba.FromBytes(255, 200, 140, 0);
            ps.Drag = 4f; ps.SizeOverLifetime = t => 1f - t * 0.5f;
        });
        var ringBurst = ring.GameObject.AddComponent<RingBurst>();
        ringBurst.count = (int)(48 * size); ringBurst.speed = 11f * size;

        Flash(root, Rgba.FromBytes(255, 190, 110), 3.5f * size, 6f * size, 0.3f, at: Vector3.Zero);
        var shake = root.AddComponent<CameraShake>();
        shake.amplitude = 0.22f * size; shake.duration = 0.35f + 0.15f * size;
        var mark = root.AddComponent<SplashDecal>();
        mark.placeOnStart = true; mark.color = Rgba.FromBytes(30, 26, 24, 200); mark.shape = DecalShape.Round;
        mark.minSize = 0.9f * size; mark.maxSize = 1.2f * size; mark.lifetime = 14f;
        Lifetime(root, 3f);
    }
}
