using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>A value picked uniformly between two bounds for each particle.</summary>
internal readonly record struct Between(float Min, float Max)
{
    public static Between operator *(Between b, float k) => new(b.Min * k, b.Max * k);
}

/// <summary>
/// An emitter's settings as one value. The defaults are the particle system's own, so a recipe names only
/// what makes its look; <see cref="ParticlePresets"/> holds the named looks, and <c>with</c> adjusts one.
/// </summary>
internal sealed record ParticleRecipe
{
    public bool Additive { get; init; }
    public float Rate { get; init; } = 10f;
    public int MaxParticles { get; init; } = 1000;
    public Vector3 Direction { get; init; } = Vector3.UnitY;
    public float Spread { get; init; } = 25f;
    public float Radius { get; init; }
    public Between Life { get; init; } = new(1f, 1f);
    public Between Speed { get; init; } = new(2f, 2f);
    public Between Size { get; init; } = new(0.15f, 0.15f);
    public Rgba Color { get; init; } = Rgba.White;
    public Rgba? ColorAlt { get; init; }
    public Rgba? EndColor { get; init; }
    public Func<float, float>? SizeOverLife { get; init; }
    public float SpinMax { get; init; }
    public float Gravity { get; init; }
    public float Drag { get; init; }
    public ParticleShape Shape { get; init; } = ParticleShape.Billboard;
    public float Bounce { get; init; } = 0.3f;
    public float Friction { get; init; } = 0.6f;

    public void ApplyTo(ParticleSystem ps)
    {
        ps.Additive = Additive;
        ps.EmissionRate = Rate;
        ps.MaxParticles = MaxParticles;
        ps.Direction = Direction;
        ps.Spread = Spread;
        ps.EmitRadius = Radius;
        ps.StartLifetimeMin = Life.Min; ps.StartLifetimeMax = Life.Max;
        ps.StartSpeedMin = Speed.Min; ps.StartSpeedMax = Speed.Max;
        ps.StartSizeMin = Size.Min; ps.StartSizeMax = Size.Max;
        ps.StartColor = Color;
        ps.StartColorAlt = ColorAlt;
        ps.EndColor = EndColor;
        ps.SizeOverLifetime = SizeOverLife;
        ps.StartSpinMax = SpinMax;
        ps.GravityModifier = Gravity;
        ps.Drag = Drag;
        ps.Shape = Shape;
        ps.Bounce = Bounce;
        ps.Friction = Friction;
    }
}

/// <summary>Size over a particle's life (age 0..1).</summary>
internal static class SizeCurves
{
    /// <summary>Shrinks by <paramref name="by"/> of its size over its life.</summary>
    public static Func<float, float> Shrink(float by) => t => 1f - t * by;

    /// <summary>Grows by <paramref name="by"/> times its size over its life.</summary>
    public static Func<float, float> Swell(float by) => t => 1f + t * by;
}
