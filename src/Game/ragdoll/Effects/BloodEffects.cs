/*
 * Builds blood effects by hanging particle emitters, a sound, a lifetime and sometimes a light on
 * a root object handed in by the template builder. Each emitter's setup runs a shared preset first
 * and then sets its own values, so the order inside those lambdas matters. The main drops of
 * Impact, Arterial and Dripping go through Splashes, which makes a landing drop instantiate a
 * splash template by id. Splash builds that template, and its own drops get no such hookup, so the
 * chain ends there.
 */
using System.Numerics;
using Engine.Rendering;
using static Zorvik.Ragdoll.EffectParts;

namespace Zorvik.Ragdoll;

public enum BloodSize { Mini, Small, Medium, Large }

/// <summary>
/// Builds the blood effects: chunky droplets that fly out along the effect's forward axis (out of
/// the wound), a quick mist and a faint red flash; droplets that land make splashes and stains.
/// </summary>
internal static class BloodEffects
{
    /// <summary>
    /// Large, like a value outside the enum, falls to the last arm and takes 2.1.
    /// </summary>
    private static float Scale(BloodSize size) => size switch
    {
        BloodSize.Mini => 0.55f,
        BloodSize.Small => 1f,
        BloodSize.Medium => 1.45f,
        _ => 2.1f,
    };

    public static void Impact(GameObject root, BloodPalette blood, BloodSize size, string splash)
    {
        float k = Scale(size);
        // The count grows with the square of k but speed and size only with its root, so a bigger
        // hit shows mainly as more drops: Mini gives 3 + 4 = 7, Small 12 + 4 = 16, Large 52 + 4 =
        // 56.
        var drops = Burst(root, "Droplets", (int)(12 * k * k) + 4, ps =>
        {
            Droplets(ps, blood);
            ps.Direction = Vector3.UnitZ; ps.Spread = 48f;
            ps.StartSpeedMin = 1.6f * MathF.Sqrt(k); ps.StartSpeedMax = 4.2f * MathF.Sqrt(k);
            ps.StartSizeMin = 0.05f * MathF.Sqrt(k); ps.StartSizeMax = 0.11f * MathF.Sqrt(k);
            ps.StartLifetimeMin = 0.9f; ps.StartLifetimeMax = 1.5f;
        });
        // The cap grows more slowly than the drops: 4 splashes for Mini's 7 drops, 9 for Large's
        // 56.
        Splashes(drops, splash, (int)(3 + 3 * k));

        // A fine spray right at the wound, faster and smaller than the droplets.
        Burst(root, "Spray", (int)(10 * k) + 4, ps =>
        {
            Droplets(ps, blood);
            ps.Direction = Vector3.UnitZ; ps.Spread = 28f;
            ps.StartSpeedMin = 3f; ps.StartSpeedMax = 5.5f * MathF.Sqrt(k);
            ps.StartSizeMin = 0.025f; ps.StartSizeMax = 0.045f;
            ps.StartLifetimeMin = 0.25f; ps.StartLifetimeMax = 0.45f;
            // Replaces the 0.3 set by Droplets, so it has to come after that call; the stronger
            // drag keeps the fast spray near the wound.
            ps.Drag = 2.5f;
        });

        Burst(root, "Mist", (int)(5 * k) + 4, ps =>
        {
            Mist(ps, blood);
            ps.Direction = Vector3.UnitZ; ps.Spread = 50f;
            // The maximum must stay above the fixed minimum: Mini gives 0.99 against 0.6, but a
            // factor under a third would turn the range round.
            ps.StartSpeedMin = 0.6f; ps.StartSpeedMax = 1.8f * k;
            ps.StartSizeMin = 0.24f * MathF.Sqrt(k); ps.StartSizeMax = 0.42f * MathF.Sqrt(k);
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.6f;
        });

        Flash(root, Rgba.FromBytes(255, 90, 70), 0.9f + 0.5f * k, 1.6f + k, 0.12f);
        Sound(root, "vfx_flesh", 0.55f + 0.15f * k, "impact_flesh_1", "impact_flesh_2", "impact_flesh_3");
        // Outlasts the longest drop, 1.5 seconds. Splashes are not parented to this root, so they
        // do not go with it.
        Lifetime(root, 2.5f);
    }

    /// <summary>A spurting stream that beats like a pulse for a few seconds.</summary>
    public static void Arterial(GameObject root, BloodPalette blood, string splash)
    {
        // Sets no rate or speed: Droplets leaves the rate at zero, and EmissionPulse writes both
        // on each frame.
        var stream = Emitter(root, "Stream", ps =>
        {
            Droplets(ps, blood);
            ps.Direction = Vector3.UnitZ; ps.Spread = 6f;
            ps.StartSizeMin = 0.04f; ps.StartSizeMax = 0.075f;
            ps.StartLifetimeMin = 1.1f; ps.StartLifetimeMax = 1.6f;
            ps.EmitRadius = 0.02f;
        });
        // Goes on the emitter's own object, not the root, because the pulse finds its particle
        // system with GetComponent.
        stream.GameObject.AddComponent<EmissionPulse>();
        Splashes(stream, splash, 16);

        Emitter(root, "Mist", ps =>
        {
            Mist(ps, blood);
            ps.EmissionRate = 6f; ps.Direction = Vector3.UnitZ; ps.Spread = 20f;
            ps.StartSpeedMin = 0.6f; ps.StartSpeedMax = 1.2f;
            ps.StartSizeMin = 0.12f; ps.StartSizeMax = 0.2f;
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.5f;
        });
        Sound(root, "vfx_bleed", 0.45f, "bleed_drip_1", "bleed_drip_2");
        // Emission stops at 3.6 seconds and a drop lives at most 1.6, so the last is gone by 5.2,
        // before the root is removed.
        Lifetime(root, 5.5f, stopAfter: 3.6f);
    }

    /// <summary>Drops falling from a wound; <paramref name="fast"/> for a heavy bleed.</summary>
    public static void Dripping(GameObject root, BloodPalette blood, bool fast, string splash)
    {
        root.AddComponent<KeepUpright>();
        var drops = Emitter(root, "Drops", ps =>
        {
            Droplets(ps, blood);
            // Overrides the preset's zero rate. Until emission stops, a slow bleed lets fall about
            // 2.6 * 3.5 = 9 drops and a fast one about 11 * 2.5 = 27, besides the opening burst.
            ps.EmissionRate = fast ? 11f : 2.6f;
            ps.Direction = -Vector3.UnitY; ps.Spread = 12f;
            ps.StartSpeedMin = 0.05f; ps.StartSpeedMax = fast ? 0.6f : 0.25f;
            ps.StartSizeMin = fast ? 0.05f : 0.045f; ps.StartSizeMax = fast ? 0.08f : 0.065f;
            ps.StartLifetimeMin = 2.2f; ps.StartLifetimeMax = 2.8f;
            ps.EmitRadius = fast ? 0.07f : 0.035f;
            ps.StartSpinMax = 90f;
        });
        // The first drop falls at once, so a fresh wound bleeds visibly straight away.
        drops.GameObject.AddComponent<ParticleBurst>().count = fast ? 3 : 1;
        Splashes(drops, splash, fast ? 14 : 6);
        // The trickle is not passed to Splashes, so it thickens the flow without using up the
        // splash cap.
        if (fast)
            Emitter(root, "Trickle", ps =>
            {
                Droplets(ps, blood);
                ps.EmissionRate = 30f; ps.Direction = -Vector3.UnitY; ps.Spread = 4f;
                ps.StartSpeedMin = 0.3f; ps.StartSpeedMax = 0.5f;
                ps.StartSizeMin = 0.025f; ps.StartSizeMax = 0.04f;
                ps.StartLifetimeMin = 0.25f; ps.StartLifetimeMax = 0.4f;
            });
        Lifetime(root, fast ? 5f : 6f, stopAfter: fast ? 2.5f : 3.5f);
    }

    /// <summary>Where a droplet lands: a few tiny bounced drops, a stain, now and then a drip sound.</summary>
    public static void Splash(GameObject root, BloodPalette blood)
    {
        Burst(root, "Droplets", 5, ps =>
        {
            Droplets(ps, blood);
            ps.Direction = Vector3.UnitY; ps.Spread = 70f;
            ps.StartSpeedMin = 0.6f; ps.StartSpeedMax = 1.5f;
            ps.StartSizeMin = 0.025f; ps.StartSizeMax = 0.05f;
            ps.StartLifetimeMin = 0.25f; ps.StartLifetimeMax = 0.4f;
        });
        var stain = root.AddComponent<SplashDecal>();
        stain.color = blood.Stain; stain.minSize = 0.24f; stain.maxSize = 0.5f; stain.lifetime = 16f;
        var sound = Sound(root, "vfx_drip", 0.3f, "bleed_drip_1", "bleed_drip_2");
        // Roughly one splash in three is heard, on vfx_drip_0 or vfx_drip_1, picked at random.
        sound.chance = 0.35f; sound.voices = 2;
        Lifetime(root, 1.2f);
    }

    /// <summary>
    /// Call this before setting anything else, since it overwrites the values it covers. The zero
    /// rate means that particles come only from a burst, a pulse or a rate set afterwards.
    /// </summary>
    private static void Droplets(ParticleSystem ps, BloodPalette blood)
    {
        ps.Shape = ParticleShape.Cube;
        ps.StartColor = blood.Deep; ps.StartColorAlt = blood.Bright;
        ps.EndColor = blood.Deep * 0.7f;
        ps.GravityModifier = 1.1f; ps.Drag = 0.3f;
        ps.StartSpinMax = 420f;
        ps.SizeOverLifetime = ShrinkAtEnd;
        ps.EmissionRate = 0f;
    }

    private static void Mist(ParticleSystem ps, BloodPalette blood)
    {
        ps.StartColor = blood.Mist; ps.EndColor = blood.Mist.WithAlpha(0f);
        ps.Drag = 3f; ps.GravityModifier = 0.15f;
        // Swells from 1 to 2.2 times the start size while the alpha falls to zero, so the cloud
        // thins out instead of vanishing.
        ps.SizeOverLifetime = t => 1f + t * 1.2f;
        ps.EmissionRate = 0f;
    }

    /// <summary>
    /// Adds the collision handler beside the particle system it reads. The cap counts over the
    /// whole life of that one emitter, not per frame.
    /// </summary>
    private static void Splashes(ParticleSystem ps, string splash, int max)
    {
        ps.KillOnCollision = true;
        var c = ps.GameObject.AddComponent<BloodParticleCollision>();
        c.EffectsOnCollision = new[] { splash };
        c.MaxSplashes = max;
        c.Offset = 0.01f;
        // Only a backstop: the splash template removes itself after 1.2 seconds.
        c.DestroyTimeDelay = 5f;
    }
}
