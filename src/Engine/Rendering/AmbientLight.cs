using Engine.Core;

namespace Engine.Rendering;

/// <summary>Light from everywhere: sky colour on surfaces facing up, ground colour on those facing down.</summary>
public sealed class AmbientLight : Component
{
    public Rgba Sky { get; set; } = Rgba.FromBytes(150, 185, 235);
    public Rgba Ground { get; set; } = Rgba.FromBytes(120, 96, 80);
    public float Intensity { get; set; } = 0.55f;

    /// <summary>Distance fog blends towards this colour; 0 density turns it off.</summary>
    public Rgba FogColor { get; set; } = Rgba.FromBytes(235, 205, 175);
    public float FogDensity { get; set; } = 0.008f;
}
