using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>The colours of one kind of blood: droplets between two tones, a mist, and the stain it leaves.</summary>
public sealed record BloodPalette(string Name, Rgba Deep, Rgba Bright, Rgba Mist, Rgba Stain)
{
    public static readonly BloodPalette Red = new("red",
        Rgba.FromBytes(150, 8, 18), Rgba.FromBytes(225, 28, 34), Rgba.FromBytes(200, 24, 30, 190), Rgba.FromBytes(125, 6, 14, 225));

    public static readonly BloodPalette Gray = new("gray",
        Rgba.FromBytes(96, 98, 110), Rgba.FromBytes(170, 172, 184), Rgba.FromBytes(140, 142, 152, 170), Rgba.FromBytes(70, 72, 80, 215));

    public static readonly BloodPalette Green = new("green",
        Rgba.FromBytes(40, 140, 30), Rgba.FromBytes(130, 230, 50), Rgba.FromBytes(110, 210, 60, 140), Rgba.FromBytes(40, 110, 24, 220));
}
