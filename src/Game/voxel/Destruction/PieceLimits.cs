namespace Zorvik.Voxel;

/// <summary>
/// Keeps the thrown-out pieces of the scene under a cap: per voxel object and for the whole scene.
/// The smallest pieces leave first, the oldest of them before the newer ones, so a burst of crumbs
/// never takes away a collapsed top still falling. One lives on a scene object, found or made on first use.
/// </summary>
public sealed class PieceLimits : Component
{
    public const string ObjectName = "VoxelPieces";

    public int maxPerObject = 48;
    public int maxInScene = 240;

    private readonly LinkedList<(GameObject Piece, VoxelObject? Owner, int Cells)> _live = new();

    public int LiveCount
    {
        get { Prune(); return _live.Count; }
    }

    public static PieceLimits For(Runtime runtime) =>
        runtime.FindFirst<PieceLimits>() ?? runtime.CreateObject(ObjectName).AddComponent<PieceLimits>();

    public int CountOf(VoxelObject owner)
    {
        Prune();
        return _live.Count(e => ReferenceEquals(e.Owner, owner));
    }

    /// <summary>Cells held by the live pieces of <paramref name="owner"/>.</summary>
    public int CellsOf(VoxelObject owner)
    {
        Prune();
        return _live.Where(e => ReferenceEquals(e.Owner, owner)).Sum(e => e.Cells);
    }

    /// <summary>Registers a new piece and removes the oldest ones over either cap.</summary>
    public void Add(GameObject piece, VoxelObject? owner, int cells)
    {
        Prune();
        _live.AddLast((piece, owner, cells));
        Runtime.Stats.Add("pieces", 1);
        if (owner != null)
        {
            int mine = _live.Count(e => ReferenceEquals(e.Owner, owner));
            for (; mine > maxPerObject; mine--) Recycle(SmallestOldest(e => ReferenceEquals(e.Owner, owner))!);
        }
        while (_live.Count > maxInScene) Recycle(SmallestOldest(_ => true)!);
    }

    /// <summary>Removes every live piece: the scene is being cleared.</summary>
    public void Clear()
    {
        foreach (var e in _live)
            if (e.Piece.IsAlive()) Runtime.Destroy(e.Piece);
        _live.Clear();
    }

    private LinkedListNode<(GameObject Piece, VoxelObject? Owner, int Cells)>? SmallestOldest(
        Func<(GameObject Piece, VoxelObject? Owner, int Cells), bool> match)
    {
        LinkedListNode<(GameObject Piece, VoxelObject? Owner, int Cells)>? best = null;
        for (var node = _live.First; node != null; node = node.Next)
            if (match(node.Value) && (best == null || node.Value.Cells < best.Value.Cells)) best = node;
        return best;
    }

    private void Recycle(LinkedListNode<(GameObject Piece, VoxelObject? Owner, int Cells)> node)
    {
        _live.Remove(node);
        if (node.Value.Piece.IsAlive()) Runtime.Destroy(node.Value.Piece);
    }

    private void Prune()
    {
        for (var node = _live.First; node != null;)
        {
            var next = node.Next;
            if (!node.Value.Piece.IsAlive() || node.Value.Piece.IsPendingDestroy) _live.Remove(node);
            node = next;
        }
    }
}
