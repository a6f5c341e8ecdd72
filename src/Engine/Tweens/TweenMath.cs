using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweens;

/// <summary>Interpolation and relative offset for one value type a tween can animate.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped, so overshooting eases such as OutBack carry past the end value.</summary>
    static abstract T Lerp(T from, T to, float t);
    static abstract T Offset(T start, T by);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    // Weighted form: exact at both ends, so a finished tween lands on its end value to the bit.
    public static float Lerp(float from, float to, float t) => from * (1f - t) + to * t;
    public static float Offset(float start, float by) => start + by;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;
    public static Vector3 Offset(Vector3 start, Vector3 by) => start + by;
}

internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => from * (1f - t) + to * t;
    public static Vector4 Offset(Vector4 start, Vector4 by) => start + by;
}

internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => SafeMath.Normalize(Quaternion.Slerp(from, to, t));
    // A relative rotation turns the start about its own axes.
    public static Quaternion Offset(Quaternion start, Quaternion by) => SafeMath.Normalize(start * by);
}
