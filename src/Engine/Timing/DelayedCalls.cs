/*
 * Runs actions after a delay, once or repeatedly, on game time or real time. Schedule and
 * ScheduleByName both go through Add, which turns the delay into an absolute due time and appends
 * to _calls. Run collects what is due, orders it, and invokes it after rescheduling or retiring
 * the call. Cancelling only clears IsPending; entries are removed from the list at the end of Run,
 * so cancelling from inside an action is harmless to the loops.
 */
using System.Reflection;
using Engine.Core;

namespace Engine.Timing;

/// <summary>A scheduled call. Two schedules are two calls: nothing is merged.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component? owner, string? name, Action action, double due, float interval, bool realTime, long order)
    {
        Owner = owner; MethodName = name; Action = action; Due = due; Interval = interval; RealTime = realTime; Order = order;
    }

    public Component? Owner { get; }
    public string? MethodName { get; }
    internal Action Action { get; }
    /// <summary>
    /// An absolute time on the clock chosen by RealTime, moved forward by Interval after a repeat.
    /// </summary>
    internal double Due;
    /// <summary>
    /// Zero means the call happens once.
    /// </summary>
    internal float Interval { get; }
    internal bool RealTime { get; }
    internal long Order;
    public bool IsPending { get; internal set; } = true;

    public void Cancel() => IsPending = false;
}

public sealed class DelayedCalls
{
    private readonly Runtime _runtime;
    private readonly List<DelayedCall> _calls = new();
    /// <summary>
    /// Remembers lookups by type and name, including failed ones as null, so reflection runs once
    /// for a pair.
    /// </summary>
    private readonly Dictionary<(Type, string), MethodInfo?> _methods = new();
    private long _order;

    internal DelayedCalls(Runtime runtime) => _runtime = runtime;

    public int Count => _calls.Count(c => c.IsPending);

    public DelayedCall Schedule(Component? owner, float delay, Action action, bool realTime = false) =>
        Add(owner, null, action, delay, 0f, realTime);

    /// <summary>Calls a parameterless method of <paramref name="owner"/> by name after a delay in game time.</summary>
    public DelayedCall ScheduleByName(Component owner, string methodName, float delay, float interval)
    {
        var method = Resolve(owner.GetType(), methodName);
        if (method == null)
        {
            _runtime.Log.Warning($"Invoke: {owner.GetType().Name} has no parameterless method '{methodName}'.");
            // The caller gets a call that is already finished rather than null, and it is never
            // added to the list.
            var dead = new DelayedCall(owner, methodName, () => { }, 0, 0, false, 0) { IsPending = false };
            return dead;
        }
        return Add(owner, methodName, () => method.Invoke(owner, null), delay, interval, false);
    }

    private DelayedCall Add(Component? owner, string? name, Action action, float delay, float interval, bool realTime)
    {
        // A negative, NaN or infinite delay becomes zero, which makes the call due at the next
        // Run.
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        double now = realTime ? _runtime.Time.RealTime : _runtime.Time.FrameTime;
        var call = new DelayedCall(owner, name, action, now + delay, interval > 0f && float.IsFinite(interval) ? interval : 0f, realTime, ++_order);
        _calls.Add(call);
        return call;
    }

    private MethodInfo? Resolve(Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var m)) return m;
        // Searches one class at a time from the most derived upward, because a lookup on the
        // derived type alone doesn't return private methods declared in its base classes.
        for (var t = type; t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        _methods[(type, name)] = m;
        return m;
    }

    public void CancelByName(Component owner, string name)
    {
        // Matches only calls made by name; those from Schedule have no MethodName.
        foreach (var c in _calls)
            if (c.Owner == owner && c.MethodName == name) c.IsPending = false;
    }

    public void CancelAll(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.IsPending = false;
    }

    public bool IsPending(Component owner, string name)
    {
        foreach (var c in _calls)
            if (c.IsPending && c.Owner == owner && c.MethodName == name) return true;
        return false;
    }

    internal void Run()
    {
        if (_calls.Count == 0) return;
        double game = _runtime.Time.FrameTime, real = _runtime.Time.RealTime;
        // Actions may schedule more calls while this runs. Working from a separate list keeps that
        // legal, and new calls wait for the next Run even with zero delay.
        var due = new List<DelayedCall>();
        foreach (var c in _calls)
            if (c.IsPending && (c.RealTime ? real : game) >= c.Due - 1e-6) due.Add(c);
        // Earliest first; schedule order on ties.
        due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var c in due)
        {
            // An earlier action in this same batch may have cancelled it.
            if (!c.IsPending) continue;
            if (c.Owner != null)
            {
                if (!c.Owner.IsAlive()) { c.IsPending = false; continue; }
                // An inactive owner skips this call; a repeating one tries again next interval.
                if (!c.Owner.GameObject.ActiveInHierarchy) { Reschedule(c); continue; }
            }
            // Done before the action so that a repeating call can cancel itself from inside, and a
            // single call no longer counts as pending while it runs.
            Reschedule(c);
            try { c.Action(); }
            catch (Exception ex)
            {
                // Methods called by name run through reflection, which wraps their exceptions; the
                // inner one is the useful one to log.
                var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
                _runtime.Log.Exception(inner, $"Delayed call {c.MethodName ?? "callback"} of {c.Owner?.ToString() ?? "the runtime"} failed");
                if (_runtime.RethrowHookExceptions) throw;
            }
        }
        _calls.RemoveAll(c => !c.IsPending);
    }

    private void Reschedule(DelayedCall c)
    {
        // The next time builds on the previous due time, not on the current one, so repeats don't
        // drift. A late call catches up one step per Run: due at 1.0 with interval 0.5 and run at
        // 2.2, it is next due at 1.5 and so runs again in the following Run.
        if (c.Interval > 0f) { c.Due += c.Interval; c.Order = ++_order; }
        else c.IsPending = false;
    }
}
