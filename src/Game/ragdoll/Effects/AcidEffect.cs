/*
 * Builds the acid effect on a given object from four particle emitters, a coloured light and a
 * dripping sound. Eat adds them all in one call and finishes with Lifetime, which bounds the whole
 * effect. The emitters differ mainly in direction, speed and how size and colour change with age,
 * so each can be tuned alone. Duration is shared by the light and the lifetime, which keeps the
 * two in step.
 */
using System.Numerics;
using Engine.Rendering;
using static Zorvik.Ragdoll.EffectParts;

namespace Zorvik.Ragdoll;

/// <summary>Acid eating a body part: bright green bubbles foaming on it, drips falling off and a pale fizz rising.</summary>
internal static class AcidEffect
{
    public const float Duration = 6f;

    public static void Eat(GameObject root)
    {
        Emitter(root, "Foam", ps =>
        {
            ps.EmissionRate = 38f; ps.Direction = Vector3.UnitY; ps.Spread = 70f;
            ps.EmitRadius = 0.14f;
            ps.StartLifetimeMin = 0.35f; ps.StartLifetimeMax = 0.7f;
            ps.StartSpeedMin = 0.15f; ps.StartSpeedMax = 0.45f;
            ps.StartSizeMin = 0.07f; ps.StartSizeMax = 0.14f;
            ps.StartColor = Rgba.FromBytes(150, 255, 60, 240); ps.StartColorAlt = Rgba.FromBytes(90, 220, 30, 240);
            ps.EndColor = Rgba.FromBytes(200, 255, 140, 0);
            // Bubbles swell from 0.6 to 1.2 times their starting size while fading to zero alpha,
            // so a 0.10 bubble ends at 0.12.
            ps.SizeOverLifetime = t => 0.6f + t * 0.6f;
            ps.Shape = ParticleShape.Cube;
        });
        Emitter(root, "Glow", ps =>
        {
            ps.Additive = true; ps.EmissionRate = 20f; ps.Direction = Vector3.UnitY; ps.Spread = 40f;
            ps.EmitRadius = 0.1f;
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.5f;
            ps.StartSpeedMin = 0.2f; ps.StartSpeedMax = 0.5f;
            ps.StartSizeMin = 0.18f; ps.StartSizeMax = 0.28f;
            ps.StartColor = Rgba.FromBytes(120, 255, 60, 150); ps.EndColor = Rgba.FromBytes(60, 200, 20, 0);
        });
        Emitter(root, "Drips", ps =>
        {
            ps.EmissionRate = 9f; ps.Direction = -Vector3.UnitY; ps.Spread = 20f;
            ps.EmitRadius = 0.12f;
            ps.StartLifetimeMin = 0.6f; ps.StartLifetimeMax = 1f;
            ps.StartSpeedMin = 0.2f; ps.StartSpeedMax = 0.6f;
            ps.StartSizeMin = 0.05f; ps.StartSizeMax = 0.08f;
            // Alpha only falls to 200, so a drip vanishes by shrinking and not by fading.
            ps.StartColor = Rgba.FromBytes(110, 230, 40, 255); ps.EndColor = Rgba.FromBytes(80, 180, 30, 200);
            ps.SizeOverLifetime = ShrinkAtEnd;
            ps.GravityModifier = 1f;
            ps.Shape = ParticleShape.Cube;
        });
        Emitter(root, "Fizz", ps =>
        {
            ps.EmissionRate = 7f; ps.Direction = Vector3.UnitY; ps.Spread = 15f; ps.EmitRadius = 0.1f;
            ps.StartLifetimeMin = 1f; ps.StartLifetimeMax = 1.6f;
            ps.StartSpeedMin = 0.4f; ps.StartSpeedMax = 0.7f;
            ps.StartSizeMin = 0.2f; ps.StartSizeMax = 0.3f;
            ps.StartColor = Rgba.FromBytes(190, 240, 160, 110); ps.EndColor = Rgba.FromBytes(220, 240, 210, 0);
            // Grows to 2.6 times its starting size as it fades, so a 0.2 puff ends at 0.52 and
            // thins out.
            ps.SizeOverLifetime = t => 1f + t * 1.6f;
        }, at: new Vector3(0f, 0.2f, 0f));

        StatusGlow(root, "Acid Light", Rgba.FromBytes(120, 255, 80), 2.5f, 1.2f, Duration, new Vector3(0f, 0.2f, -0.3f));

        Sound(root, "vfx_fire", 0.3f, "bleed_drip_1", "bleed_drip_2");
        // Stops at 4.8 s of the 6 s, leaving a 1.2 s tail in which the last foam (at most 0.7 s)
        // and drips (at most 1 s) can run out.
        Lifetime(root, Duration, stopAfter: Duration - 1.2f);
    }
}
