/*
 * Moves components through creation, enable, first frame, disable and destroy, using flags on each
 * component so that a step is not repeated by mistake. Register files a component in the dispatch
 * lists and creates it at once, unless its object is inactive or a build is open; then EndBuild or
 * a later activation does it. Enabled components wait in _pendingStart until RunStarts, and only
 * started ones get physics, frame and after-frame calls. Destroy requests queue up until
 * FlushDestroyed, which the frame loop calls last. Hooks run through Guard and may change the
 * tree, so loops walk copies or fixed counts.
 */
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Runs the creation, enable, first-frame, disable and destroy steps, and keeps the per-hook
/// dispatch lists so each frame visits only components that override a hook.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly HookCatalog _hooks = new();
    private readonly HookList _physics = new(), _frame = new(), _afterFrame = new(), _notices = new();
    private List<Component> _pendingStart = new();
    private List<Component> _startSwap = new();
    private readonly List<GameObject> _pendingObjects = new();
    /// <summary>
    /// Holds both objects and single components, so they are destroyed in the order they were
    /// requested.
    /// </summary>
    private readonly List<object> _pendingDestroy = new();
    private long _order;
    private int _buildDepth;

    internal Lifecycle(Runtime runtime) => _runtime = runtime;

    public int LiveComponentCount { get; private set; }

    internal void Register(Component c)
    {
        c.Order = ++_order;
        LiveComponentCount++;
        var flags = _hooks.For(c.GetType());
        // A component joins its lists even while inactive, because Run checks its state on each
        // pass. Overriding OnFrame and OnAppQuit gives flags 2 | 8 = 10, so it joins _frame and
        // _notices only.
        if ((flags & Hook.PhysicsStep) != 0) _physics.Add(c);
        if ((flags & Hook.Frame) != 0) _frame.Add(c);
        if ((flags & Hook.AfterFrame) != 0) _afterFrame.Add(c);
        if ((flags & Hook.Notices) != 0) _notices.Add(c);
        if (!c.GameObject.ActiveInHierarchy) return;
        if (_buildDepth == 0) Create(c);
        else if (!_pendingObjects.Contains(c.GameObject)) _pendingObjects.Add(c.GameObject);
    }

    /// <summary>While building, creation steps wait so that a template's whole tree exists first.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        // Only the outermost EndBuild activates: with two builds open, the inner call takes the
        // depth from 2 to 1 and returns.
        if (--_buildDepth > 0) return;
        // The list is copied and cleared first, because a creation step may open and close a build
        // of its own, which fills and empties the same list.
        var objects = _pendingObjects.ToArray();
        _pendingObjects.Clear();
        // Creation order puts parents first, so the first tree walk covers its children in hierarchy order.
        foreach (var obj in objects) ActivateTree(obj);
    }

    internal void TrackNew(GameObject obj)
    {
        // A repeated entry does no harm, as ActivateTree skips components already created.
        if (_buildDepth > 0) _pendingObjects.Add(obj);
    }

    public bool Building => _buildDepth > 0;

    private void ActivateTree(GameObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        // The copy lets a creation step add or remove components during the loop. Ones added now
        // are created by Register, since the build depth is back to 0.
        foreach (var c in obj.Components.ToArray())
            if (!c.Created && !c.Destroyed) Create(c);
        foreach (var child in obj.Transform.Children.ToArray())
            ActivateTree(child.GameObject);
    }

    private void Create(Component c)
    {
        // Set before the hook runs, so a creation step that throws is not tried again.
        c.Created = true;
        Guard(c, "creation", static x => x.RunCreate());
        // Checked after the creation step, which may have disabled or destroyed the component or
        // deactivated its object.
        if (c.Enabled && !c.Destroyed && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    internal void Enable(Component c)
    {
        // EnabledCalled pairs the two steps: enable runs again only after a disable, and Disable
        // does nothing without an earlier enable.
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Guard(c, "enable", static x => x.RunEnable());
        if (!c.Started) _pendingStart.Add(c);
    }

    internal void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Guard(c, "disable", static x => x.RunDisable());
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="obj"/> and runs the steps that follow.</summary>
    internal void RefreshActive(GameObject obj)
    {
        // A root has no parent to ask, so its scene being loaded stands in for an active parent.
        bool parentActive = obj.Transform.Parent == null ? obj.Scene.IsLoaded : obj.Transform.Parent.GameObject.ActiveInHierarchy;
        Propagate(obj, parentActive);
    }

    private void Propagate(GameObject obj, bool parentActive)
    {
        if (obj.IsDestroyed) return;
        bool now = parentActive && obj.ActiveSelf;
        bool was = obj.ActiveInHierarchy;
        if (now == was)
        {
            // Children may still differ after a reparent.
            foreach (var child in obj.Transform.Children.ToArray()) Propagate(child.GameObject, now);
            return;
        }
        // Written before any hook runs, because Create and the component lookups read it.
        obj.ActiveInHierarchy = now;
        if (now)
        {
            // During a build the object only waits here; EndBuild creates its components once the
            // whole tree exists.
            if (_buildDepth > 0) { if (!_pendingObjects.Contains(obj)) _pendingObjects.Add(obj); }
            else
                foreach (var c in obj.Components.ToArray())
                {
                    if (c.Destroyed) continue;
                    if (!c.Created) Create(c);
                    else if (c.Enabled) Enable(c);
                }
        }
        else
        {
            foreach (var c in obj.Components.ToArray())
            {
                Disable(c);
                _runtime.Routines.StopAll(c);
            }
        }
        foreach (var child in obj.Transform.Children.ToArray()) Propagate(child.GameObject, now);
    }

    internal void RunStarts()
    {
        // Swapping the lists lets a first-frame step enable more components without changing the
        // list being walked. Those land in the other list and start in the next round of this same
        // call.
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startSwap) = (_startSwap, _pendingStart);
            foreach (var c in _startSwap)
            {
                // A component disabled and enabled again before starting is listed twice, and
                // Started stops the second run. One that is inactive now is dropped, and Enable
                // lists it again later.
                if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, "first frame", static x => x.RunStart());
            }
            _startSwap.Clear();
        }
    }

    internal void RunPhysicsStep() => Run(_physics, "physics step", static c => c.RunPhysicsStep());
    internal void RunFrame() => Run(_frame, "frame", static c => c.RunFrame());
    internal void RunAfterFrame() => Run(_afterFrame, "after frame", static c => c.RunAfterFrame());

    internal void Notify(Action<Component> notice, string what)
    {
        _notices.Compact();
        var items = _notices.Items;
        int count = _notices.Count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            // Only creation is required, so notices also reach components that are disabled or on
            // inactive objects.
            if (c == null || !c.Created || c.Destroyed) continue;
            Guard(c, what, notice);
        }
    }

    private void Run(HookList list, string what, Action<Component> hook)
    {
        list.Compact();
        var items = list.Items;
        int count = list.Count; // components added during the pass start next frame
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            // State is read just before each call, so a hook that disables or destroys a later
            // component stops its call in this same pass.
            if (c == null || !c.Started || !c.Enabled || c.Destroyed || !c.GameObject.ActiveInHierarchy) continue;
            Guard(c, what, hook);
        }
    }

    private void Guard(Component c, string what, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception ex)
        {
            // The exception ends only this component's step, and the caller goes on to the next,
            // unless the runtime is set to rethrow.
            _runtime.Log.Exception(ex, $"{c.GetType().Name} on '{c.GameObject.Name}' failed in its {what} step");
            if (_runtime.RethrowHookExceptions) throw;
        }
    }

    // Destruction ---------------------------------------------------------------------------

    internal void QueueDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _pendingDestroy.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.Destroyed || c.PendingDestroy) return;
        c.PendingDestroy = true;
        _pendingDestroy.Add(c);
    }

    internal void FlushDestroyed()
    {
        // Destroy handlers may destroy more; keep going until the queue is empty.
        while (_pendingDestroy.Count > 0)
        {
            // Taking a copy lets handlers queue more while the batch runs. An item already
            // destroyed, such as a child queued along with its parent, returns early in
            // DestroyNow.
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c) DestroyNow(c);
            }
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Makes QueueDestroy ignore this object if one of the handlers below asks to destroy it
        // again.
        obj.IsPendingDestroy = true;
        if (obj.ActiveInHierarchy)
        {
            foreach (var c in obj.Components.ToArray()) Disable(c);
        }
        // Children go before this object's own components finish. For parent P and child K the
        // order is disable P, disable K, destroy K, destroy P, so K's destroy step can still reach
        // P's components.
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in obj.Components.ToArray()) FinishComponent(c);
        obj.ActiveInHierarchy = false;
        obj.IsDestroyed = true;
        // IsDestroyed is already set, so a RefreshActive reached while detaching stops at
        // Propagate's first check.
        if (obj.Transform.Parent is { } parent && !parent.GameObject.IsDestroyed)
            obj.Transform.SetParent(null, false);
        _runtime.Scenes.Forget(obj);
        _runtime.OnObjectDestroyed(obj);
    }

    internal void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.GameObject.ActiveInHierarchy) Disable(c);
        FinishComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.Destroyed) return;
        _runtime.Routines.StopAll(c);
        _runtime.Calls.CancelAll(c);
        // A component that was never created, for example on an object that was never active, gets
        // no destroy step.
        if (c.Created) Guard(c, "destroy", static x => x.RunDestroyed());
        c.Destroyed = true;
        LiveComponentCount--;
        // Remove only marks a list for compaction, which sweeps by the Destroyed flag, so calling
        // it on lists that never held the component is harmless.
        _physics.Remove(c); _frame.Remove(c); _afterFrame.Remove(c); _notices.Remove(c);
    }
}
