using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Tweens of any value. <c>To</c> reads the start from a getter when the tween starts and writes
/// through a setter; <c>Value</c> runs between two fixed values and reports each step. Bind them to
/// an owner with <see cref="TweenSettings.SetTarget"/> so they stop with it. Colours are Vector4.
/// </summary>
public static class ValueTweens
{
    public static TweenHandle To(this TweenService s, Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(s, new ValueDriver<float, FloatMath>(getter, setter, end), duration);

    public static TweenHandle To(this TweenService s, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(s, new ValueDriver<Vector3, Vector3Math>(getter, setter, end), duration);

    public static TweenHandle To(this TweenService s, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Make(s, new ValueDriver<Vector4, Vector4Math>(getter, setter, end), duration);

    public static TweenHandle To(this TweenService s, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Make(s, new ValueDriver<Quaternion, QuaternionMath>(getter, setter, end), duration);

    public static TweenHandle Value(this TweenService s, float from, float to, float duration, Action<float> onUpdate) =>
        Make(s, new ValueDriver<float, FloatMath>(from, to, onUpdate), duration);

    public static TweenHandle Value(this TweenService s, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        Make(s, new ValueDriver<Vector3, Vector3Math>(from, to, onUpdate), duration);

    public static TweenHandle Value(this TweenService s, Vector4 from, Vector4 to, float duration, Action<Vector4> onUpdate) =>
        Make(s, new ValueDriver<Vector4, Vector4Math>(from, to, onUpdate), duration);

    private static TweenHandle Make(TweenService s, TweenDriver driver, float duration) =>
        new(s.Create(driver, duration, null));
}
