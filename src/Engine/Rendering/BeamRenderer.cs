using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A glowing beam between two world points: a hot core inside a soft halo, with a travelling
/// shimmer and optional jagged jitter for electric arcs. Animates on real time, so it keeps moving in a pause.
/// </summary>
public sealed class BeamRenderer : Component
{
    public Vector3 Start { get; set; }
    public Vector3 End { get; set; } = Vector3.UnitX;
    /// <summary>Width of the halo; the core is a third of it.</summary>
    public float Width { get; set; } = 0.25f;
    public Rgba Color { get; set; } = Rgba.FromBytes(90, 200, 255);
    public Rgba CoreColor { get; set; } = Rgba.White;
    /// <summary>Sideways jitter in metres; 0 draws a straight beam.</summary>
    public float Jitter { get; set; }
    public int Segments { get; set; } = 16;
    /// <summary>How fast the shimmer travels along the beam, in metres per second.</summary>
    public float ScrollSpeed { get; set; } = 6f;
    public float Intensity { get; set; } = 1f;
}
