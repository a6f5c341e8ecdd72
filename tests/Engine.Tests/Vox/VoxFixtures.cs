/*
 * Builds voxels, models and whole VOX files in memory as input for the reader tests. Chunk bodies
 * are put together from little byte arrays: Dict and Str encode string tables, Cat joins the
 * pieces, and VoxWriter adds the chunk headers and the file around them. EditorStyleFile uses all
 * of these for a file whose two models sit among chunks the reader has to pass over.
 */
using System.Text;
using Engine.Vox;

namespace Engine.Tests.Vox;

/// <summary>Small VOX files written here, some laid out the way the editor's newer versions write them.</summary>
internal static class VoxFixtures
{
    /// <summary>
    /// The byte casts limit coordinates and colour index to 0 to 255.
    /// </summary>
    public static VoxVoxel V(int x, int y, int z, int c) => new((byte)x, (byte)y, (byte)z, (byte)c, default);

    public static VoxModel Model(int x, int y, int z, params VoxVoxel[] voxels) => new(x, y, z, voxels);

    /// <summary>
    /// Writes the entry count, then each key and value with its own length in front. The single
    /// pair "_t", "0 0 4" becomes 1, 2, "_t", 5, "0 0 4", which is 19 bytes.
    /// </summary>
    public static byte[] Dict(params (string Key, string Value)[] entries)
    {
        var parts = new List<byte[]> { VoxWriter.Ints(entries.Length) };
        foreach (var (key, value) in entries) { parts.Add(Str(key)); parts.Add(Str(value)); }
        return parts.SelectMany(p => p).ToArray();
    }

    /// <summary>
    /// The character count can serve as the byte length because ASCII text takes one byte per
    /// character.
    /// </summary>
    private static byte[] Str(string s) => VoxWriter.Ints(s.Length).Concat(Encoding.ASCII.GetBytes(s)).ToArray();

    private static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>Two models with a scene graph, layers, materials and render settings around them, as version 200 files have.</summary>
    public static byte[] EditorStyleFile(int version)
    {
        var palette = VoxPalette.CreateDefault();
        // Index 1 gets a colour unlike the default one, so a test can tell that the file's own
        // palette was applied although its chunk follows the models.
        palette[1] = new VoxColor(10, 20, 30, 255);
        var children = new List<byte[]>
        {
            VoxWriter.SizeChunk(2, 2, 2),
            VoxWriter.XyziChunk(new[] { V(0, 0, 0, 1), V(1, 1, 1, 2) }),
            VoxWriter.SizeChunk(3, 1, 1),
            VoxWriter.XyziChunk(new[] { V(0, 0, 0, 1), V(1, 0, 0, 1), V(2, 0, 0, 1) }),
            VoxWriter.Chunk("nTRN", Cat(VoxWriter.Ints(0), Dict(), VoxWriter.Ints(1, -1, -1, 1), Dict(("_t", "0 0 4")))),
            VoxWriter.Chunk("nGRP", Cat(VoxWriter.Ints(1), Dict(), VoxWriter.Ints(2, 2, 4))),
            VoxWriter.Chunk("nSHP", Cat(VoxWriter.Ints(2), Dict(), VoxWriter.Ints(1, 0), Dict())),
            VoxWriter.Chunk("LAYR", Cat(VoxWriter.Ints(0), Dict(("_name", "props")), VoxWriter.Ints(-1))),
            VoxWriter.RgbaChunk(palette),
            VoxWriter.Chunk("MATL", Cat(VoxWriter.Ints(1), Dict(("_type", "_diffuse"), ("_weight", "1")))),
            VoxWriter.Chunk("rOBJ", Dict(("_type", "_bloom"), ("_mix", "0.5"))),
            VoxWriter.Chunk("rCAM", Cat(VoxWriter.Ints(0), Dict(("_mode", "pers")))),
            VoxWriter.Chunk("NOTE", VoxWriter.Ints(0)),
            VoxWriter.Chunk("IMAP", new byte[256]),
        };
        return VoxWriter.File(version, children);
    }
}
