using Engine.Core;

namespace Engine.Rendering;

/// <summary>The sun: shines along its object's forward. The brightest enabled one lights the scene and casts the shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = Rgba.FromBytes(255, 236, 200);
    public float Intensity { get; set; } = 1.05f;
    public bool CastShadows { get; set; } = true;

    /// <summary>Side of the square area around the view that receives shadows, in metres.</summary>
    public float ShadowArea { get; set; } = 40f;
    /// <summary>0 = hard-edged, larger = softer penumbra.</summary>
    public float ShadowSoftness { get; set; } = 1.5f;
    public float ShadowStrength { get; set; } = 0.8f;
}
