using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Distance fall-off of a positional voice: full volume up to <see cref="Min"/>, silent from
/// <see cref="Max"/>, an inverse-distance curve in between that is shifted to reach zero at Max.
/// </summary>
public readonly record struct SpatialRange(float Min, float Max)
{
    public static SpatialRange Default => new(6f, 60f);

    public float Gain(float distance)
    {
        float min = MathF.Max(Min, 0.01f);
        float max = MathF.Max(Max, min + 0.01f);
        if (!float.IsFinite(distance) || distance >= max) return 0f;
        if (distance <= min) return 1f;
        float floor = min / max;
        return (min / distance - floor) / (1f - floor);
    }

    /// <summary>
    /// Side-to-side placement: the direction to the source, scaled down inside Min so a sound
    /// right beside the listener does not jump between ears.
    /// </summary>
    public float Pan(Vector3 listener, Vector3 listenerRight, Vector3 source)
    {
        Vector3 offset = source - listener;
        float distance = offset.Length();
        if (!float.IsFinite(distance)) return 0f;
        float side = Vector3.Dot(offset, listenerRight);
        return Math.Clamp(side / MathF.Max(distance, MathF.Max(Min, 0.01f)), -1f, 1f);
    }
}
