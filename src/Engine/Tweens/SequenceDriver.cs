namespace Engine.Tweens;

/// <summary>
/// Lays out child tweens and callbacks on one timeline and plays them by position. Steps are kept
/// sorted by start time (ties in the order they were added), so at a shared time an earlier step
/// finishes before a callback fires and before the next step reads its start value.
/// </summary>
internal sealed class SequenceDriver : TweenDriver
{
    private readonly record struct Step(double Start, Tween? Child, Action? Callback);

    private readonly Tween _owner;
    private readonly List<Step> _steps = new();
    private double _end;
    private double _lastStart;
    // Below zero means "before the start", so a callback placed at 0 still fires.
    private double _lastPosition = -1;

    public SequenceDriver(Tween owner) => _owner = owner;

    public IEnumerable<Tween> Children
    {
        get
        {
            foreach (var s in _steps)
                if (s.Child != null) yield return s.Child;
        }
    }

    public override void Capture(bool relative) { }

    public override void Apply(float eased)
    {
        double p = eased * (double)_owner.Duration;
        if (p >= _lastPosition)
        {
            for (int i = 0; i < _steps.Count && _owner.IsAlive; i++)
            {
                var s = _steps[i];
                if (s.Child != null) s.Child.Goto(p - s.Start);
                // Callbacks fire when the play head passes them going forward.
                else if (s.Start > _lastPosition && s.Start <= p + 1e-6) s.Callback!();
            }
        }
        else
        {
            // Going back, later steps rewind first so earlier ones set the final value.
            for (int i = _steps.Count - 1; i >= 0 && _owner.IsAlive; i--)
                _steps[i].Child?.Goto(p - _steps[i].Start);
        }
        _lastPosition = p <= 0 ? -1 : p;
    }

    // Layout --------------------------------------------------------------------------------

    /// <summary>Why this sequence cannot be changed any more, or null when it can.</summary>
    public string? LockedReason() =>
        !_owner.IsAlive ? "it has ended" : _owner.Started ? "it has already started playing" : null;

    /// <summary>Why <paramref name="child"/> cannot join this sequence, or null when it can.</summary>
    public string? RejectReason(Tween? child)
    {
        if (child == null) return "the tween has ended";
        if (child.Service != _owner.Service) return "the tween belongs to another runtime";
        if (child.Parent != null) return "the tween is already in a sequence";
        if (child.Started) return "the tween has already started playing";
        for (var t = _owner; t != null; t = t.Parent)
            if (t == child) return "a sequence cannot contain itself";
        return null;
    }

    public void Append(Tween child)
    {
        _lastStart = _end;
        Place(_end, child);
    }

    public void Join(Tween child) => Place(_lastStart, child);

    public void Insert(double at, Tween child)
    {
        _lastStart = at;
        Place(at, child);
    }

    public void InsertCallback(double at, Action callback)
    {
        Add(new Step(at, null, callback));
        Extend(at);
    }

    public void AppendCallback(Action callback) => InsertCallback(_end, callback);

    public void AppendInterval(double seconds) => Extend(_end + seconds);

    public void PrependInterval(double seconds)
    {
        for (int i = 0; i < _steps.Count; i++) _steps[i] = _steps[i] with { Start = _steps[i].Start + seconds };
        _lastStart += seconds;
        Extend(_end + seconds);
    }

    private void Place(double at, Tween child)
    {
        if (child.IsInfinite)
        {
            _owner.Service.Log.Warning("Tween sequence: a tween with endless loops plays one loop inside a sequence.");
            child.Loops = 1;
        }
        child.Parent = _owner;
        Add(new Step(at, child, null));
        Extend(at + child.Length);
    }

    private void Add(Step step)
    {
        int i = _steps.Count;
        while (i > 0 && _steps[i - 1].Start > step.Start) i--;
        _steps.Insert(i, step);
    }

    private void Extend(double end)
    {
        if (end > _end) _end = end;
        _owner.Duration = (float)_end;
    }
}
