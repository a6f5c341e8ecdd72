namespace Zorvik.Ragdoll;

public partial class ActionDragDoll
{
    // The finger, ropes, fans and portals each hold the doll on their own; it counts as handled from
    // outside while any of them still does, so one letting go never frees a doll another still holds.
    private readonly HashSet<object> _dragOwners = new(ReferenceEqualityComparer.Instance);

    /// <summary>True while at least one owner handles the doll from outside (a finger, a stretched rope, ...).</summary>
    public bool dragging => _dragOwners.Count > 0;

    /// <summary>How many owners hold the doll now.</summary>
    public int DragOwnerCount => _dragOwners.Count;

    /// <summary>Marks the doll as handled by <paramref name="owner"/>; holding twice counts once.</summary>
    public void AddDragOwner(object owner) => _dragOwners.Add(owner);

    /// <summary>Releases <paramref name="owner"/>'s hold; the doll stays handled while others hold it.</summary>
    public void RemoveDragOwner(object owner) => _dragOwners.Remove(owner);

    /// <summary>Holds or releases for <paramref name="owner"/> in one call.</summary>
    public void SetDragOwner(object owner, bool held)
    {
        if (held) AddDragOwner(owner);
        else RemoveDragOwner(owner);
    }

    public bool IsDraggedBy(object owner) => _dragOwners.Contains(owner);

    /// <summary>Drops every hold, for a doll going back to the pool.</summary>
    public void ClearDragOwners() => _dragOwners.Clear();
}
