namespace Engine.Tweens;

/// <summary>
/// Chained settings and commands for tweens and sequences. Each returns the same handle and does
/// nothing on a stale one. Set a tween up before putting it in a sequence: the sequence lays it
/// out by its delay, duration and loops at that moment.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T h, Ease ease) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) { t.Ease = ease; t.CustomEase = null; }
        return h;
    }

    /// <summary>A custom curve; the endpoints are still pinned to 0 and 1.</summary>
    public static T SetEase<T>(this T h, Func<float, float> curve) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.CustomEase = curve;
        return h;
    }

    public static T SetDelay<T>(this T h, float seconds) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return h;
    }

    /// <summary>Plays <paramref name="count"/> times in all; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T h, int count, LoopType type = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) { t.Loops = count < 0 ? -1 : Math.Max(1, count); t.LoopType = type; }
        return h;
    }

    /// <summary>The end value is an offset from the value the tween starts at.</summary>
    public static T SetRelative<T>(this T h, bool relative = true) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.Relative = relative;
        return h;
    }

    /// <summary>Runs on unscaled real time, ignoring the time scale (pause menus, UI).</summary>
    public static T SetRealTime<T>(this T h, bool realTime = true) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.RealTime = realTime;
        return h;
    }

    /// <summary>
    /// Binds the tween to an object for kill-by-target. A transform, scene object or component is
    /// also its owner: once destroyed, the tween stops by itself.
    /// </summary>
    public static T SetTarget<T>(this T h, object? target) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.Target = target;
        return h;
    }

    public static T OnStart<T>(this T h, Action callback) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.OnStart += callback;
        return h;
    }

    public static T OnUpdate<T>(this T h, Action callback) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.OnUpdate += callback;
        return h;
    }

    public static T OnComplete<T>(this T h, Action callback) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.OnComplete += callback;
        return h;
    }

    /// <summary>Runs once when the tween ends for any reason, after OnComplete when it completed.</summary>
    public static T OnKill<T>(this T h, Action callback) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.OnKill += callback;
        return h;
    }

    /// <summary>Holds the tween where it is. A tween inside a sequence follows its sequence: pause that instead.</summary>
    public static T Pause<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.Paused = true;
        return h;
    }

    public static T Play<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.Paused = false;
        return h;
    }

    /// <summary>Ends the tween. Without <paramref name="complete"/> the value stays where it is and OnComplete does not run.</summary>
    public static void Kill<T>(this T h, bool complete = false) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.Service.Kill(t, complete);
    }

    /// <summary>Jumps to the end, runs OnComplete and ends the tween.</summary>
    public static void Complete<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.Handle.Live is { } t) t.Service.Complete(t);
    }
}
