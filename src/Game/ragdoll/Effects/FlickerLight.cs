using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>A flame's light: it flickers around its intensity, fades in, and fades out before the fire ends.</summary>
public sealed class FlickerLight : Component
{
    public float intensity = 2f;
    public float amount = 0.35f;
    public float fadeIn = 0.25f;
    /// <summary>Age at which the fade-out begins; negative never fades.</summary>
    public float fadeOutAt = -1f;
    public float fadeOut = 0.8f;

    private PointLight? _light;
    private float _age, _seed;

    protected override void OnStart()
    {
        _light = GetComponent<PointLight>();
        _seed = Runtime.Random.Range(0f, 100f);
    }

    protected override void OnFrame()
    {
        if (_light == null) return;
        _age += Runtime.Time.FrameDeltaTime;
        float t = _age + _seed;
        float n = MathF.Sin(t * 13f) * 0.5f + MathF.Sin(t * 29f + 1.3f) * 0.3f + MathF.Sin(t * 47f + 2.1f) * 0.2f;
        float envelope = fadeIn > 0f ? Math.Clamp(_age / fadeIn, 0f, 1f) : 1f;
        if (fadeOutAt >= 0f && _age > fadeOutAt)
            envelope *= fadeOut > 0f ? Math.Clamp(1f - (_age - fadeOutAt) / fadeOut, 0f, 1f) : 0f;
        _light.Intensity = MathF.Max(0f, intensity * envelope * (1f + n * amount));
    }
}
