using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// Pieces cut while a rebuild is pending wait as plain cell lists and are made when the rebuilt mesh goes
/// in, together with everything else that waited for it. A burst of hits cuts far more pieces than the cap
/// keeps; those never become objects.
/// </summary>
public sealed partial class VoxelObject
{
    private readonly List<WaitingPiece> _waitingPieces = new();

    /// <summary>Cut pieces not made yet, in cut order (the cap's drops included until the next rebuild).</summary>
    public IReadOnlyList<WaitingPiece> WaitingPieces => _waitingPieces;

    private PieceLimits Limits => PieceLimits.For(Runtime);

    private void QueuePiece(List<PieceCell> cells, Vector3 normal)
    {
        var waiting = new WaitingPiece(cells, normal);
        _waitingPieces.Add(waiting);
        Limits.Add(waiting, this);
    }

    /// <summary>Switches on what waited for the rebuild and makes the waiting pieces the cap kept, in cut order.</summary>
    private void ShowWaitingPieces()
    {
        if (!delayRecalculation) return;
        foreach (var obj in activateOnRecalculation)
            if (obj.IsAlive()) obj.Transform.Root.GameObject.SetActive(true);
        activateOnRecalculation.Clear();
        if (_waitingPieces.Count == 0) return;
        // Every mesh job first, so the pieces mesh side by side on the workers; then the objects.
        var started = new List<(WaitingPiece Piece, VoxelData Grid, VoxelMeshBuilderBase Builder)>(_waitingPieces.Count);
        foreach (var w in _waitingPieces)
        {
            if (w.Dropped) continue;
            var grid = PieceGrid.Build(w.Cells, m => Runtime.Log.Error(m + Context));
            started.Add((w, grid, PieceModel.Start(grid, Runtime.Jobs, safe: false)));
        }
        _waitingPieces.Clear();
        var limits = Limits;
        foreach (var (w, grid, builder) in started)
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
        _waitingPieces.Clear();
    }
}
