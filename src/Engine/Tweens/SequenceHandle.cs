namespace Engine.Tweens;

/// <summary>
/// A sequence: a tween whose timeline plays other tweens and callbacks. Build it in the frame it is
/// made; once it starts playing it no longer changes. A sequence can be placed in another one.
/// </summary>
public readonly struct SequenceHandle : ITweenHandle
{
    internal SequenceHandle(TweenHandle handle) => Handle = handle;

    public TweenHandle Handle { get; }
    public bool IsActive => Handle.IsActive;
    public bool IsPlaying => Handle.IsPlaying;
    public float Duration => Handle.Duration;

    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence.Handle;

    /// <summary>Plays <paramref name="tween"/> after everything placed so far.</summary>
    public SequenceHandle Append(TweenHandle tween) => Adopt(tween, static (s, t) => s.Append(t));

    /// <summary>Plays <paramref name="tween"/> together with the last appended or inserted one.</summary>
    public SequenceHandle Join(TweenHandle tween) => Adopt(tween, static (s, t) => s.Join(t));

    public SequenceHandle Insert(float at, TweenHandle tween)
    {
        double start = Seconds(at);
        return Adopt(tween, (s, t) => s.Insert(start, t));
    }

    public SequenceHandle AppendInterval(float seconds)
    {
        Editable()?.AppendInterval(Seconds(seconds));
        return this;
    }

    /// <summary>Pushes everything placed so far later by <paramref name="seconds"/>.</summary>
    public SequenceHandle PrependInterval(float seconds)
    {
        Editable()?.PrependInterval(Seconds(seconds));
        return this;
    }

    public SequenceHandle AppendCallback(Action callback)
    {
        Editable()?.AppendCallback(callback);
        return this;
    }

    public SequenceHandle InsertCallback(float at, Action callback)
    {
        Editable()?.InsertCallback(Seconds(at), callback);
        return this;
    }

    private SequenceHandle Adopt(TweenHandle tween, Action<SequenceDriver, Tween> place)
    {
        var sequence = Editable();
        if (sequence == null) return this;
        var child = tween.Live;
        if (sequence.RejectReason(child) is { } why)
        {
            Handle.Live!.Service.Log.Warning($"Tween sequence: cannot add a tween because {why}.");
            return this;
        }
        place(sequence, child!);
        return this;
    }

    private SequenceDriver? Editable()
    {
        var owner = Handle.Live;
        if (owner?.Sequence == null) return null;
        if (owner.Sequence.LockedReason() is { } why)
        {
            owner.Service.Log.Warning($"Tween sequence: cannot change it because {why}.");
            return null;
        }
        return owner.Sequence;
    }

    private static double Seconds(float value) => float.IsFinite(value) && value > 0f ? value : 0.0;
}
