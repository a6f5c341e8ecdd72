namespace Zorvik.Voxel;

/// <summary>Collapse: parts no longer joined to the largest part fall off as pieces.</summary>
public sealed partial class VoxelObject
{
    public bool collapse;
    public bool needsCollapsing;
    public bool physicsOnCollapse;
    public int collapsePhysicsLimit = 20;

    private CollapseBuilder? _collapseBuilder;

    public bool IsCollapsing => _collapseBuilder != null;

    /// <summary>
    /// Starts a check between hits, and applies it on the next frame, waiting for the worker if it is
    /// still busy: when a collapse lands never depends on how fast the workers ran.
    /// </summary>
    private void UpdateCollapse()
    {
        if (_collapseBuilder == null)
        {
            if (!collapse || !needsCollapsing || destructionCount != 0 || data == null) return;
            needsCollapsing = false;
            _collapseBuilder = new CollapseBuilder(data, Runtime.Jobs);
            return;
        }
        var builder = _collapseBuilder;
        _collapseBuilder = null;
        try
        {
            ApplyCollapse(builder.GetResult());
            CutSliver();
        }
        catch (Exception e) { Runtime.Log.Exception(e, "Collapse check of '" + Name + "' failed"); }
        finally { builder.Dispose(); }
    }

    /// <summary>
    /// Splits off every group but the largest (the first on ties). The result may be older than the
    /// grid: only cells still solid are taken, so cells destroyed since are neither revived nor doubled.
    /// </summary>
    public void ApplyCollapse(ArraySegment<int> result)
    {
        if (data == null || !MeshObject.IsAlive()) return;
        if (debug) Runtime.Log.Info(DestructionMessages.CollapseFinished(result.Count, GetVoxelCount()) + Context);
        if (result.AsSpan().IndexOf(-1) < 0) return;
        var groups = CollapseJob.Groups(result);
        int keep = 0;
        for (int g = 1; g < groups.Count; g++) if (groups[g].Count > groups[keep].Count) keep = g;
        bool changed = false;
        for (int g = 0; g < groups.Count; g++)
        {
            if (g == keep) continue;
            var still = groups[g].Where(i => i >= 0 && i < data.Length && data.Cells[i].active).ToList();
            if (still.Count == 0) continue;
            var cells = PieceCell.Of(data, still);
            foreach (int i in still) data.Set(i, default);
            changed = true;
            if (Body == null && physicsOnCollapse && still.Count > collapsePhysicsLimit) GiveBody();
            if (debug) Runtime.Log.Info(DestructionMessages.Collapsed(still.Count) + Context);
            Runtime.Stats.Add("voxels_removed", still.Count);
            SpawnPiece(cells, " Fragment Collapsed", System.Numerics.Vector3.Zero, tagAndLayer: false);
        }
        if (changed) RequestMesh(forceSafe: false);
    }

    private void DisposeCollapse()
    {
        _collapseBuilder?.Dispose();
        _collapseBuilder = null;
    }
}
