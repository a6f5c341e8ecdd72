using Engine.Jobs;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Zorvik.Voxel;

/// <summary>The mesh child every fragment and piece carries, and the mesh build they share.</summary>
public static class PieceModel
{
    public const string ChildName = "VoxelModel 1";
    public const string EmptyMesh = "Meshbuilder returned invalid fragment Mesh!";

    /// <summary>Starts a mesh job of <paramref name="grid"/>: the safe builder for fragments, the normal one for pieces.</summary>
    public static VoxelMeshBuilderBase Start(VoxelData grid, JobSystem jobs, bool safe)
    {
        if (safe)
        {
            var s = new MeshBuilderSafe();
            s.StartMeshDrawing(grid, jobs);
            return s;
        }
        var n = new MeshBuilder();
        n.StartMeshDrawing(grid, jobs, false);
        return n;
    }

    /// <summary>
    /// Takes the builder's mesh and gives it to a new "VoxelModel 1" child with a renderer and a
    /// convex collider. False (and the error logged) when the mesh came back empty.
    /// </summary>
    public static bool Finish(GameObject root, VoxelMeshBuilderBase builder, VoxelData grid, Material material)
    {
        VoxelMeshData mesh;
        try { mesh = builder.GetVoxelObject(); }
        catch (Exception e) { root.Runtime.Log.Exception(e, "Voxel piece mesh of '" + root.Name + "' failed"); return false; }
        finally { builder.Dispose(); }
        if (mesh.IsEmpty)
        {
            root.Runtime.Log.Error(EmptyMesh + " (" + root.Name + ")");
            return false;
        }
        var child = root.Runtime.CreateObject(ChildName, root.Transform);
        child.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        child.Transform.LocalRotation = Rotations.Euler(VoxelPivot.MeshStartEuler);
        child.Transform.LocalScale = System.Numerics.Vector3.One;
        child.Layer = root.Layer;
        child.Tag = root.Tag;
        child.AddComponent<MeshFilter>().Mesh = mesh.ToMesh(root.Name);
        child.AddComponent<MeshRenderer>().Material = material;
        child.AddComponent<ConvexHullCollider>().SetPoints(VoxelColliderShapes.HullPoints(grid), VoxelColliderShapes.CellMass(grid));
        return true;
    }

    public static void SetLayerAndTag(GameObject root, DestructionGeneralSettings gs)
    {
        foreach (var t in Descendants(root.Transform))
        {
            if (gs.set_layer_fragment != 1) t.GameObject.Layer = gs.set_layer_fragment;
            t.GameObject.Tag = gs.tag_name_frament;
        }
    }

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        yield return t;
        foreach (var c in t.Children.ToArray())
            foreach (var d in Descendants(c)) yield return d;
    }
}
