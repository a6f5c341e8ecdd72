using Zorvik.Ragdoll;

namespace Zorvik.Power;

/// <summary>
/// The dolls one power holds limp, each with the time a limb of it was last caught. The power lets go of a doll
/// once it has been free for a while, and of all of them when it ends; it only ever clears its own hold.
/// </summary>
public sealed class HeldDolls
{
    private readonly object _owner;
    private readonly Dictionary<ActionDragDoll, double> _held = new();
    private readonly List<ActionDragDoll> _letGo = new();

    public HeldDolls(object owner) => _owner = owner;

    public int Count => _held.Count;
    public bool Holds(ActionDragDoll drag) => _held.ContainsKey(drag);

    public void Hold(ActionDragDoll drag, double now)
    {
        if (!drag.IsAlive()) return;
        drag.AddDragOwner(_owner);
        _held[drag] = now;
    }

    /// <summary>Lets go of every doll not caught in the last <paramref name="after"/> seconds; the dolls let go.</summary>
    public IReadOnlyList<ActionDragDoll> ReleaseStale(double now, float after)
    {
        _letGo.Clear();
        foreach (var (drag, seen) in _held)
            if (!drag.IsAlive() || now - seen > after) _letGo.Add(drag);
        foreach (var drag in _letGo) Release(drag);
        return _letGo;
    }

    public void ReleaseAll()
    {
        foreach (var drag in _held.Keys.ToArray()) Release(drag);
        _held.Clear();
    }

    private void Release(ActionDragDoll drag)
    {
        _held.Remove(drag);
        if (drag.IsAlive()) drag.RemoveDragOwner(_owner);
    }
}
