using System.Numerics;
using Engine.Rendering;
using static Zorvik.Ragdoll.SizeCurves;

namespace Zorvik.Ragdoll;

/// <summary>The named particle looks the effects are built from; each effect adjusts one with <c>with</c>.</summary>
internal static class ParticlePresets
{
    /// <summary>Rising tongues of added light that shrink as they climb: a burning body part's flames.</summary>
    public static readonly ParticleRecipe Flame = new()
    {
        Additive = true, Rate = 60f, Spread = 14f, Radius = 0.16f,
        Life = new(0.45f, 0.8f), Speed = new(0.8f, 1.5f), Size = new(0.3f, 0.48f),
        Color = Rgba.FromBytes(255, 190, 70, 220), ColorAlt = Rgba.FromBytes(255, 110, 30, 220), EndColor = Rgba.FromBytes(190, 30, 15, 0),
        SizeOverLife = Shrink(0.75f), Gravity = -0.06f, SpinMax = 60f,
    };

    /// <summary>Hot specks drifting up and slowing: a fire's embers.</summary>
    public static readonly ParticleRecipe Embers = new()
    {
        Additive = true, Rate = 12f, Spread = 35f, Radius = 0.15f,
        Life = new(0.8f, 1.5f), Speed = new(1.2f, 2.6f), Size = new(0.035f, 0.06f),
        Color = Rgba.FromBytes(255, 220, 120), EndColor = Rgba.FromBytes(255, 80, 20, 0),
        Gravity = -0.12f, Drag = 0.9f,
    };

    /// <summary>Dark smoke that swells and thins out as it rises: a fire's smoke.</summary>
    public static readonly ParticleRecipe Smoke = new()
    {
        Rate = 9f, Spread = 12f, Radius = 0.12f,
        Life = new(1.4f, 2.1f), Speed = new(0.7f, 1f), Size = new(0.3f, 0.45f),
        Color = Rgba.FromBytes(58, 52, 52, 120), EndColor = Rgba.FromBytes(130, 128, 132, 0),
        SizeOverLife = Swell(2.2f), SpinMax = 40f,
    };

    /// <summary>Bright sparks thrown every way, falling and slowing: a blast's sparks.</summary>
    public static readonly ParticleRecipe Sparks = new()
    {
        Spread = 180f, Life = new(0.3f, 0.7f), Speed = new(6f, 13f), Size = new(0.06f, 0.11f),
        Color = Rgba.FromBytes(255, 240, 150), EndColor = Rgba.FromBytes(255, 90, 20, 0),
        Gravity = 0.8f, Drag = 1.4f,
    };

    /// <summary>Solid chips that spin, fall, bounce and shrink away at the end: a blast's debris.</summary>
    public static readonly ParticleRecipe Chips = new()
    {
        Shape = ParticleShape.Cube, Spread = 70f,
        Life = new(1.2f, 2.2f), Speed = new(4f, 9f), Size = new(0.07f, 0.16f),
        Color = Rgba.FromBytes(60, 52, 46), ColorAlt = Rgba.FromBytes(120, 92, 62),
        Gravity = 1.3f, SpinMax = 500f, Bounce = 0.3f, Friction = 0.5f, SizeOverLife = EffectParts.ShrinkAtEnd,
    };

    /// <summary>A still, spinning star of added light that blinks out: a muzzle's star.</summary>
    public static readonly ParticleRecipe Glint = new()
    {
        Additive = true, Life = new(0.04f, 0.07f), Speed = new(0f, 0f), Size = new(0.3f, 0.42f),
        Color = Rgba.FromBytes(255, 250, 210), EndColor = Rgba.FromBytes(255, 160, 40, 0), SpinMax = 180f,
    };
}
