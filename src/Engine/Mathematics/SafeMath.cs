/*
 * Supplies scalar, vector and quaternion arithmetic in which a length or divisor that is too small
 * or not finite leads to a fixed fallback instead of a division. The methods are static and keep
 * no state, so they can be called in any order. The Normalize overloads share one threshold, and
 * ClampMagnitude relies on them. Angle helpers work in degrees: DeltaAngle feeds MoveTowardsAngle,
 * and Angle feeds SignedAngle.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The one place for guarded vector and rotation math, so NaN never reaches a transform or a body.
/// </summary>
public static class SafeMath
{
    public const float NormalizeEpsilon = 1e-5f;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static bool IsFinite(float v) => float.IsFinite(v);
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Unit vector, or zero when the input is shorter than 1e-5 or not finite.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float len = v.Length();
        // Written as a negated comparison so that NaN, which fails it, also returns zero. The
        // finite test stops an infinite length, where infinity divided by infinity would give NaN.
        if (!(len >= NormalizeEpsilon) || !float.IsFinite(len)) return Vector3.Zero;
        return v / len;
    }

    public static Vector2 Normalize(Vector2 v)
    {
        float len = v.Length();
        if (!(len >= NormalizeEpsilon) || !float.IsFinite(len)) return Vector2.Zero;
        return v / len;
    }

    public static Quaternion Normalize(Quaternion q)
    {
        float len = q.Length();
        // The fallback is identity, not zero, so the result is still a usable rotation.
        if (!(len >= NormalizeEpsilon) || !float.IsFinite(len)) return Quaternion.Identity;
        return new Quaternion(q.X / len, q.Y / len, q.Z / len, q.W / len);
    }

    public static float Divide(float a, float b, float fallback = 0f) =>
        MathF.Abs(b) < 1e-12f || !float.IsFinite(b) ? fallback : a / b;

    public static Vector3 Divide(Vector3 a, float b) =>
        MathF.Abs(b) < 1e-12f || !float.IsFinite(b) ? Vector3.Zero : a / b;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// A range narrower than 1e-12 gives 0. Descending ranges work too: a = 10, b = 0, v = 4 gives
    /// -6 / -10 = 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float dist = delta.Length();
        // The second test covers a negative maxDistance with coincident points, which would
        // otherwise divide by zero below.
        if (dist <= maxDistance || dist < 1e-9f) return target;
        return current + delta / dist * maxDistance;
    }

    /// <summary>Smallest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // The remainder keeps the sign of the dividend, so d lies within (-360, 360) and one full
        // turn corrects it: 350 to 10 gives -340, then 20.
        float d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        // Adds delta instead of returning target, so the angle stays continuous: 350 towards 10
        // with a step of 30 gives 370.
        if (MathF.Abs(delta) <= maxDelta) return current + delta;
        return current + MathF.Sign(delta) * maxDelta;
    }

    /// <summary>Angle between two vectors in degrees; 0 when either is degenerate.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -angle : angle;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        if (sq <= max * max) return v;
        return Normalize(v) * max;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        if (sq < 1e-15f) return v;
        // Dividing by the squared length lets the normal have a length other than 1.
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }
}
