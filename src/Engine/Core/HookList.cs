namespace Engine.Core;

[Flags]
internal enum Hook
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
    Notices = 8,
}

/// <summary>Finds which hooks a component type overrides, once per type.</summary>
internal sealed class HookCatalog
{
    private readonly Dictionary<Type, Hook> _cache = new();

    public Hook For(Type type)
    {
        if (_cache.TryGetValue(type, out var h)) return h;
        h = Hook.None;
        if (Overrides(type, "OnPhysicsStep")) h |= Hook.PhysicsStep;
        if (Overrides(type, "OnFrame")) h |= Hook.Frame;
        if (Overrides(type, "OnAfterFrame")) h |= Hook.AfterFrame;
        if (Overrides(type, "OnAppPause") || Overrides(type, "OnAppFocus") || Overrides(type, "OnAppQuit"))
            h |= Hook.Notices;
        _cache[type] = h;
        return h;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, method == "OnAppPause" || method == "OnAppFocus" ? new[] { typeof(bool) } : Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>Components in registration order; removal leaves a hole that is compacted before the next pass.</summary>
internal sealed class HookList
{
    private Component?[] _items = new Component?[64];
    private int _holes;

    public int Count { get; private set; }
    public Component?[] Items => _items;

    public void Add(Component c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = c;
    }

    public void Remove(Component c)
    {
        // Destroyed components are skipped by the flag and swept by Compact; no search needed here.
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            var c = _items[r];
            if (c != null && !c.Destroyed) _items[w++] = c;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }
}
