using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tweens;

/// <summary>
/// Runs every live tween once per frame, after routines and delayed calls. A tween made during a
/// frame starts advancing on the next one. Game-time tweens follow the frame's scaled delta, so a
/// time scale of 0 freezes them; real-time tweens follow the unscaled delta. Finished tweens go
/// back to a pool, and their old handles go stale.
/// </summary>
public sealed class TweenService
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _tweens = new();
    private readonly Stack<Tween> _pool = new();

    internal TweenService(Runtime runtime) => _runtime = runtime;

    internal Log Log => _runtime.Log;

    /// <summary>Ease given to new tweens; sequences and delayed calls always start linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live tweens that run on their own (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (t.IsAlive && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Finished tweens waiting to be reused.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>An empty sequence; fill it in the frame it is made, before it starts playing.</summary>
    public SequenceHandle Sequence()
    {
        var t = Create(null, 0f, null);
        t.Ease = Ease.Linear;
        t.Sequence = new SequenceDriver(t);
        t.Driver = t.Sequence;
        return new SequenceHandle(new TweenHandle(t));
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, or real time.</summary>
    public TweenHandle DelayedCall(float seconds, Action action, bool realTime = false)
    {
        var t = Create(null, seconds, null);
        t.Ease = Ease.Linear;
        t.RealTime = realTime;
        t.OnComplete = action;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Kills every tween bound to <paramref name="target"/>: the object itself, or for a scene
    /// object also tweens of its transform and components. Without <paramref name="complete"/>
    /// values stay where they are and no completion is reported. Returns how many were killed.
    /// </summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count; i++)
            if (_tweens[i].Parent == null) n += KillBound(_tweens[i], target, complete);
        return n;
    }

    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
            if (_tweens[i].Parent == null) Kill(_tweens[i], complete);
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsAlive && t.Parent == null && HasBound(t, target)) return true;
        return false;
    }

    // Creation and control, used by handles and the extension methods --------------------------

    internal Tween Create(TweenDriver? driver, float duration, object? target)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween(this);
        t.State = TweenState.Active;
        t.Driver = driver;
        t.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        t.Target = target;
        t.Ease = DefaultEase;
        t.CreatedFrame = _runtime.Time.FrameCount;
        _tweens.Add(t);
        return t;
    }

    internal void Kill(Tween t, bool complete)
    {
        if (!t.IsAlive) return;
        if (complete) Complete(t);
        else Stop(t, TweenState.Killed);
    }

    internal void Complete(Tween t)
    {
        if (!t.IsAlive) return;
        if (t.InPlayback) { t.CompleteRequested = true; return; }
        try { t.FinishNow(); }
        catch (Exception ex) { Fail(t, ex); return; }
        if (t.IsAlive) Stop(t, TweenState.Completed);
    }

    /// <summary>Ends a tween (and what is left of it, for a sequence) and runs its kill callbacks.</summary>
    internal void Stop(Tween t, TweenState end)
    {
        if (!t.IsAlive) return;
        t.State = end;
        if (t.Sequence != null)
            foreach (var child in t.Sequence.Children) Stop(child, TweenState.Killed);
        if (t.OnKill == null) return;
        try { t.OnKill(); }
        catch (Exception ex) { _runtime.Log.Exception(ex, $"Tween{Describe(t)} failed in its kill callback"); }
    }

    // The frame ---------------------------------------------------------------------------------

    internal void Update()
    {
        long frame = _runtime.Time.FrameCount;
        float game = _runtime.Time.FrameDeltaTime, real = _runtime.Time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass join the list but wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsAlive || t.Parent != null) continue;
            if (!t.TargetAlive()) { Stop(t, TweenState.Killed); continue; }
            if (t.Paused || t.CreatedFrame >= frame) continue;
            float dt = t.RealTime ? real : game;
            if (!(dt > 0f)) continue;
            try
            {
                t.Elapsed += dt;
                t.Goto(t.Elapsed);
            }
            catch (Exception ex) { Fail(t, ex); continue; }
            if (t.IsAlive && t.Completed && !t.IsInfinite) Stop(t, TweenState.Completed);
        }
        RecycleEnded();
    }

    private void RecycleEnded()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            // A tween put into a sequence now belongs to it and is recycled with it.
            if (t.Parent != null) continue;
            if (t.IsAlive) _tweens[kept++] = t;
            else Recycle(t);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void Recycle(Tween t)
    {
        if (t.Sequence != null)
            foreach (var child in t.Sequence.Children.ToArray()) Recycle(child);
        t.Reset();
        _pool.Push(t);
    }

    /// <summary>A callback threw: log it and end the whole tween without running anything more of it.</summary>
    private void Fail(Tween t, Exception ex)
    {
        var root = t;
        while (root.Parent != null) root = root.Parent;
        _runtime.Log.Exception(ex, $"Tween{Describe(root)} failed in a callback and was killed");
        MarkKilled(root);
    }

    private static void MarkKilled(Tween t)
    {
        t.State = TweenState.Killed;
        if (t.Sequence == null) return;
        foreach (var child in t.Sequence.Children) MarkKilled(child);
    }

    private int KillBound(Tween t, object target, bool complete)
    {
        if (!t.IsAlive) return 0;
        if (t.IsBoundTo(target)) { Kill(t, complete); return 1; }
        int n = 0;
        if (t.Sequence != null)
            foreach (var child in t.Sequence.Children.ToArray()) n += KillBound(child, target, complete);
        return n;
    }

    private static bool HasBound(Tween t, object target)
    {
        if (t.IsBoundTo(target)) return true;
        if (t.Sequence == null) return false;
        foreach (var child in t.Sequence.Children)
            if (child.IsAlive && HasBound(child, target)) return true;
        return false;
    }

    private static string Describe(Tween t) => t.Target switch
    {
        null => "",
        Transform tr => $" on '{tr.GameObject.Name}'",
        GameObject g => $" on '{g.Name}'",
        var other => $" on {other}",
    };
}
