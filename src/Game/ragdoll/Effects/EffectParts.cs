using System.Numerics;
using Engine.Rendering;
using Zorvik.Utils;

namespace Zorvik.Ragdoll;

/// <summary>The pieces effect templates are assembled from: emitters, flashes, stains and sounds.</summary>
internal static class EffectParts
{
    /// <summary>Blood and debris land on floors, walls and props, never on what ignores raycasts.</summary>
    public const int SurfaceMask = ~(1 << (int)LayerGame.Ignore_raycast);

    public static ParticleSystem Emitter(GameObject parent, string name, Action<ParticleSystem> setup, Vector3? at = null)
    {
        var obj = parent.Runtime.CreateObject(name, parent.Transform);
        if (at is { } p) obj.Transform.LocalPosition = p;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.CollisionLayerMask = SurfaceMask;
        setup(ps);
        return ps;
    }

    public static ParticleSystem Emitter(GameObject parent, string name, ParticleRecipe recipe, Vector3? at = null) =>
        Emitter(parent, name, recipe.ApplyTo, at);

    /// <summary>An emitter that fires once, <paramref name="count"/> particles, when the effect starts.</summary>
    public static ParticleSystem Burst(GameObject parent, string name, int count, ParticleRecipe recipe, Vector3? at = null) =>
        Burst(parent, name, count, recipe.ApplyTo, at);

    /// <summary>An emitter that fires once, <paramref name="count"/> particles, when the effect starts.</summary>
    public static ParticleSystem Burst(GameObject parent, string name, int count, Action<ParticleSystem> setup, Vector3? at = null)
    {
        var ps = Emitter(parent, name, p => { p.PlayOnStart = false; setup(p); }, at);
        ps.GameObject.AddComponent<ParticleBurst>().count = count;
        return ps;
    }

    public static PointLight Flash(GameObject parent, Rgba color, float peak, float range, float duration, Vector3? at = null)
    {
        var obj = parent.Runtime.CreateObject("Flash", parent.Transform);
        obj.Transform.LocalPosition = at ?? new Vector3(0f, 0f, -0.25f);
        var light = obj.AddComponent<PointLight>();
        light.Color = color; light.Range = range; light.Intensity = peak;
        var f = obj.AddComponent<FlashLight>();
        f.peak = peak; f.duration = duration;
        return light;
    }

    /// <summary>The flickering glow of a lasting status effect, fading out before the effect ends.</summary>
    public static FlickerLight StatusGlow(GameObject root, string name, Rgba color, float range, float intensity, float duration, Vector3 at)
    {
        var lamp = root.Runtime.CreateObject(name, root.Transform);
        lamp.Transform.LocalPosition = at;
        var light = lamp.AddComponent<PointLight>();
        light.Color = color; light.Range = range; light.Intensity = 0f;
        var flicker = lamp.AddComponent<FlickerLight>();
        flicker.intensity = intensity; flicker.fadeOutAt = duration - 1.4f; flicker.fadeOut = 1.2f;
        return flicker;
    }

    public static EffectSound Sound(GameObject root, string channel, float volume, params string[] clips)
    {
        var s = root.AddComponent<EffectSound>();
        s.channel = channel; s.volume = volume; s.clips = clips.ToList();
        return s;
    }

    public static EffectLifetime Lifetime(GameObject root, float lifetime, float stopAfter = -1f)
    {
        var l = root.AddComponent<EffectLifetime>();
        l.lifetime = lifetime; l.stopAfter = stopAfter;
        return l;
    }

    /// <summary>Shrinks a solid chip away over the last part of its life instead of popping out.</summary>
    public static float ShrinkAtEnd(float t) => t < 0.8f ? 1f : (1f - t) / 0.2f;
}
