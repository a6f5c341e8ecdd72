using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweens;

/// <summary>
/// Tweens of a transform's pose. Each is bound to the transform: it stops by itself when the
/// object is destroyed, and <c>runtime.Tweens.Kill(transform)</c> or the object kills it.
/// Start values are read when the tween starts, after its delay.
/// </summary>
public static class TransformTweens
{
    public static TweenHandle TweenMove(this Transform t, Vector3 to, float duration) =>
        IsFinite(t, to, "move") ? Bind(t, Vector3Value(() => t.Position, v => t.Position = v, to), duration) : default;

    public static TweenHandle TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        IsFinite(t, to, "local move") ? Bind(t, Vector3Value(() => t.LocalPosition, v => t.LocalPosition = v, to), duration) : default;

    /// <summary>Moves to <paramref name="to"/> in world space in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static TweenHandle TweenJump(this Transform t, Vector3 to, float power, int jumps, float duration) =>
        IsFinite(t, to, "jump") ? Bind(t, new JumpDriver(() => t.Position, v => t.Position = v, to, power, jumps), duration) : default;

    public static TweenHandle TweenScale(this Transform t, Vector3 to, float duration) =>
        IsFinite(t, to, "scale") ? Bind(t, Vector3Value(() => t.LocalScale, v => t.LocalScale = v, to), duration) : default;

    public static TweenHandle TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns to a world rotation given in Euler degrees, the short way round.</summary>
    public static TweenHandle TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        IsFinite(t, eulerDegrees, "rotation") ? t.TweenRotate(Rotations.Euler(eulerDegrees), duration) : default;

    public static TweenHandle TweenRotate(this Transform t, Quaternion to, float duration) =>
        Bind(t, RotationValue(() => t.Rotation, q => t.Rotation = q, to), duration);

    public static TweenHandle TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        IsFinite(t, eulerDegrees, "local rotation") ? t.TweenLocalRotate(Rotations.Euler(eulerDegrees), duration) : default;

    public static TweenHandle TweenLocalRotate(this Transform t, Quaternion to, float duration) =>
        Bind(t, RotationValue(() => t.LocalRotation, q => t.LocalRotation = q, to), duration);

    /// <summary>Turns by Euler degrees about the object's own axes; can spin past 360.</summary>
    public static TweenHandle TweenSpin(this Transform t, Vector3 eulerDegrees, float duration) =>
        Bind(t, new SpinDriver(() => t.LocalRotation, q => t.LocalRotation = q, eulerDegrees), duration);

    /// <summary>
    /// Kicks the scale by <paramref name="punch"/> and wobbles back to it: <paramref name="vibrato"/>
    /// swings, each passing the start by <paramref name="elasticity"/> (0 to 1) of its size.
    /// </summary>
    public static TweenHandle TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var h = Bind(t, new PunchDriver(() => t.LocalScale, v => t.LocalScale = v, punch, vibrato, elasticity), duration);
        return h.SetEase(Ease.Linear);
    }

    /// <summary>Kills this transform's tweens; see <see cref="TweenService.Kill"/>.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.GameObject.Runtime.Tweens.Kill(t, complete);

    private static TweenDriver Vector3Value(Func<Vector3> get, Action<Vector3> set, Vector3 to) =>
        new ValueDriver<Vector3, Vector3Math>(get, set, to);

    private static TweenDriver RotationValue(Func<Quaternion> get, Action<Quaternion> set, Quaternion to) =>
        new ValueDriver<Quaternion, QuaternionMath>(get, set, SafeMath.Normalize(to));

    private static TweenHandle Bind(Transform t, TweenDriver driver, float duration)
    {
        if (!t.IsAlive()) return default;
        return new TweenHandle(t.GameObject.Runtime.Tweens.Create(driver, duration, t));
    }

    private static bool IsFinite(Transform t, Vector3 value, string what)
    {
        if (SafeMath.IsFinite(value)) return true;
        t.GameObject.Runtime.Log.Error($"Tween {what} of '{t.GameObject.Name}': the target {value} is not finite; no tween made.");
        return false;
    }
}
