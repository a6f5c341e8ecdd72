using System.Collections;
using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>A loose piece cut out of a voxel object by the fragmentation cut or by a collapse.</summary>
public sealed class VoxelStruct : Component
{
    public Int3 length;
    public VoxelObject? voxOrigin;
    /// <summary>The cells this piece holds, for counting what left the origin.</summary>
    public int cellCount;

    /// <summary>
    /// Gives this object a mesh of <paramref name="data"/>. With <paramref name="useDelay"/> the mesh
    /// is taken a frame later and the piece switched off, to show with its origin's next mesh.
    /// </summary>
    public void BuildObject(IReadOnlyList<PieceCell> data, Material material, bool useDelay, VoxelObject? origin)
    {
        if (useDelay) { StartRoutine(BuildModel(data, material, origin)); return; }
        var grid = Prepare(data);
        if (!PieceModel.Finish(GameObject, PieceModel.Start(grid, Runtime.Jobs, safe: false), grid, material)) { Runtime.Destroy(GameObject); return; }
        Adopt(origin);
    }

    /// <summary>The frame-spread build: the job runs over one frame before its mesh is taken.</summary>
    public IEnumerator BuildModel(IReadOnlyList<PieceCell> data, Material material, VoxelObject? origin)
    {
        var grid = Prepare(data);
        var builder = PieceModel.Start(grid, Runtime.Jobs, safe: false);
        yield return null;
        if (!PieceModel.Finish(GameObject, builder, grid, material)) { Runtime.Destroy(GameObject); yield break; }
        Transform.Root.GameObject.SetActive(false);
        Adopt(origin);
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
