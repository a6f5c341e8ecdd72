using Engine.Core;

namespace Engine.Tweens;

internal enum TweenState { Pooled, Active, Completed, Killed }

/// <summary>
/// One tween's settings and playback, pooled by <see cref="TweenService"/>. Playback is positional:
/// <see cref="Goto"/> renders the tween at a time since it was started, which is how a root advances
/// each frame and how a sequence drives its children.
/// </summary>
internal sealed class Tween
{
    // Frame times are sums of float deltas; this keeps a whole number of frames landing on the end.
    private const double Epsilon = 1e-6;

    private int _loop = -1;
    private int _depth;

    public Tween(TweenService service) => Service = service;

    public TweenService Service { get; }
    public int Generation;
    public TweenState State;
    public Tween? Parent;
    public long CreatedFrame;

    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public Func<float, float>? CustomEase;
    public bool Relative;
    public bool RealTime;
    public bool Paused;
    public object? Target;
    public Action? OnStart, OnUpdate, OnComplete, OnKill;
    public TweenDriver? Driver;
    public SequenceDriver? Sequence;

    public double Elapsed;
    public bool Started;
    public bool Completed;
    public bool CompleteRequested;

    /// <summary>True while the tween is inside its own playback, where completing it at once would recurse.</summary>
    public bool InPlayback => _depth > 0;

    public bool IsAlive => State == TweenState.Active;
    public bool IsInfinite => Loops < 0;
    public double Length => IsInfinite ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>The scene object this tween lives and dies with, if its target is one.</summary>
    public GameObject? OwnerObject => Target switch
    {
        Transform t => t.GameObject,
        GameObject g => g,
        Component c => c.GameObject,
        _ => null,
    };

    public bool TargetAlive() => Target switch
    {
        Transform t => t.IsAlive(),
        GameObject g => g.IsAlive(),
        Component c => c.IsAlive(),
        _ => true,
    };

    public bool IsBoundTo(object target) =>
        ReferenceEquals(Target, target) || (Target != null && Target.Equals(target))
        || (target is GameObject go && OwnerObject == go);

    /// <summary>Renders the tween <paramref name="time"/> seconds after it was started, delay included.</summary>
    public void Goto(double time)
    {
        if (!IsAlive) return;
        _depth++;
        try { Play(time); }
        finally { _depth--; }
        // A callback asked to complete this tween while it was playing; do it now it is safe.
        if (_depth == 0 && CompleteRequested && IsAlive)
        {
            CompleteRequested = false;
            Service.Complete(this);
        }
    }

    private void Play(double time)
    {
        if (!TargetAlive()) { Service.Stop(this, TweenState.Killed); return; }

        double active = time - Delay;
        if (active < 0)
        {
            // A sequence moving backward rewinds children it had already started.
            if (_loop >= 0) { Render(0f); _loop = -1; Completed = false; }
            return;
        }
        if (Completed && time >= Length - Epsilon) return;

        if (!Started)
        {
            Started = true;
            Driver?.Capture(Relative);
            OnStart?.Invoke();
            if (!IsAlive) return;
        }

        int loop;
        float position;
        bool done = false;
        if (!IsInfinite && active >= (double)Duration * Loops - Epsilon) { done = true; loop = Loops - 1; position = 1f; }
        else if (Duration <= 0f) { loop = 0; position = 1f; }
        else
        {
            loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(active / Duration + Epsilon));
            position = (float)Math.Clamp((active - (double)loop * Duration) / Duration, 0.0, 1.0);
        }

        if (_loop >= 0 && loop > _loop)
        {
            // Finish the loop that was passed and show the new one's start, so a sequence
            // plays its last steps and its opening callbacks fire again.
            Render(Oriented(_loop, 1f));
            Render(Oriented(loop, 0f));
            if (!IsAlive) return;
        }
        _loop = loop;
        Render(Oriented(loop, position));
        if (!IsAlive) return;
        OnUpdate?.Invoke();
        if (!IsAlive) return;

        if (!done) { Completed = false; return; }
        if (Completed) return;
        Completed = true;
        OnComplete?.Invoke();
    }

    /// <summary>Jumps to the end and reports completion; an endless tween ends on its current loop's end.</summary>
    public void FinishNow()
    {
        if (!IsInfinite) { Goto(Length); return; }
        if (!Started)
        {
            Started = true;
            Driver?.Capture(Relative);
            OnStart?.Invoke();
        }
        if (!IsAlive) return;
        Render(1f);
        if (!IsAlive || Completed) return;
        Completed = true;
        OnComplete?.Invoke();
    }

    private float Oriented(int loop, float position) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - position : position;

    private void Render(float t)
    {
        if (Driver == null) return;
        float eased;
        if (CustomEase == null) eased = Easing.Evaluate(Ease, t);
        else if (t <= 0f) eased = 0f;
        else if (t >= 1f) eased = 1f;
        else eased = CustomEase(t);
        Driver.Apply(float.IsFinite(eased) ? eased : t);
    }

    /// <summary>Clears everything for reuse. The new generation makes every old handle stale.</summary>
    public void Reset()
    {
        Generation++;
        State = TweenState.Pooled;
        Parent = null;
        CreatedFrame = 0;
        Duration = 0f; Delay = 0f; Loops = 1; LoopType = LoopType.Restart;
        Ease = Ease.Linear; CustomEase = null;
        Relative = false; RealTime = false; Paused = false;
        Target = null;
        OnStart = null; OnUpdate = null; OnComplete = null; OnKill = null;
        Driver = null; Sequence = null;
        Elapsed = 0; Started = false; Completed = false; CompleteRequested = false;
        _loop = -1; _depth = 0;
    }
}
