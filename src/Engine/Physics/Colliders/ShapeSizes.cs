using System.Numerics;

namespace Engine.Physics;

/// <summary>Jitter rejects zero-sized shapes; a flattened object keeps a sliver instead.</summary>
internal static class ShapeSizes
{
    public const float Minimum = 1e-3f;
    public static float Positive(float v) => MathF.Max(MathF.Abs(v), Minimum);
    public static Vector3 Positive(Vector3 v) => new(Positive(v.X), Positive(v.Y), Positive(v.Z));
}
