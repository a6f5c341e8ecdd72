using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// Pieces cut while a rebuild is pending wait as plain cell lists and are made once the rebuilt mesh goes
/// in, in cut order. A burst of hits cuts far more pieces than the cap keeps; those never become objects.
/// The scene makes at most <see cref="PieceLimits.showPerFrame"/> of them a frame, so a blast that frees
/// dozens at once spreads them over a few frames instead of stalling one.
/// </summary>
public sealed partial class VoxelObject
{
    // Cut since the last rebuild: their cells still show in the mesh on screen.
    private readonly List<WaitingPiece> _waitingPieces = new();
    // Their rebuild went in: made as the frame budget allows.
    private readonly Queue<WaitingPiece> _readyPieces = new();

    /// <summary>Cut pieces not made yet, in cut order: those still waiting for the rebuild, then those due to be made.</summary>
    public IEnumerable<WaitingPiece> WaitingPieces => _readyPieces.Concat(_waitingPieces);

    private PieceLimits Limits => PieceLimits.For(Runtime);

    private void QueuePiece(List<PieceCell> cells, Vector3 normal)
    {
        var waiting = new WaitingPiece(cells, normal);
        _waitingPieces.Add(waiting);
        Limits.Add(waiting, this);
    }

    /// <summary>
    /// The rebuild went in: switches on what waited for it and makes the pieces the cap kept. With
    /// <paramref name="all"/> (the object is going) every one is made now, whatever the frame's budget.
    /// </summary>
    private void ShowWaitingPieces(bool all = false)
    {
        if (!delayRecalculation) return;
        foreach (var obj in activateOnRecalculation)
            if (obj.IsAlive()) obj.Transform.Root.GameObject.SetActive(true);
        activateOnRecalculation.Clear();
        foreach (var w in _waitingPieces) _readyPieces.Enqueue(w);
        _waitingPieces.Clear();
        MakeReadyPieces(all);
    }

    /// <summary>Makes the next ready pieces, as many as the frame's budget leaves.</summary>
    private void MakeReadyPieces(bool all = false)
    {
        if (_readyPieces.Count == 0) return;
        var limits = Limits;
        var batch = new List<(WaitingPiece Piece, VoxelData Grid, VoxelMeshBuilderBase Builder)>();
        // Every mesh job first, so the pieces mesh side by side on the workers; then the objects.
        while (_readyPieces.Count > 0)
        {
            var w = _readyPieces.Peek();
            if (!w.Dropped && !all && !limits.TakeShowSlot()) break;
            _readyPieces.Dequeue();
            if (w.Dropped) continue;
            var grid = PieceGrid.Build(w.Cells, m => Runtime.Log.Error(m + Context));
            batch.Add((w, grid, PieceModel.Start(grid, Runtime.Jobs, safe: false)));
        }
        foreach (var (w, grid, builder) in batch)
        {
            var obj = NewPieceObject(w.Cells, " Fragment", tagAndLayer: true);
            var piece = obj.AddComponent<VoxelStruct>();
            if (!piece.BuildObject(w.Cells.Count, grid, builder, material, isResetable ? this : null)) { w.Dropped = true; continue; }
            GivePieceBody(obj, w.Cells.Count, w.Normal);
            StartLifetime(obj, 0f);
            limits.Shown(w, obj);
        }
    }

    /// <summary>Waiting pieces go with the cells they held: the model is being put back.</summary>
    private void DropWaitingPieces()
    {
        foreach (var w in _waitingPieces) w.Dropped = true;
        foreach (var w in _readyPieces) w.Dropped = true;
        _waitingPieces.Clear();
        _readyPieces.Clear();
    }
}
