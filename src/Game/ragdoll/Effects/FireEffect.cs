using System.Numerics;
using Engine.Rendering;
using static Zorvik.Ragdoll.EffectParts;
using static Zorvik.Ragdoll.ParticlePresets;
using static Zorvik.Ragdoll.SizeCurves;

namespace Zorvik.Ragdoll;

/// <summary>A burning body part: layered flames with a hot core, rising embers and smoke, a flickering light and the crackle.</summary>
internal static class FireEffect
{
    public const float Duration = 6f;

    public static void Burn(GameObject root)
    {
        root.AddComponent<KeepUpright>();
        Emitter(root, "Flames", Flame);
        // A blended body under the added glow keeps the flame orange against pale backgrounds.
        Emitter(root, "Body", Flame with
        {
            Additive = false, Rate = 34f, Spread = 12f, Radius = 0.13f,
            Life = new(0.35f, 0.65f), Speed = new(0.7f, 1.3f), Size = new(0.24f, 0.38f),
            Color = Rgba.FromBytes(255, 140, 30, 200), ColorAlt = Rgba.FromBytes(240, 80, 20, 200), EndColor = Rgba.FromBytes(150, 30, 10, 0),
            SizeOverLife = Shrink(0.8f), Gravity = -0.05f,
        });
        Emitter(root, "Core", Flame with
        {
            Rate = 40f, Spread = 10f, Radius = 0.08f,
            Life = new(0.22f, 0.38f), Speed = new(0.6f, 1.1f), Size = new(0.16f, 0.26f),
            Color = Rgba.FromBytes(255, 250, 200, 230), ColorAlt = null, EndColor = Rgba.FromBytes(255, 170, 60, 0),
            SizeOverLife = Shrink(0.5f), Gravity = 0f, SpinMax = 0f,
        });
        Emitter(root, "Embers", Embers);
        Emitter(root, "Smoke", Smoke, at: new Vector3(0f, 0.45f, 0f));

        StatusGlow(root, "Fire Light", Rgba.FromBytes(255, 150, 60), 4.5f, 2.3f, Duration, new Vector3(0f, 0.35f, -0.3f));

        Sound(root, "vfx_fire", 0.45f, "fire_loop").loop = true;
        Lifetime(root, Duration, stopAfter: Duration - 1.2f);
    }
}
