/*
 * Holds fixed texts and formats others from a path, an index, a size or a finished mesh; it only
 * returns strings and logs nothing itself.
 */
namespace Zorvik.Voxel;

/// <summary>The log lines of a voxel object's load and mesh path.</summary>
public static class VoxelMessages
{
    public const string ReadingModel = "Reading Model...";
    public const string CreatingMesh = "Creating Mesh...";
    public const string ClipsWithoutSoundManager = "You are using collision clips, but there is no Sound Manager in the scene!";

    public static string FileNotFound(string path) => "File with path " + path + " not found! \n Checked path: " + path;

    public static string DrawingModel(int index) => "Drawing Model " + index + "...";

    public static string ReadModelDimensions(Int3 length) => "Read Model Dimensions: " + string.Format("{0}/{1}/{2}", length.x, length.y, length.z);

    /// <summary>
    /// The triangles figure is the index count, so one quad reads verts 4, triangles 6, uvs 4,
    /// color 4. Reading the uvs makes their array if none exists yet.
    /// </summary>
    public static string FinishedBuildingMesh(VoxelMeshData mesh) =>
        string.Format("Finished Building Mesh: verts {0}, triangles {1}, uvs {2}, color {3}",
            mesh.Vertices.Count, mesh.Indices.Count, mesh.Uvs.Length, mesh.Colors.Count);
}
