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

    // A prop or a doll part parks hundreds of fragments and releases a few: each is meshed when it is first
    // released, not when it is parked, so placing a prop costs no meshing on the main thread.
    private VoxelData? _unbuiltGrid;
    private Material? _material;
    private VoxelMeshBuilderBase? _started;

    /// <summary>True once the fragment has its mesh and collider.</summary>
    public bool IsBuilt => _unbuiltGrid == null;

    /// <summary>Parks the fragment switched off, to be meshed on release. False when it has no cells (the object is destroyed).</summary>
    public bool BuildObject(IReadOnlyList<PieceCell> data, int[] frag, Material material, VoxelObject origin)
    {
        fragment = frag;
        if (data.Count == 0)
        {
            Runtime.Destroy(GameObject);
            return false;
        }
        var grid = PieceGrid.Build(data, m => Runtime.Log.Error(m + " (" + Name + ")"));
        length = grid.Size;
        _unbuiltGrid = grid;
        _material = material;
        voxOrigin = origin;
        startPosition = Transform.Position;
        GameObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// Starts the mesh job of a parked fragment ahead of its release, so the fragments one hit releases
    /// mesh side by side on the workers instead of one after the other.
    /// </summary>
    public void PrepareBuild()
    {
        if (_unbuiltGrid is { } grid && _started == null) _started = PieceModel.Start(grid, Runtime.Jobs, safe: true);
    }

    /// <summary>Meshes a parked fragment; false (the error logged) when its mesh came out empty.</summary>
    public bool EnsureBuilt()
    {
        if (_unbuiltGrid is not { } grid) return true;
        _unbuiltGrid = null;
        var builder = _started ?? PieceModel.Start(grid, Runtime.Jobs, safe: true);
        _started = null;
        return PieceModel.Finish(GameObject, builder, grid, _material!);
    }

    protected override void OnDestroyed()
    {
        _started?.Dispose();
        _started = null;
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
        if (!IsBuilt)
        {
            _started?.Dispose();
            _started = null;
            _unbuiltGrid = grid;
            _material = material;
            return;
        }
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
