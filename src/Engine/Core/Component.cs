/*
 * Gives scene behaviours their hooks, their enabled state and shortcuts to the object and runtime
 * that own them. The runtime drives a component through the internal Run methods, which forward to
 * the protected hooks, while the internal flags record how far its life has gone. Changing Enabled
 * may call into the lifecycle at once. Routines and delayed calls are handed to the runtime's
 * schedulers with this component as their owner.
 */
using System.Collections;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override only the hooks you need: the runtime calls a
/// hook only on types that override it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>
    /// Null until the engine assigns it, which can only happen after the constructor. Transform,
    /// Runtime, Name and Tag all read through it, so a subclass constructor must not use them;
    /// OnCreate is the place for such setup.
    /// </summary>
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal bool PendingDestroy;
    internal long Order;

    public bool IsDestroyed => Destroyed;

    /// <summary>Enabled flag of this component alone.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            // Setting the same value again does nothing, so the hooks are not repeated, and a
            // destroyed component keeps its last value.
            if (_enabled == value || Destroyed) return;
            _enabled = value;
            // On an inactive object, or before creation, only the flag is stored. Disabling a
            // component under an inactive parent, for example, makes no lifecycle call here.
            if (!GameObject.ActiveInHierarchy || !Created) return;
            if (value) Runtime.Lifecycle.Enable(this);
            else Runtime.Lifecycle.Disable(this);
        }
    }

    /// <summary>
    /// Combines this component's flag with the state of the whole parent chain, so it can be false
    /// while Enabled is true. It does not look at Created or Started, so true is no proof that
    /// those hooks have run.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    // Lifecycle hooks, in frame order.
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroyed() { }

    // App notices.
    protected virtual void OnAppPause(bool paused) { }
    protected virtual void OnAppFocus(bool focused) { }
    protected virtual void OnAppQuit() { }

    // The runtime calls the hooks through these, so subclasses in any assembly override them as plain protected members.
    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunFrame() => OnFrame();
    internal void RunAfterFrame() => OnAfterFrame();
    internal void RunDisable() => OnDisable();
    internal void RunDestroyed() => OnDestroyed();
    internal void RunAppPause(bool paused) => OnAppPause(paused);
    internal void RunAppFocus(bool focused) => OnAppFocus(focused);
    internal void RunAppQuit() => OnAppQuit();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    // Routines and delayed calls bound to this component.
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);
    /// <summary>
    /// Acts on the routine handle itself, and null is ignored, so a field that was never assigned
    /// can be passed.
    /// </summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>
    /// Passes an interval of 0, where InvokeRepeating passes the caller's. The method is given as
    /// text, so renaming it without changing the string is not caught by the compiler.
    /// </summary>
    public DelayedCall Invoke(string methodName, float delay) => Runtime.Calls.ScheduleByName(this, methodName, delay, 0f);
    public DelayedCall InvokeRepeating(string methodName, float delay, float interval) =>
        Runtime.Calls.ScheduleByName(this, methodName, delay, interval);
    public void CancelInvoke(string methodName) => Runtime.Calls.CancelByName(this, methodName);
    public void CancelInvoke() => Runtime.Calls.CancelAll(this);
    public bool IsInvoking(string methodName) => Runtime.Calls.IsPending(this, methodName);
    public DelayedCall After(float seconds, Action action, bool realTime = false) => Runtime.Calls.Schedule(this, seconds, action, realTime);

    /// <summary>
    /// Tolerates a missing object, so a component can be printed before it is attached.
    /// </summary>
    public override string ToString() => $"{GetType().Name} on '{(GameObject == null ? "?" : GameObject.Name)}'";
}

/// <summary>
/// Null-tolerant checks for references that may outlive their target: destruction sets a flag and
/// leaves the C# reference non-null, so a plain null test is not enough.
/// </summary>
public static class LivenessExtensions
{
    public static bool IsAlive(this GameObject? obj) => obj is not null && !obj.IsDestroyed;
    /// <summary>
    /// A component also counts as dead once its object is destroyed, even if its own flag is not
    /// set.
    /// </summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed && !component.GameObject.IsDestroyed;
    public static bool IsAlive(this Transform? transform) => transform is not null && !transform.GameObject.IsDestroyed;
}
