using System.Numerics;
using Engine.Rendering;
using static Zorvik.Ragdoll.EffectParts;

namespace Zorvik.Ragdoll;

/// <summary>A burning body part: layered flames with a hot core, rising embers and smoke, a flickering light and the crackle.</summary>
internal static class FireEffect
{
    public const float Duration = 6f;

    public static void Burn(GameObject root)
    {
        root.AddComponent<KeepUpright>();
        Emitter(root, "Flames", ps =>
        {
            ps.Additive = true; ps.EmissionRate = 60f; ps.Direction = Vector3.UnitY; ps.Spread = 14f;
            ps.EmitRadius = 0.16f;
            ps.StartLifetimeMin = 0.45f; ps.StartLifetimeMax = 0.8f;
            ps.StartSpeedMin = 0.8f; ps.StartSpeedMax = 1.5f;
            ps.StartSizeMin = 0.3f; ps.StartSizeMax = 0.48f;
            ps.StartColor = Rgba.FromBytes(255, 190, 70, 220); ps.StartColorAlt = Rgba.FromBytes(255, 110, 30, 220);
            ps.EndColor = Rgba.FromBytes(190, 30, 15, 0);
            ps.SizeOverLifetime = t => 1f - t * 0.75f;
            ps.GravityModifier = -0.06f; ps.StartSpinMax = 60f;
        });
        // A blended body under the added glow keeps the flame orange against pale backgrounds.
        Emitter(root, "Body", ps =>
        {
            ps.EmissionRate = 34f; ps.Direction = Vector3.UnitY; ps.Spread = 12f;
            ps.EmitRadius = 0.13f;
            ps.StartLifetimeMin = 0.35f; ps.StartLifetimeMax = 0.65f;
            ps.StartSpeedMin = 0.7f; ps.StartSpeedMax = 1.3f;
            ps.StartSizeMin = 0.24f; ps.StartSizeMax = 0.38f;
            ps.StartColor = Rgba.FromBytes(255, 140, 30, 200); ps.StartColorAlt = Rgba.FromBytes(240, 80, 20, 200);
            ps.EndColor = Rgba.FromBytes(150, 30, 10, 0);
            ps.SizeOverLifetime = t => 1f - t * 0.8f;
            ps.GravityModifier = -0.05f; ps.StartSpinMax = 60f;
        });
        Emitter(root, "Core", ps =>
        {
            ps.Additive = true; ps.EmissionRate = 40f; ps.Direction = Vector3.UnitY; ps.Spread = 10f;
            ps.EmitRadius = 0.08f;
            ps.StartLifetimeMin = 0.22f; ps.StartLifetimeMax = 0.38f;
            ps.StartSpeedMin = 0.6f; ps.StartSpeedMax = 1.1f;
            ps.StartSizeMin = 0.16f; ps.StartSizeMax = 0.26f;
            ps.StartColor = Rgba.FromBytes(255, 250, 200, 230); ps.EndColor = Rgba.FromBytes(255, 170, 60, 0);
            ps.SizeOverLifetime = t => 1f - t * 0.5f;
        });
        Emitter(root, "Embers", ps =>
        {
            ps.Additive = true; ps.EmissionRate = 12f; ps.Direction = Vector3.UnitY; ps.Spread = 35f;
            ps.EmitRadius = 0.15f;
            ps.StartLifetimeMin = 0.8f; ps.StartLifetimeMax = 1.5f;
            ps.StartSpeedMin = 1.2f; ps.StartSpeedMax = 2.6f;
            ps.StartSizeMin = 0.035f; ps.StartSizeMax = 0.06f;
            ps.StartColor = Rgba.FromBytes(255, 220, 120); ps.EndColor = Rgba.FromBytes(255, 80, 20, 0);
            ps.GravityModifier = -0.12f; ps.Drag = 0.9f;
        });
        Emitter(root, "Smoke", ps =>
        {
            ps.EmissionRate = 9f; ps.Direction = Vector3.UnitY; ps.Spread = 12f; ps.EmitRadius = 0.12f;
            ps.StartLifetimeMin = 1.4f; ps.StartLifetimeMax = 2.1f;
            ps.StartSpeedMin = 0.7f; ps.StartSpeedMax = 1f;
            ps.StartSizeMin = 0.3f; ps.StartSizeMax = 0.45f;
            ps.StartColor = Rgba.FromBytes(58, 52, 52, 120); ps.EndColor = Rgba.FromBytes(130, 128, 132, 0);
            ps.SizeOverLifetime = t => 1f + t * 2.2f;
            ps.StartSpinMax = 40f;
        }, at: new Vector3(0f, 0.45f, 0f));

        StatusGlow(root, "Fire Light", Rgba.FromBytes(255, 150, 60), 4.5f, 2.3f, Duration, new Vector3(0f, 0.35f, -0.3f));

        Sound(root, "vfx_fire", 0.45f, "fire_loop").loop = true;
        Lifetime(root, Duration, stopAfter: Duration - 1.2f);
    }
}
