/*
 * Starts engine tweens on transforms and, for the most part, returns a handle so the caller can
 * chain onto them or stop them. Goals are read as plain vectors at the moment of the call, so a
 * target that moves afterwards is not followed. The DisappearSlowly variants run in two stages:
 * the movement's completion callback starts DisappearSlowly, which shrinks the object, deactivates
 * it and only then runs the caller's callback. No state is kept here; sequences and delayed calls
 * come from the tween service of the transform's own runtime or from one passed in.
 */
using System.Numerics;
using Engine.Tweens;

namespace Zorvik.Helper;

/// <summary>Tween shortcuts used across the game. Every tween is bound to the transform it moves.</summary>
public static class TweenHelper
{
    /// <summary>Scale a vanishing object ends at: small enough to be invisible, large enough to keep matrices invertible.</summary>
    public const float VanishScale = 1e-4f;
    /// <summary>
    /// Comes on top of the movement before it: a JumpToDisappearSlowly of duration 1 reaches its
    /// callback after about 1.2.
    /// </summary>
    public const float DisappearDuration = 0.2f;

    private static TweenService Tweens(Transform t) => t.GameObject.Runtime.Tweens;

    /// <summary>
    /// Turns a running index into a local offset, filling columns along X, then rows along Z, then
    /// layers along Y. With 2 rows and 3 columns, index 7 gives column 7 % 3 = 1, layer 7 / 6 = 1
    /// and row 7 / 3 % 2 = 0. The grid's heightCount is not consulted, so indices past the capacity
    /// go on stacking upwards.
    /// </summary>
    public static Vector3 GetPoint(int currentIndex, RowColumnHeight grid)
    {
        // A default RowColumnHeight has zero counts, and the integer division and remainder below
        // would throw on them, so counts under 1 are raised to 1.
        int r = Math.Max(1, grid.rowCount), c = Math.Max(1, grid.columnCount);
        return new Vector3(
            grid.rowColumnOffset * (currentIndex % c),
            grid.heightOffset * (currentIndex / (r * c)),
            grid.rowColumnOffset * (currentIndex / c % r));
    }

    public static void JumpOrganized(JumpOrganizedData j) => JumpOrganized(j, null);

    public static void JumpOrganized(JumpOrganizedData j, System.Action? tweenCallback)
    {
        // The grid offset is in the pivot's local space, so the pivot's rotation and scale at this
        // moment shape the grid.
        var to = j.pivotPoint.TransformPoint(GetPoint(j.index, j.rowColumnHeight));
        j.item.TweenJump(to, 1f, 1, j.duration);
        var rotate = j.item.TweenLocalRotate(new Vector3(0, 180, 0), j.duration);
        // The callback hangs on the rotation, which has the same duration as the jump; the jump
        // itself reports nothing.
        if (tweenCallback != null) rotate.OnComplete(tweenCallback);
    }

    /// <summary>
    /// Adds a scale tween beside the jump and rotation, all of one duration. The callback still
    /// belongs to the rotation.
    /// </summary>
    public static void JumpOrganized(JumpOrganizedData j, Vector3 scaleOnJump, System.Action? tweenCallback)
    {
        JumpOrganized(j, tweenCallback);
        j.item.TweenScale(scaleOnJump, j.duration);
    }

    public static SequenceHandle Jump(Transform transform, Transform targetPoint) => Jump(transform, targetPoint, 1f, 1, 1f);

    public static SequenceHandle Jump(Transform transform, Transform targetPoint, float jumpPower, int numJumps, float duration, System.Action? onComplete = null)
    {
        var seq = Tweens(transform).Sequence().SetTarget(transform).Append(transform.TweenJump(targetPoint.Position, jumpPower, numJumps, duration));
        if (onComplete != null) seq.OnComplete(onComplete);
        return seq;
    }

    /// <summary>
    /// The returned handle covers the jump alone; the shrink is a separate tween, created when the
    /// jump completes.
    /// </summary>
    public static SequenceHandle JumpToDisappearSlowly(Transform transform, Transform targetPoint, float jumpPower, int numJumps, float duration, System.Action? onComplete = null) =>
        Jump(transform, targetPoint, jumpPower, numJumps, duration, () => DisappearSlowly(transform, onComplete));

    /// <summary>
    /// Animates scale only. An object hidden by DisappearSlowly is still inactive, so the caller
    /// has to activate it.
    /// </summary>
    public static TweenHandle ShowSlowly(Transform transform, Vector3 targetScale, float duration) =>
        transform.TweenScale(targetScale, duration);

    /// <summary>
    /// Leaves the scale at VanishScale, so an object that is to be used again needs its scale
    /// restored.
    /// </summary>
    public static TweenHandle DisappearSlowly(Transform transform, System.Action? onComplete = null) =>
        transform.TweenScale(VanishScale, DisappearDuration).OnComplete(() =>
        {
            // The transform may have been destroyed while it shrank, hence the check; onComplete
            // runs either way. Deactivation comes first, so a callback that reactivates the object
            // is not undone.
            if (transform.IsAlive()) transform.GameObject.SetActive(false);
            onComplete?.Invoke();
        });

    /// <summary>
    /// Picks no position itself: pos is used as given, in a single jump.
    /// </summary>
    public static TweenHandle JumpToRandomFloor(Transform transform, Vector3 pos, float jumpPower, float duration, System.Action? onComplete = null)
    {
        var h = transform.TweenJump(pos, jumpPower, 1, duration);
        if (onComplete != null) h.OnComplete(onComplete);
        return h;
    }

    public static int Clear(Transform transform) => transform.KillTweens(complete: false);

    public static TweenHandle Move(Transform transform, Transform targetPoint, float duration, System.Action? onComplete = null)
    {
        var h = transform.TweenMove(targetPoint.Position, duration);
        if (onComplete != null) h.OnComplete(onComplete);
        return h;
    }

    /// <summary>
    /// The goal's local coordinates are applied in the mover's own parent space, so the two meet
    /// exactly only when both parents share that space.
    /// </summary>
    public static TweenHandle LocalMove(Transform transform, Transform targetPoint, float duration, System.Action? onComplete = null)
    {
        var h = transform.TweenLocalMove(targetPoint.LocalPosition, duration);
        if (onComplete != null) h.OnComplete(onComplete);
        return h;
    }

    public static TweenHandle MoveToDisappearSlowly(Transform transform, Transform targetPoint, float duration, System.Action? onComplete = null) =>
        Move(transform, targetPoint, duration, () => DisappearSlowly(transform, onComplete));

    public static TweenHandle MoveToInventoryDisappearSlowly(Transform transform, Transform targetPoint, float duration, System.Action? onComplete = null)
    {
        // Has to come before the new tweens, or it would stop them as well.
        Clear(transform);
        // Takes 0.5 whatever the duration: with a move of 0.2 the object has shrunk away at about
        // 0.4, before the turn ends.
        transform.TweenLocalRotate(Vector3.Zero, 0.5f);
        return LocalMove(transform, targetPoint, duration, () => DisappearSlowly(transform, onComplete));
    }

    public static SequenceHandle LocalJump(Transform transform, Transform targetPoint, float jumpPower, int numJumps, float duration, System.Action? onComplete = null)
    {
        // A local jump is a world jump to the goal's local position as seen through the mover's parent.
        Vector3 to = transform.Parent?.TransformPoint(targetPoint.LocalPosition) ?? targetPoint.LocalPosition;
        var seq = Tweens(transform).Sequence().SetTarget(transform).Append(transform.TweenJump(to, jumpPower, numJumps, duration));
        if (onComplete != null) seq.OnComplete(onComplete);
        return seq;
    }

    public static SequenceHandle JumpLocalToDisappearSlowly(Transform transform, Transform targetPoint, float jumpPower, int numJumps, float duration, System.Action? onComplete = null) =>
        LocalJump(transform, targetPoint, jumpPower, numJumps, duration, () => DisappearSlowly(transform, onComplete));

    /// <summary>
    /// Tied to the transform like a movement, unlike SequenceDelayedCall, which has no target.
    /// </summary>
    public static TweenHandle DelayedCall(Transform transform, float time, System.Action onDelay) =>
        Tweens(transform).DelayedCall(time, onDelay).SetTarget(transform);

    public static TweenHandle TweenDelayedCall(Transform transform, float time, System.Action onDelay) => DelayedCall(transform, time, onDelay);

    /// <summary>
    /// No transform is involved, so Clear cannot reach it; the returned handle is the way to cancel
    /// it.
    /// </summary>
    public static SequenceHandle SequenceDelayedCall(TweenService tweens, float time, System.Action onDelay) =>
        tweens.Sequence().AppendInterval(time).AppendCallback(onDelay);

    /// <summary>
    /// Returns the transform for chaining and drops the tween's handle; use LocalScale when the
    /// tween must be controlled later.
    /// </summary>
    public static Transform ScaleTo(Transform transform, float value, float duration, Ease tweenType, System.Action? onComplete = null)
    {
        LocalScale(transform, value, duration, tweenType, onComplete);
        return transform;
    }

    public static TweenHandle LocalScale(Transform transform, float value, float duration, Ease tweenType, System.Action? onComplete = null)
    {
        var h = transform.TweenScale(value, duration).SetEase(tweenType);
        if (onComplete != null) h.OnComplete(onComplete);
        return h;
    }

    public static TweenHandle PunchScale(Transform transform, Vector3 punch, float duration, int vibratio, System.Action? onComplete = null)
    {
        var h = transform.TweenPunchScale(punch, duration, vibratio, 0.4f);
        if (onComplete != null) h.OnComplete(onComplete);
        return h;
    }

    public static TweenHandle LocalRotate(Transform transform, Vector3 target, float duration) => transform.TweenLocalRotate(target, duration);
    public static TweenHandle RotateWorld(Transform transform, Vector3 target, float duration) => transform.TweenRotate(target, duration);

    /// <summary>
    /// Drives a callback instead of a transform, so the caller must stop it through the handle if
    /// whatever onUpdate touches goes away first.
    /// </summary>
    public static TweenHandle SetFloat(TweenService tweens, float from, float to, float time, Action<float> onUpdate, System.Action? onComplete = null)
    {
        var h = tweens.Value(from, to, time, onUpdate);
        if (onComplete != null) h.OnComplete(onComplete);
        return h;
    }
}
