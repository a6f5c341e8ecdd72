namespace Zorvik.Voxel;

/// <summary>
/// Keeps the thrown-out pieces of the scene under a cap: per voxel object and for the whole scene.
/// The smallest pieces leave first, the oldest of them before the newer ones, so a burst of crumbs
/// never takes away a collapsed top still falling. One lives on a scene object, found or made on first use.
/// A piece still waiting to be shown (<see cref="WaitingPiece"/>) counts like any other; when the cap takes
/// it away it is dropped before it was ever made.
/// </summary>
public sealed class PieceLimits : Component
{
    public const string ObjectName = "VoxelPieces";

    public int maxPerObject = 48;
    public int maxInScene = 240;
    /// <summary>Waiting pieces the whole scene makes in one frame; the rest follow on the next frames, in order.</summary>
    public int showPerFrame = 16;

    private long _showFrame = -1;
    private int _shownInFrame;

    private readonly LinkedList<Entry> _live = new();

    private sealed class Entry(GameObject? piece, WaitingPiece? waiting, VoxelObject? owner, int cells)
    {
        public GameObject? Piece = piece;
        public WaitingPiece? Waiting = waiting;
        public readonly VoxelObject? Owner = owner;
        public readonly int Cells = cells;

        public bool Gone => Piece != null
            ? !Piece.IsAlive() || Piece.IsPendingDestroy
            : Waiting == null || Waiting.Dropped || !Owner.IsAlive();
    }

    public int LiveCount
    {
        get { Prune(); return _live.Count; }
    }

    // Found once per runtime: a blast asks for it per piece, and finding it walks the whole scene.
    private static readonly RuntimeLocal<PieceLimits?> Known = new(() => null);

    public static PieceLimits For(Runtime runtime)
    {
        if (ReferenceEquals(runtime, Runtime.Current))
        {
            ref var known = ref Known.Value;
            if (known.IsAlive()) return known!;
            return known = Find(runtime);
        }
        return Find(runtime);
    }

    private static PieceLimits Find(Runtime runtime) =>
        runtime.FindFirst<PieceLimits>() ?? runtime.CreateObject(ObjectName).AddComponent<PieceLimits>();

    public int CountOf(VoxelObject owner)
    {
        Prune();
        return _live.Count(e => ReferenceEquals(e.Owner, owner));
    }

    /// <summary>Cells held by the live pieces of <paramref name="owner"/>, waiting ones included.</summary>
    public int CellsOf(VoxelObject owner)
    {
        Prune();
        return _live.Where(e => ReferenceEquals(e.Owner, owner)).Sum(e => e.Cells);
    }

    /// <summary>Registers a new piece and removes the oldest ones over either cap.</summary>
    public void Add(GameObject piece, VoxelObject? owner, int cells) => Register(new Entry(piece, null, owner, cells));

    /// <summary>Registers a piece not made yet; the cap may drop it before it is shown.</summary>
    public void Add(WaitingPiece waiting, VoxelObject owner) => Register(new Entry(null, waiting, owner, waiting.Cells.Count));

    /// <summary>The waiting piece is now <paramref name="piece"/>: it keeps its place in the order.</summary>
    public void Shown(WaitingPiece waiting, GameObject piece)
    {
        for (var node = _live.First; node != null; node = node.Next)
            if (ReferenceEquals(node.Value.Waiting, waiting))
            {
                node.Value.Piece = piece;
                node.Value.Waiting = null;
                return;
            }
        // Not registered (the cap list was cleared meanwhile): it counts from now.
        Add(piece, null, waiting.Cells.Count);
    }

    /// <summary>Takes one of this frame's places for making a waiting piece; false when the frame has none left.</summary>
    public bool TakeShowSlot()
    {
        long frame = Runtime.Time.FrameCount;
        if (frame != _showFrame) { _showFrame = frame; _shownInFrame = 0; }
        if (_shownInFrame >= showPerFrame) return false;
        _shownInFrame++;
        return true;
    }

    /// <summary>Removes every live piece: the scene is being cleared.</summary>
    public void Clear()
    {
        foreach (var e in _live) Remove(e);
        _live.Clear();
    }

    private void Register(Entry entry)
    {
        Prune();
        _live.AddLast(entry);
        Runtime.Stats.Add("pieces", 1);
        if (entry.Owner != null)
        {
            var owner = entry.Owner;
            int mine = 0;
            foreach (var e in _live) if (ReferenceEquals(e.Owner, owner)) mine++;
            for (; mine > maxPerObject; mine--) Recycle(SmallestOldest(owner)!);
        }
        while (_live.Count > maxInScene) Recycle(SmallestOldest(null)!);
    }

    /// <summary>The smallest, then oldest, entry of <paramref name="owner"/>, or of anyone when it is null.</summary>
    private LinkedListNode<Entry>? SmallestOldest(VoxelObject? owner)
    {
        LinkedListNode<Entry>? best = null;
        for (var node = _live.First; node != null; node = node.Next)
            if ((owner == null || ReferenceEquals(node.Value.Owner, owner)) && (best == null || node.Value.Cells < best.Value.Cells)) best = node;
        return best;
    }

    private void Recycle(LinkedListNode<Entry> node)
    {
        _live.Remove(node);
        Remove(node.Value);
    }

    private void Remove(Entry e)
    {
        if (e.Piece.IsAlive()) Runtime.Destroy(e.Piece!);
        if (e.Waiting != null) e.Waiting.Dropped = true;
    }

    private void Prune()
    {
        for (var node = _live.First; node != null;)
        {
            var next = node.Next;
            if (node.Value.Gone) _live.Remove(node);
            node = next;
        }
    }
}
