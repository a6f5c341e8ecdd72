using Engine.Vox;

namespace Zorvik.Voxel;

public sealed partial class VoxelObject
{
    /// <summary>
    /// Gives a template copy that never comes to life its look at once: reads the file and meshes the
    /// model on the calling thread, with no collider, body or routine, for the bar's pictures and drag
    /// previews. False, and nothing made, when the file yields no mesh.
    /// </summary>
    public bool BuildPreviewMesh()
    {
        if (meshFiler.IsAlive() && meshFiler!.Mesh != null) return true;
        files ??= new PackedFiles();
        if (!files.FileExists(path)) return false;
        VoxFile file;
        try { file = VoxReader.Read(files.ReadAllBytes(path), path); }
        catch (Exception e) when (e is VoxFormatException or IOException or UnauthorizedAccessException) { return false; }
        int index = buildEntire ? 0 : buildModel;
        if (index < 0 || index >= file.Models.Count) return false;
        if (VoxelBudget.RefusalInPlay(file.Models[index], path, index) != null) return false;

        var grid = VoxToVoxelData.GenerateVoxelData(file.Models[index]);
        var builder = new MeshBuilderSafe();
        VoxelMeshData mesh;
        try
        {
            builder.StartMeshDrawing(grid, Runtime.Jobs);
            mesh = builder.GetVoxelObject();
        }
        finally { builder.Dispose(); }
        if (mesh.IsEmpty) return false;

        CreateMeshObject(new VoxelModelSlot(index, true, Name, VoxelModelSelection.MeshObjectName(index), false), material);
        Transform.LocalScale = new System.Numerics.Vector3(objectScale);
        meshFiler!.Mesh = mesh.ToMesh(Name);
        ProcessPivot();
        return true;
    }
}
