using System.Collections;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace Zorvik.Voxel;

public sealed partial class VoxelObject
{
    private VoxelMeshBuilderBase? _builder;

    // Quad chunks and grid copies kept for this object's rebuilds.
    private readonly MeshingPool _meshPool = new();

    /// <summary>The last mesh routine, stopped before a rebuild starts.</summary>
    public Routine? recalculationI;

    public bool IsBuildingMesh => _builder != null;

    // The data on show and the mesh it sits in. A rebuild writes into the pool's spare arrays
    // and the shown set goes back once replaced, so steady rebuilds allocate nothing large.
    private VoxelMeshData? _shownData;
    private Mesh? _shownMesh;

    /// <summary>
    /// Meshes <see cref="data"/> on worker jobs: lets <see cref="loadingTime"/> frames pass, then
    /// waits for the job if it is still out, and only then reads the result. The mesh goes in on the
    /// same frame however fast the workers were, so runs repeat. The first mesh of every object is
    /// built with the safe builder (<paramref name="forceSafe"/>).
    /// </summary>
    public IEnumerator CreateVoxelMesh(MeshFilter filter, bool forceSafe)
    {
        if (data == null) yield break;
        var builder = VoxelMeshBuilders.Start(generationType, forceSafe, data, Runtime.Jobs, scheduleParallel, _meshPool);
        if (builder != null)
        {
            _builder = builder;
            for (int i = 0; i < loadingTime; i++) yield return null;
            VoxelMeshData? mesh = null;
            try { mesh = builder.GetVoxelObject(); }
            catch (Exception e) { Runtime.Log.Exception(e, "Voxel mesh build of '" + Name + "' failed"); }
            finally
            {
                builder.Dispose();
                if (_builder == builder) _builder = null;
            }
            if (mesh == null) yield break;
            if (mesh.IsEmpty)
            {
                // The last cells still fly off as pieces, all of them: the object goes now.
                ShowWaitingPieces(all: true);
                FullyDestructed(filter);
                yield break;
            }
            InstallMesh(filter, mesh);
        }
        ShowWaitingPieces();
        onRecalculateMesh.Invoke();
    }

    /// <summary>Stops a running rebuild, drops its job and starts a new one.</summary>
    public Routine? RequestMesh(bool forceSafe)
    {
        QuitRecalculation();
        if (!meshFiler.IsAlive()) return null;
        recalculationI = StartRoutine(CreateVoxelMesh(meshFiler!, forceSafe));
        return recalculationI;
    }

    /// <summary>Stops a running rebuild and drops its job.</summary>
    public void QuitRecalculation()
    {
        if (recalculationI is { IsRunning: true } r) r.Stop();
        recalculationI = null;
        ForceJobDispose();
    }

    public void ForceJobDispose()
    {
        _builder?.Dispose();
        _builder = null;
    }

    /// <summary>Puts the origin where <see cref="pivotType"/> asks, once, after the first mesh.</summary>
    public void ProcessPivot()
    {
        var meshObject = MeshObject;
        var mesh = meshFiler?.Mesh;
        if (meshObject == null || mesh == null) return;
        var t = meshObject.Transform;
        var before = t.LocalPosition;
        if (_pivot.Process(pivotType, mesh.BoundsMin, mesh.BoundsMax, before, t.LocalRotation, t.LocalScale) is { } local)
        {
            t.LocalPosition = local;
            pivotOffset = local - before;
        }
    }

    private void InstallMesh(MeshFilter filter, VoxelMeshData mesh)
    {
        if (!filter.IsAlive()) { _meshPool.ReturnMesh(mesh); return; }
        if (_shownMesh == null || !ReferenceEquals(filter.Mesh, _shownMesh)) _shownMesh = new Mesh(Name);
        mesh.WriteTo(_shownMesh);
        filter.Mesh = _shownMesh;
        var replaced = _shownData;
        _shownData = mesh;
        if (!ReferenceEquals(replaced, mesh)) _meshPool.ReturnMesh(replaced);
        ProcessPivot();
        ShapeCollider();
        if (debug) Runtime.Log.Info(VoxelMessages.FinishedBuildingMesh(mesh) + " (" + Name + ")");
    }

    private void FullyDestructed(MeshFilter filter)
    {
        onFullyDestructed.Invoke();
        ForceJobDispose();
        if (destroyWhenFullyDestroyed)
        {
            Runtime.Destroy(GameObject);
            return;
        }
        destructible = false;
        if (filter.IsAlive()) filter.Mesh = null;
        _shownMesh = null;
        _meshPool.ReturnMesh(_shownData);
        _shownData = null;
        if (MeshCollider.IsAlive()) MeshCollider!.Enabled = false;
    }

    /// <summary>Fits the collider to the current cells: merged boxes, or the hull of the surface cells.</summary>
    private void ShapeCollider()
    {
        if (data == null || !MeshCollider.IsAlive()) return;
        switch (MeshCollider)
        {
            case BoxCompoundCollider boxes: boxes.SetBoxes(VoxelColliderShapes.Boxes(data)); break;
            case ConvexHullCollider hull: hull.SetPoints(VoxelColliderShapes.HullPoints(data), VoxelColliderShapes.CellMass(data)); break;
        }
        MeshCollider!.Enabled = true;
    }
}
