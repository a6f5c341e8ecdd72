using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>A pre-cut fragment: hidden under its origin's holder until a hit releases it.</summary>
public sealed class VoxelFragment : Component
{
    public Int3 length;
    public Vector3 startPosition;
    public VoxelObject? voxOrigin;
    /// <summary>The fragment's cells as indices in the origin's grid.</summary>
    public int[] fragment = Array.Empty<int>();
    public bool released;

    /// <summary>Builds the fragment's mesh at once and leaves it switched off. False when it came out empty (the object is destroyed).</summary>
    public bool BuildObject(IReadOnlyList<PieceCell> data, int[] frag, Material material, VoxelObject origin)
    {
        fragment = frag;
        var grid = PieceGrid.Build(data, m => Runtime.Log.Error(m + " (" + Name + ")"));
        length = grid.Size;
        if (!PieceModel.Finish(GameObject, PieceModel.Start(grid, Runtime.Jobs, safe: true), grid, material))
        {
            Runtime.Destroy(GameObject);
            return false;
        }
        voxOrigin = origin;
        startPosition = Transform.Position;
        GameObject.SetActive(false);
        return true;
    }

    /// <summary>Remeshes the fragment with fewer cells, when some of its cells left the model another way.</summary>
    public void Rebuild(IReadOnlyList<PieceCell> data, int[] frag, Material material)
    {
        fragment = frag;
        if (Transform.Find(PieceModel.ChildName) is { } old) Runtime.DestroyImmediate(old.GameObject);
        var grid = PieceGrid.Build(data, m => Runtime.Log.Error(m + " (" + Name + ")"));
        var origin = WorldOfCell(data);
        length = grid.Size;
        if (origin is { } p) Transform.Position = p;
        PieceModel.Finish(GameObject, PieceModel.Start(grid, Runtime.Jobs, safe: true), grid, material);
    }

    private Vector3? WorldOfCell(IReadOnlyList<PieceCell> data) =>
        voxOrigin?.MeshObject is { } mesh ? mesh.Transform.TransformPoint(PieceGrid.ToVector(PieceGrid.GetMinV3(data))) : null;

    /// <summary>Back to where it was built, upright and hidden.</summary>
    public void ResetFrag()
    {
        released = false;
        Transform.SetPositionAndRotation(startPosition, Quaternion.Identity);
        GameObject.SetActive(false);
    }
}
