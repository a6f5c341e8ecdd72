/*
 * Runs iterator bodies as cooperative routines that are resumed frame by frame.
 * RoutineScheduler.Start registers a Routine and calls Step, which drives a stack of enumerators
 * with MoveNext until one yields something to wait on. Step records that wait in Waiting or
 * Instruction, and a later Resume pass for a phase asks CanResume whether the wait is over before
 * calling Step again. However a routine finishes, End takes it out of the scheduler's lists and
 * raises Finished. Nothing here locks, so starts, stops and passes belong on one thread.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>What a routine waits on when it yields.</summary>
public abstract class WaitInstruction
{
    internal abstract bool Ready(Runtime runtime);
    /// <summary>
    /// Step calls this whenever the instruction is yielded, so a wait is measured from that moment
    /// and not from its construction.
    /// </summary>
    internal virtual void Begin(Runtime runtime) { }
    internal virtual RoutinePhase Phase => RoutinePhase.Frame;
}

internal enum RoutinePhase { Frame, PhysicsStep, EndOfFrame }

public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of game time; never ends while the time scale is 0.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, false);
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, true);
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, true);
    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, false);
    /// <summary>
    /// One shared instance is enough because WaitPhase keeps no state about a particular wait.
    /// </summary>
    public static readonly WaitInstruction EndOfFrame = new WaitPhase(RoutinePhase.EndOfFrame);
    public static readonly WaitInstruction PhysicsStep = new WaitPhase(RoutinePhase.PhysicsStep);

    private sealed class WaitSeconds : WaitInstruction
    {
        private readonly float _seconds;
        private readonly bool _real;
        /// <summary>
        /// Deadline on the clock chosen by _real, rewritten by each Begin, so an instance can serve
        /// only one waiting routine at a time. Seconds(0.5) begun at FrameTime 2.0 gives 2.5.
        /// </summary>
        private double _until;
        public WaitSeconds(float seconds, bool real) { _seconds = float.IsFinite(seconds) ? seconds : 0f; _real = real; }
        internal override void Begin(Runtime r) => _until = (_real ? r.Time.RealTime : r.Time.FrameTime) + _seconds;
        // Tolerance so that waits made of whole fixed frames end on the expected frame.
        internal override bool Ready(Runtime r) => (_real ? r.Time.RealTime : r.Time.FrameTime) >= _until - 1e-6;
    }

    private sealed class WaitCondition : WaitInstruction
    {
        private readonly Func<bool> _condition;
        private readonly bool _until;
        public WaitCondition(Func<bool> c, bool until) { _condition = c; _until = until; }
        internal override bool Ready(Runtime r) => _condition() == _until;
    }

    private sealed class WaitPhase : WaitInstruction
    {
        private readonly RoutinePhase _phase;
        public WaitPhase(RoutinePhase phase) => _phase = phase;
        internal override RoutinePhase Phase => _phase;
        internal override bool Ready(Runtime r) => true;
    }
}

/// <summary>A running timed routine. It always ends by reporting, so no caller waits on a dead handle.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost enumerator is on top and runs to its end before the one below continues.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private readonly RoutineScheduler _scheduler;
    /// <summary>
    /// At most one of Waiting and Instruction is set; both null means a plain wait for the next
    /// frame.
    /// </summary>
    internal object? Waiting;
    internal WaitInstruction? Instruction;
    internal long ResumeFrame;

    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        _scheduler = scheduler;
        Owner = owner;
        _stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool WasStopped { get; private set; }
    public event Action<Routine>? Finished;

    public void Stop()
    {
        if (!IsRunning) return;
        WasStopped = true;
        End();
    }

    internal void End()
    {
        if (!IsRunning) return;
        // Cleared before Finished is raised, so a handler that calls Stop on this routine returns
        // at once and the event fires only once.
        IsRunning = false;
        _stack.Clear();
        _scheduler.Remove(this);
        Finished?.Invoke(this);
    }

    /// <summary>Runs the body until its next wait. Returns false when the routine has ended.</summary>
    internal bool Step(Runtime runtime)
    {
        while (IsRunning && _stack.Count > 0)
        {
            // Tested before each MoveNext. An inactive owner ends the routine for good; it does
            // not pause it.
            if (Owner != null && (!Owner.IsAlive() || !Owner.GameObject.ActiveInHierarchy)) { End(); return false; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, $"Routine of {Owner?.ToString() ?? "the runtime"} failed");
                End();
                if (runtime.RethrowHookExceptions) throw;
                return false;
            }
            // The body may have stopped its own routine during MoveNext. The stack is then empty,
            // and the Pop below would throw.
            if (!IsRunning) return false;
            if (!moved) { _stack.Pop(); continue; }
            object? y = top.Current;
            switch (y)
            {
                // Looping on at once lets the nested body start in the same frame; an already
                // ended Routine likewise costs no frame.
                case IEnumerator nested: _stack.Push(nested); continue;
                case Routine other when other.IsRunning: Waiting = other; Instruction = null; return true;
                case Routine: continue;
                // A frame wait resumes in the next frame at the earliest: Seconds(0) yielded in
                // frame 10 gets ResumeFrame 11. Other phases can still resume within the current
                // frame.
                case WaitInstruction w: w.Begin(runtime); Instruction = w; Waiting = null; ResumeFrame = runtime.Time.FrameCount + (w.Phase == RoutinePhase.Frame ? 1 : 0); return true;
                default: Instruction = null; Waiting = null; ResumeFrame = runtime.Time.FrameCount + 1; return true;
            }
        }
        End();
        return false;
    }

    internal RoutinePhase Phase => Instruction?.Phase ?? RoutinePhase.Frame;

    internal bool CanResume(Runtime runtime, RoutinePhase phase)
    {
        // ResumeFrame is not consulted here, so the waiter can go on in the very pass that ended
        // the other routine, if it comes later in that pass.
        if (Waiting is Routine other) return !other.IsRunning && phase == RoutinePhase.Frame;
        if (Phase != phase) return false;
        if (phase == RoutinePhase.Frame && runtime.Time.FrameCount < ResumeFrame) return false;
        return Instruction == null || Instruction.Ready(runtime);
    }
}

public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();
    private readonly Dictionary<Component, List<Routine>> _byOwner = new(ReferenceEqualityComparer.Instance);

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    /// <summary>Starts a routine and runs it to its first wait at once.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(this, owner, body);
        if (owner != null && (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy))
        {
            _runtime.Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            // The caller still gets a handle, with IsRunning false and WasStopped false.
            r.End();
            return r;
        }
        // Registered before the first Step, because a body without waits ends inside that call and
        // Remove must find it. The caller may thus receive a finished routine, too late to
        // subscribe to Finished.
        _routines.Add(r);
        if (owner != null)
        {
            if (!_byOwner.TryGetValue(owner, out var list)) _byOwner[owner] = list = new List<Routine>();
            list.Add(r);
        }
        r.Step(_runtime);
        return r;
    }

    public void StopAll(Component owner)
    {
        if (!_byOwner.TryGetValue(owner, out var list)) return;
        // Each Stop removes the routine from this list through Remove, so the loop needs a copy.
        foreach (var r in list.ToArray()) r.Stop();
    }

    internal void Remove(Routine r)
    {
        _routines.Remove(r);
        if (r.Owner != null && _byOwner.TryGetValue(r.Owner, out var list))
        {
            list.Remove(r);
            if (list.Count == 0) _byOwner.Remove(r.Owner);
        }
    }

    /// <summary>
    /// Shared by all passes, so a routine body must not call Resume: refilling the list would break
    /// the enumeration in progress.
    /// </summary>
    private readonly List<Routine> _pass = new();

    internal void Resume(RoutinePhase phase)
    {
        if (_routines.Count == 0) return;
        // A pass over a copy, so routines started or ended by a step wait for the next pass; the copy is reused.
        _pass.Clear();
        _pass.AddRange(_routines);
        foreach (var r in _pass)
            if (r.IsRunning && r.CanResume(_runtime, phase)) r.Step(_runtime);
        _pass.Clear();
    }
}
