using System.Numerics;
using Engine.Rendering;
using static Zorvik.Ragdoll.EffectParts;

namespace Zorvik.Ragdoll;

/// <summary>Hits on hard surfaces; the effect's forward axis points out of the surface that was struck.</summary>
internal static class ImpactEffects
{
    public static void Dirt(GameObject root)
    {
        Burst(root, "Clods", 16, ps =>
        {
            ps.Shape = ParticleShape.Cube; ps.Direction = Vector3.UnitZ; ps.Spread = 42f;
            ps.StartSpeedMin = 2f; ps.StartSpeedMax = 4.6f;
            ps.StartSizeMin = 0.06f; ps.StartSizeMax = 0.14f;
            ps.StartLifetimeMin = 0.9f; ps.StartLifetimeMax = 1.6f;
            ps.StartColor = Rgba.FromBytes(104, 72, 46); ps.StartColorAlt = Rgba.FromBytes(156, 116, 72);
            ps.GravityModifier = 1.2f; ps.StartSpinMax = 380f; ps.Bounce = 0.25f; ps.Friction = 0.5f;
            ps.SizeOverLifetime = ShrinkAtEnd;
        }).GameObject.AddComponent<ParticleWorldCollision>();
        Puff(root, "Dust", 9, 70f, 0.35f, 0.6f, 1.1f, Rgba.FromBytes(176, 146, 108, 150), Rgba.FromBytes(196, 176, 146, 0));
        Flash(root, Rgba.FromBytes(255, 210, 150), 1.3f, 3f, 0.1f);
        var mark = root.AddComponent<SplashDecal>();
        mark.placeOnStart = true; mark.color = Rgba.FromBytes(62, 44, 30, 190);
        mark.minSize = 0.3f; mark.maxSize = 0.45f; mark.lifetime = 12f;
        Sound(root, "vfx_dirt", 0.6f, "impact_wood_1", "impact_wood_2", "impact_wood_3");
        Lifetime(root, 2.2f);
    }

    public static void Metal(GameObject root)
    {
        Burst(root, "Sparks", 36, ps =>
        {
            // Blended, not added: added light vanishes against a pale wall or floor.
            ps.Direction = Vector3.UnitZ; ps.Spread = 62f;
            ps.StartSpeedMin = 3.5f; ps.StartSpeedMax = 8.5f;
            ps.StartSizeMin = 0.09f; ps.StartSizeMax = 0.15f;
            ps.StartLifetimeMin = 0.35f; ps.StartLifetimeMax = 0.8f;
            ps.StartColor = Rgba.FromBytes(255, 236, 120); ps.StartColorAlt = Rgba.FromBytes(255, 176, 40);
            ps.EndColor = Rgba.FromBytes(230, 70, 10, 60);
            ps.SizeOverLifetime = t => 1f - t * 0.6f;
            ps.GravityModifier = 1f; ps.Drag = 1.1f; ps.Bounce = 0.4f;
        }).GameObject.AddComponent<ParticleWorldCollision>();
        Burst(root, "Glint", 2, ps =>
        {
            ps.StartSpeedMin = 0f; ps.StartSpeedMax = 0f;
            ps.StartSizeMin = 0.9f; ps.StartSizeMax = 1.2f;
            ps.StartLifetimeMin = 0.09f; ps.StartLifetimeMax = 0.14f;
            ps.StartColor = Rgba.FromBytes(255, 226, 110, 240); ps.EndColor = Rgba.FromBytes(255, 120, 30, 0);
            ps.SizeOverLifetime = t => 1f - t * 0.6f; ps.StartSpinMax = 200f;
        }, at: new Vector3(0f, 0f, 0.05f));
        Puff(root, "Smoke", 4, 40f, 0.18f, 0.3f, 0.9f, Rgba.FromBytes(90, 90, 96, 110), Rgba.FromBytes(150, 150, 156, 0));
        Flash(root, Rgba.FromBytes(255, 214, 150), 3.2f, 3.5f, 0.16f);
        var mark = root.AddComponent<SplashDecal>();
        mark.placeOnStart = true; mark.color = Rgba.FromBytes(34, 30, 28, 210); mark.shape = DecalShape.Round;
        mark.minSize = 0.12f; mark.maxSize = 0.18f; mark.lifetime = 10f;
        Sound(root, "vfx_metal", 0.55f, "impact_metal_1", "impact_metal_2", "impact_metal_3");
        Lifetime(root, 1.8f);
    }

    // A soft cloud kicked off the surface that swells and thins out.
    private static void Puff(GameObject root, string name, int count, float spread, float minSize, float maxSize, float maxLife, Rgba color, Rgba end) =>
        Burst(root, name, count, ps =>
        {
            ps.Direction = Vector3.UnitZ; ps.Spread = spread;
            ps.StartSpeedMin = 0.5f; ps.StartSpeedMax = 1.4f;
            ps.StartSizeMin = minSize; ps.StartSizeMax = maxSize;
            ps.StartLifetimeMin = maxLife * 0.55f; ps.StartLifetimeMax = maxLife;
            ps.StartColor = color; ps.EndColor = end;
            ps.Drag = 2.2f; ps.SizeOverLifetime = t => 1f + t * 1.6f; ps.StartSpinMax = 50f;
        });
}
