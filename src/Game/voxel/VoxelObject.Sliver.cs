using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>A standing model's top held by a worn-down sliver breaks off and falls.</summary>
public sealed partial class VoxelObject
{
    /// <summary>Solid cells per layer of the model as loaded, across each grid axis.</summary>
    private int[][]? _pristineLayers;

    private void KeepPristineLayers() => _pristineLayers = data == null ? null : SliverCut.LayerCounts(data);

    /// <summary>After a collapse check: the part above a worn-down layer leaves as a falling piece.</summary>
    private void CutSliver()
    {
        if (data == null || _pristineLayers == null || !MeshObject.IsAlive()) return;
        var (axis, upIsLow) = GridUp();
        var top = SliverCut.Find(data, axis, upIsLow, _pristineLayers[axis]);
        if (top.Count == 0) return;
        var cells = PieceCell.Of(data, top);
        foreach (int i in top) data.Blocks[i] = new Voxel { active = false };
        if (debug) Runtime.Log.Info(DestructionMessages.Collapsed(top.Count) + Context);
        Runtime.Stats.Add("voxels_removed", top.Count);
        if (Body == null && physicsOnCollapse && top.Count > collapsePhysicsLimit) GiveBody();
        SpawnPiece(cells, " Fragment Collapsed", Vector3.Zero, tagAndLayer: false);
        RequestMesh(forceSafe: false);
    }

    /// <summary>The grid axis that points most nearly up in the world, and whether up is its low end.</summary>
    private (int Axis, bool UpIsLow) GridUp()
    {
        var origin = WorldOfCell(new Int3(0, 0, 0));
        var ups = new[]
        {
            WorldOfCell(new Int3(1, 0, 0)).Y - origin.Y,
            WorldOfCell(new Int3(0, 1, 0)).Y - origin.Y,
            WorldOfCell(new Int3(0, 0, 1)).Y - origin.Y,
        };
        int best = 0;
        for (int a = 1; a < 3; a++) if (MathF.Abs(ups[a]) > MathF.Abs(ups[best])) best = a;
        return (best, ups[best] < 0f);
    }
}
