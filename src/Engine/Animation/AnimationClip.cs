using System.Numerics;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>An authored moment in a clip that calls a named method with an optional argument.</summary>
public readonly record struct ClipEvent(float Time, string Method, object? Argument);

/// <summary>
/// Keyframed motion for a segmented rig. Each bone track holds Euler rotations (degrees) and position
/// offsets relative to the bone's bind pose, so an empty track leaves the bone at rest.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<BoneTrack> tracks, IReadOnlyList<ClipEvent>? events = null)
    {
        Name = name;
        Length = length > 1e-4f && float.IsFinite(length) ? length : 1e-4f;
        Loop = loop;
        Tracks = tracks;
        Events = (events ?? Array.Empty<ClipEvent>()).OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<BoneTrack> Tracks { get; }
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>Clip-local time for an absolute play time: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float time)
    {
        if (!float.IsFinite(time) || time <= 0f) return 0f;
        if (!Loop) return MathF.Min(time, Length);
        float t = time % Length;
        return t < 0f ? t + Length : t;
    }
}

/// <summary>Keys of one bone. Times are seconds within the clip, ascending.</summary>
public sealed class BoneTrack
{
    public BoneTrack(string bone, IReadOnlyList<VectorKey> rotations, IReadOnlyList<VectorKey> positions)
    {
        Bone = bone;
        Rotations = rotations.OrderBy(k => k.Time).ToArray();
        Positions = positions.OrderBy(k => k.Time).ToArray();
    }

    public string Bone { get; }
    public IReadOnlyList<VectorKey> Rotations { get; }
    public IReadOnlyList<VectorKey> Positions { get; }

    public Quaternion SampleRotation(float t, AnimationClip clip) =>
        Rotations.Count == 0 ? Quaternion.Identity : Rotations2Quaternion(KeyCurve.Sample(Rotations, t, clip.Length, clip.Loop));

    public Vector3 SamplePosition(float t, AnimationClip clip) =>
        Positions.Count == 0 ? Vector3.Zero : KeyCurve.Sample(Positions, t, clip.Length, clip.Loop);

    private static Quaternion Rotations2Quaternion(Vector3 euler) => SafeMath.Normalize(Engine.Mathematics.Rotations.Euler(euler));
}

public readonly record struct VectorKey(float Time, Vector3 Value);

/// <summary>Smooth interpolation through keys (Catmull-Rom), wrapping to the first key when the clip loops.</summary>
internal static class KeyCurve
{
    public static Vector3 Sample(IReadOnlyList<VectorKey> keys, float t, float length, bool loop)
    {
        int n = keys.Count;
        if (n == 1) return keys[0].Value;
        if (!loop)
        {
            if (t <= keys[0].Time) return keys[0].Value;
            if (t >= keys[n - 1].Time) return keys[n - 1].Value;
        }
        // Segment i runs from key i to key i+1 (or to key 0 shifted by the length when looping past the end).
        int i = n - 1;
        for (int k = 0; k < n - 1; k++)
            if (t < keys[k + 1].Time) { i = k; break; }
        if (loop && t < keys[0].Time) { i = n - 1; t += length; }
        float t1 = KeyTime(keys, i, length, loop), t2 = KeyTime(keys, i + 1, length, loop);
        float u = SafeMath.Clamp01(SafeMath.Divide(t - t1, t2 - t1));
        Vector3 p0 = KeyValue(keys, i - 1, loop), p1 = KeyValue(keys, i, loop), p2 = KeyValue(keys, i + 1, loop), p3 = KeyValue(keys, i + 2, loop);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private static float KeyTime(IReadOnlyList<VectorKey> keys, int i, float length, bool loop)
    {
        int n = keys.Count;
        if (!loop) return keys[Math.Clamp(i, 0, n - 1)].Time;
        int wraps = (int)MathF.Floor(i / (float)n);
        return keys[((i % n) + n) % n].Time + wraps * length;
    }

    private static Vector3 KeyValue(IReadOnlyList<VectorKey> keys, int i, bool loop)
    {
        int n = keys.Count;
        return loop ? keys[((i % n) + n) % n].Value : keys[Math.Clamp(i, 0, n - 1)].Value;
    }
}
