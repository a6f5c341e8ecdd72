namespace Zorvik.Action;

/// <summary>
/// How a blast weakens with distance: full strength up to the inner radius, falling in a straight
/// line to nothing at the outer one. A blast whose outer radius is not beyond its inner one is full
/// strength everywhere it reaches and nothing past its outer radius.
/// </summary>
public static class ExplosionFalloff
{
    /// <summary>Share of the full strength at <paramref name="distance"/>, 0 to 100.</summary>
    public static float Percentage(float distance, float minRadius, float maxRadius)
    {
        if (!float.IsFinite(distance)) return 0f;
        float span = maxRadius - minRadius;
        if (span <= 0f) return distance <= maxRadius ? 100f : 0f;
        float beyond = Math.Clamp(distance - minRadius, 0f, span);
        return (span - beyond) / span * 100f;
    }

    /// <summary><paramref name="value"/> weakened for <paramref name="distance"/>; untouched inside the inner radius.</summary>
    public static float Apply(float value, float distance, float minRadius, float maxRadius) =>
        distance > minRadius || maxRadius <= minRadius ? value * Percentage(distance, minRadius, maxRadius) / 100f : value;
}
