namespace Engine.Rendering;

/// <summary>Quality switches the settings screen flips; the window reads them every frame.</summary>
public sealed class RenderOptions
{
    /// <summary>Shadow mapping; off on slow machines.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Bloom, colour grading and vignette; the "effect" setting.</summary>
    public bool PostProcessing { get; set; } = true;

    /// <summary>Shadow map resolution in texels per side; read when the map is (re)created.</summary>
    public int ShadowMapSize { get; set; } = 2048;

    public float BloomStrength { get; set; } = 0.45f;
    /// <summary>Brightness above which pixels glow.</summary>
    public float BloomThreshold { get; set; } = 0.85f;
    public float Vignette { get; set; } = 0.35f;
    public float Saturation { get; set; } = 1.12f;
}
