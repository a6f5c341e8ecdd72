/*
 * Builds the two hard-surface hit effects, dirt and metal, by attaching their pieces to a root
 * object the caller supplies. Each builder adds particle bursts, a dust or smoke puff, a flash, a
 * decal, a sound and a lifetime, and the two share one puff helper. Nothing is kept between calls.
 * Particles leave along local Z and the decal takes the root's forward as its surface normal, so
 * the root must be posed before its components start.
 */
using System.Numerics;
using Engine.Rendering;
using static Zorvik.Ragdoll.EffectParts;
using static Zorvik.Ragdoll.ParticlePresets;
using static Zorvik.Ragdoll.SizeCurves;

namespace Zorvik.Ragdoll;

/// <summary>Hits on hard surfaces; the effect's forward axis points out of the surface that was struck.</summary>
internal static class ImpactEffects
{
    public static void Dirt(GameObject root)
    {
        // The collision component goes on the burst's own object, not the root, because on start
        // it looks for a particle system beside itself and gives it the physics world to bounce
        // off.
        Burst(root, "Clods", 16, Chips with
        {
            Direction = Vector3.UnitZ, Spread = 42f,
            Life = new(0.9f, 1.6f), Speed = new(2f, 4.6f), Size = new(0.06f, 0.14f),
            Color = Rgba.FromBytes(104, 72, 46), ColorAlt = Rgba.FromBytes(156, 116, 72),
            Gravity = 1.2f, SpinMax = 380f, Bounce = 0.25f,
        }).GameObject.AddComponent<ParticleWorldCollision>();
        Puff(root, "Dust", 9, 70f, 0.35f, 0.6f, 1.1f, Rgba.FromBytes(176, 146, 108, 150), Rgba.FromBytes(196, 176, 146, 0));
        Flash(root, Rgba.FromBytes(255, 210, 150), 1.3f, 3f, 0.1f);
        var mark = root.AddComponent<SplashDecal>();
        mark.placeOnStart = true; mark.color = Rgba.FromBytes(62, 44, 30, 190);
        mark.minSize = 0.3f; mark.maxSize = 0.45f; mark.lifetime = 12f;
        Sound(root, "vfx_dirt", 0.6f, "impact_wood_1", "impact_wood_2", "impact_wood_3");
        // Must outlast the slowest particles: clods live up to 1.6 s and dust up to 1.1 s.
        Lifetime(root, 2.2f);
    }

    public static void Metal(GameObject root)
    {
        // Blended, not added (sparks are): added light vanishes against a pale wall or floor.
        Burst(root, "Sparks", 36, Sparks with
        {
            Direction = Vector3.UnitZ, Spread = 62f,
            Life = new(0.35f, 0.8f), Speed = new(3.5f, 8.5f), Size = new(0.09f, 0.15f),
            Color = Rgba.FromBytes(255, 236, 120), ColorAlt = Rgba.FromBytes(255, 176, 40), EndColor = Rgba.FromBytes(230, 70, 10, 60),
            SizeOverLife = Shrink(0.6f), Gravity = 1f, Drag = 1.1f, Bounce = 0.4f,
        }).GameObject.AddComponent<ParticleWorldCollision>();
        // The preset is additive, so blending has to be switched off here. Its speed is zero, so
        // the glint stays 0.05 in front of the surface.
        Burst(root, "Glint", 2, Glint with
        {
            Additive = false, Life = new(0.09f, 0.14f), Size = new(0.9f, 1.2f),
            Color = Rgba.FromBytes(255, 226, 110, 240), EndColor = Rgba.FromBytes(255, 120, 30, 0),
            SizeOverLife = Shrink(0.6f), SpinMax = 200f,
        }, at: new Vector3(0f, 0f, 0.05f));
        Puff(root, "Smoke", 4, 40f, 0.18f, 0.3f, 0.9f, Rgba.FromBytes(90, 90, 96, 110), Rgba.FromBytes(150, 150, 156, 0));
        Flash(root, Rgba.FromBytes(255, 214, 150), 3.2f, 3.5f, 0.16f);
        var mark = root.AddComponent<SplashDecal>();
        // Round replaces the decal's default splat shape, which the dirt mark keeps.
        mark.placeOnStart = true; mark.color = Rgba.FromBytes(34, 30, 28, 210); mark.shape = DecalShape.Round;
        mark.minSize = 0.12f; mark.maxSize = 0.18f; mark.lifetime = 10f;
        Sound(root, "vfx_metal", 0.55f, "impact_metal_1", "impact_metal_2", "impact_metal_3");
        // Longer than the smoke's 0.9 s and the sparks' 0.8 s.
        Lifetime(root, 1.8f);
    }

    // A soft cloud kicked off the surface that swells and thins out.
    private static void Puff(GameObject root, string name, int count, float spread, float minSize, float maxSize, float maxLife, Rgba color, Rgba end) =>
        Burst(root, name, count, Smoke with
        {
            Rate = 10f, Direction = Vector3.UnitZ, Spread = spread, Radius = 0f,
            Life = new(maxLife * 0.55f, maxLife), Speed = new(0.5f, 1.4f), Size = new(minSize, maxSize),
            Color = color, EndColor = end, Drag = 2.2f, SizeOverLife = Swell(1.6f), SpinMax = 50f,
        });
}
