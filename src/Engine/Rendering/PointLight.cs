using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A local light that fades to nothing at <see cref="Range"/>. Game code may change the
/// intensity every frame, e.g. a flickering flame. The window lights with the strongest few near the view.
/// </summary>
public sealed class PointLight : Component
{
    public const int MaxVisible = 8;

    public Rgba Color { get; set; } = Rgba.FromBytes(255, 170, 90);
    public float Intensity { get; set; } = 1.5f;
    public float Range { get; set; } = 6f;
}
