/*
 * Tints the mesh renderers under this object brighter than white when Flash is called, then counts
 * down in unscaled time and sets them back to white.
 */
using Engine.Rendering;

namespace Zorvik.Titan;

/// <summary>A short warm flash over the whole titan when it is hurt, so every hit reads.</summary>
public sealed class TitanHitFlash : Component
{
    public const float Duration = 0.12f;
    public static readonly Rgba FlashColor = new(1.9f, 1.45f, 1.35f);

    private List<MeshRenderer>? _renderers;
    private float _left;

    public void Flash()
    {
        // Gathered on the first flash and kept, so renderers added later stay untinted.
        _renderers ??= GetComponentsInChildren<MeshRenderer>(true);
        _left = Duration;
        Tint(FlashColor);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Runtime.Time.UnscaledDeltaTime;
        // Reached once per flash, on the frame the timer runs out.
        if (_left <= 0f) Tint(Rgba.White);
    }

    private void Tint(Rgba color)
    {
        if (_renderers == null) return;
        foreach (var r in _renderers)
            if (r.IsAlive()) r.InstanceColor = color;
    }
}
