using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>A loose piece cut out of a voxel object by the fragmentation cut or by a collapse.</summary>
public sealed class VoxelStruct : Component
{
    public Int3 length;
    public VoxelObject? voxOrigin;
    /// <summary>The cells this piece holds, for counting what left the origin.</summary>
    public int cellCount;

    private (VoxelMeshBuilderBase Builder, VoxelData Grid, Material Material, VoxelObject? Origin)? _pending;

    /// <summary>The mesh job is still out (a delayed build not yet taken).</summary>
    public bool IsBuilding => _pending != null;

    /// <summary>
    /// Gives this object a mesh of <paramref name="data"/>. With <paramref name="useDelay"/> the job
    /// runs on while the piece waits switched off for its origin's next mesh; the mesh is taken when
    /// the piece is switched on, or on its next frame (waiting for the job if need be), whichever comes
    /// first, so the frame a piece gets its mesh never depends on the workers' speed.
    /// No routine is involved: a switched-off object runs none, and the piece is off meanwhile.
    /// </summary>
    public void BuildObject(IReadOnlyList<PieceCell> data, Material material, bool useDelay, VoxelObject? origin)
    {
        var grid = Prepare(data);
        var builder = PieceModel.Start(grid, Runtime.Jobs, safe: false);
        if (useDelay) { _pending = (builder, grid, material, origin); return; }
        Finish(builder, grid, material, origin);
    }

    /// <summary>
    /// Gives this object the mesh of <paramref name="grid"/> from a job already started on it, at once.
    /// False, with the object destroyed, when the mesh came out empty.
    /// </summary>
    public bool BuildObject(int cells, VoxelData grid, VoxelMeshBuilderBase builder, Material material, VoxelObject? origin)
    {
        cellCount = cells;
        length = grid.Size;
        return Finish(builder, grid, material, origin);
    }

    protected override void OnEnable() => TakePending();

    protected override void OnFrame() => TakePending();

    protected override void OnDestroyed()
    {
        _pending?.Builder.Dispose();
        _pending = null;
    }

    private void TakePending()
    {
        if (_pending is not { } p) return;
        _pending = null;
        Finish(p.Builder, p.Grid, p.Material, p.Origin);
    }

    private bool Finish(VoxelMeshBuilderBase builder, VoxelData grid, Material material, VoxelObject? origin)
    {
        if (!PieceModel.Finish(GameObject, builder, grid, material)) { Runtime.Destroy(GameObject); return false; }
        Adopt(origin);
        return true;
    }

    private VoxelData Prepare(IReadOnlyList<PieceCell> data)
    {
        cellCount = data.Count;
        var grid = PieceGrid.Build(data, m => Runtime.Log.Error(m + " (" + Name + ")"));
        length = grid.Size;
        return grid;
    }

    private void Adopt(VoxelObject? origin)
    {
        voxOrigin = origin;
        // Without an origin to reset into, the piece is plain scenery and forgets where it came from.
        if (origin == null) Runtime.Destroy(this);
    }
}
