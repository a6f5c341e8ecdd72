using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>A point light that flashes at its peak and dies away quickly, as a hit lights its surroundings.</summary>
public sealed class FlashLight : Component
{
    public float peak = 3f;
    public float duration = 0.15f;

    private PointLight? _light;
    private float _age;

    protected override void OnStart()
    {
        _light = GetComponent<PointLight>();
        if (_light != null) _light.Intensity = peak;
    }

    protected override void OnFrame()
    {
        if (_light == null || !_light.Enabled) return;
        _age += Runtime.Time.FrameDeltaTime;
        float left = duration <= 0f ? 0f : Math.Clamp(1f - _age / duration, 0f, 1f);
        _light.Intensity = peak * left * left;
        // A spent flash frees its slot among the few lights the renderer takes.
        if (left <= 0f) _light.Enabled = false;
    }
}
