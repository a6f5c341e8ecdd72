/*
 * Holds one scene node's components and flags and answers lookups over the tree, while Lifecycle
 * runs the steps that follow from a change. Adding a component links it here and hands it to
 * Lifecycle.Register, which may create it before the call returns. SetActive and OnParentChanged
 * store the new state first, then call RefreshActive, which recomputes ActiveInHierarchy for this
 * node and its descendants. Lookups read that cached flag and skip components marked Destroyed, so
 * they follow add order and hierarchy order.
 */
using Engine.Scenes;

namespace Engine.Core;

/// <summary>A node of the scene graph: name, tag, layer, active flag, transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Runtime runtime, string name, Scene scene)
    {
        Runtime = runtime;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        Id = runtime.NextObjectId();
    }

    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public long Id { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public bool IsPendingDestroy { get; internal set; }
    public bool Persistent { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public int Layer
    {
        get => _layer;
        set
        {
            // A value outside the range is logged and dropped, so the previous layer stays:
            // setting 32 on an object in layer 5 leaves 5.
            if (value is < 0 or > 31) { Runtime.Log.Error($"GameObject '{Name}': layer {value} is outside 0-31."); return; }
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        // An unchanged value returns early, so no enable or disable steps run twice. The field
        // must be written before RefreshActive, which reads ActiveSelf.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Runtime.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        // Rejects abstract types up front; a concrete type still needs a public parameterless
        // constructor for Activator to succeed.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'.");
        // The owner link and list entry must exist before Register, which reads c.GameObject and
        // may run the creation step at once, where the component can already look up its siblings.
        c.GameObject = this;
        _components.Add(c);
        if (IsCollisionHandler(c)) CollisionHandlers++;
        Runtime.Lifecycle.Register(c);
        return c;
    }

    internal void RemoveComponent(Component c)
    {
        // The count drops only if the component was really in the list, so a second removal cannot
        // lower it again.
        if (_components.Remove(c) && IsCollisionHandler(c)) CollisionHandlers--;
    }

    /// <summary>Components that hear contacts or triggers: with none, the physics skips telling this object.</summary>
    internal int CollisionHandlers { get; private set; }

    private static bool IsCollisionHandler(Component c) => c is Physics.IContactHandler or Physics.ITriggerHandler;

    public T? GetComponent<T>() where T : class
    {
        // The first match in add order wins. The Destroyed check matters because components of a
        // destroyed object stay in this list with the flag set.
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search of its whole subtree, since nothing below it can be
        // active in the hierarchy. Otherwise the search is depth first, with a node's own
        // components before its children's.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// One list is passed down the recursion, so results come out parent first, then each child's
    /// subtree in order.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // Unlike the downward search, an inactive node is only stepped over: the loop still
            // moves to its parent, so an inactive child can find a component on an active
            // ancestor.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            list.AddRange(t.GameObject.GetComponents<T>());
        }
        return list;
    }

    internal void OnParentChanged()
    {
        // Expects Transform.Parent to hold the new parent already. An object that becomes a root
        // keeps its scene here, and RefreshActive then takes the parent state from that scene's
        // IsLoaded.
        if (Transform.Parent != null) Scene = Transform.Parent.GameObject.Scene;
        Runtime.Scenes.OnParentChanged(this);
        Runtime.Lifecycle.RefreshActive(this);
    }

    public override string ToString() => Name;
}
