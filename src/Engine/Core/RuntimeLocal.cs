using System.Collections;

namespace Engine.Core;

/// <summary>
/// A registry or singleton that reads like a static but lives in the runtime that is running: each runtime
/// gets its own value on first use and drops it when disposed; a scene unload prunes dead objects from it.
/// So two runtimes (two tests) never see each other's lists, and nothing is cleared by hand.
/// <code>
/// static readonly RuntimeLocal&lt;List&lt;Foo&gt;&gt; Registry = new(() => new());
/// public static List&lt;Foo&gt; foo_list => Registry.Value;
/// static readonly RuntimeLocal&lt;Foo?&gt; Slot = new(() => null);
/// public static ref Foo? api => ref Slot.Value;
/// </code>
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T> _create;

    public RuntimeLocal(Func<T> create)
    {
        _create = create;
        Index = RuntimeLocals.NextIndex();
    }

    internal int Index { get; }

    /// <summary>The current runtime's value; throws when no runtime is running on this flow.</summary>
    public ref T Value => ref (Runtime.Current ?? throw NoRuntime()).Locals.Get(this).Value;

    internal RuntimeLocals.Box<T> NewBox() => new(_create());

    private static InvalidOperationException NoRuntime() =>
        new($"No runtime is running here, so there is no {typeof(T).Name} to reach.");
}

/// <summary>A runtime's own copies of every <see cref="RuntimeLocal{T}"/> it has reached.</summary>
public sealed class RuntimeLocals
{
    // One counter for every RuntimeLocal<T>, whatever its T: each gets its own box in every runtime.
    private static int s_declared;
    private IBox?[] _boxes = Array.Empty<IBox?>();

    internal static int NextIndex() => Interlocked.Increment(ref s_declared) - 1;

    internal interface IBox
    {
        void Prune();
        void Drop();
    }

    internal sealed class Box<T>(T value) : IBox
    {
        public T Value = value;

        public void Prune()
        {
            if (Value is IList list)
            {
                for (int i = list.Count - 1; i >= 0; i--)
                    if (IsDead(list[i])) list.RemoveAt(i);
            }
            else if (Value is IDictionary map)
            {
                var dead = new List<object>();
                foreach (DictionaryEntry e in map)
                    if (IsDead(e.Value)) dead.Add(e.Key);
                foreach (var key in dead) map.Remove(key);
            }
            else if (IsDead(Value)) Value = default!;
        }

        public void Drop()
        {
            if (Value is IList list) list.Clear();
            else if (Value is IDictionary map) map.Clear();
            Value = default!;
        }

        private static bool IsDead(object? o) => o switch
        {
            Component c => !c.IsAlive(),
            GameObject g => !g.IsAlive(),
            _ => false,
        };
    }

    internal Box<T> Get<T>(RuntimeLocal<T> local)
    {
        int i = local.Index;
        if (i >= _boxes.Length) Array.Resize(ref _boxes, Math.Max(i + 1, _boxes.Length * 2));
        if (_boxes[i] is Box<T> box) return box;
        box = local.NewBox();
        _boxes[i] = box;
        return box;
    }

    /// <summary>After a scene unload: destroyed objects leave every registry and slot.</summary>
    internal void Prune()
    {
        foreach (var box in _boxes) box?.Prune();
    }

    /// <summary>On dispose: every registry emptied and every slot cleared, so no reference outlives the runtime.</summary>
    internal void Drop()
    {
        foreach (var box in _boxes) box?.Drop();
        _boxes = Array.Empty<IBox?>();
    }
}
