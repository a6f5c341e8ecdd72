/*
 * Checks VoxReader against files built in memory: what it returns for good ones and which error it
 * raises for bad ones. Good files come from VoxWriter or the shared fixtures and are compared by
 * size, voxels, colours and warnings. Bad files are mostly made by overwriting one int or cutting
 * bytes in a small valid file, so each case has one known defect at a known offset. The table
 * BadFiles feeds these to a single theory that checks offset and message together.
 */
using System.Buffers.Binary;
using Engine.Vox;
using static Engine.Tests.Vox.VoxFixtures;

namespace Engine.Tests.Vox;

public class VoxReaderTests
{
    [Fact]
    public void Reads_every_model_in_order_with_its_size_voxels_and_palette_colours()
    {
        var palette = VoxPalette.CreateDefault();
        // An unusual colour with alpha 17 shows that all four channels survive the round trip.
        palette[7] = new VoxColor(255, 128, 0, 17);
        var bytes = VoxWriter.Write(new[]
        {
            Model(3, 2, 4, V(2, 1, 3, 7)),
            Model(1, 1, 1, V(0, 0, 0, 7), V(0, 0, 0, 8)),
        }, palette, includePack: true);

        var file = VoxReader.Read(bytes, "two.vox");

        Assert.Equal(150, file.Version);
        Assert.Equal(2, file.Models.Count);
        Assert.Equal((3, 2, 4), (file.Models[0].SizeX, file.Models[0].SizeY, file.Models[0].SizeZ));
        var voxel = Assert.Single(file.Models[0].Voxels);
        Assert.Equal(new System.Numerics.Vector3(2, 1, 3), voxel.Position);
        Assert.Equal(new VoxColor(255, 128, 0, 17), voxel.Color);
        // Both voxels sit at (0, 0, 0), so this also shows that duplicates at one position are
        // kept and not merged.
        Assert.Equal(2, file.Models[1].Voxels.Length);
        Assert.Empty(file.Warnings);
    }

    [Fact]
    public void Colour_index_i_takes_rgba_entry_i_minus_1_and_the_default_palette_applies_without_one()
    {
        // 1024 bytes are 256 entries of four channels each.
        var rgba = new byte[1024];
        rgba[0] = 11; rgba[1] = 22; rgba[2] = 33; rgba[3] = 44; // entry 0 colours index 1
        var withPalette = VoxWriter.File(150, new[]
        {
            VoxWriter.SizeChunk(1, 1, 1), VoxWriter.XyziChunk(new[] { V(0, 0, 0, 1) }), VoxWriter.Chunk("RGBA", rgba),
        });
        Assert.Equal(new VoxColor(11, 22, 33, 44), VoxReader.Read(withPalette, "p.vox").Models[0].Voxels[0].Color);

        // Written without a palette, so the colours below can only come from the reader's default.
        var plain = VoxReader.Read(VoxWriter.Write(new[] { Model(1, 1, 3, V(0, 0, 0, 1), V(0, 0, 1, 216), V(0, 0, 2, 255)) }), "d.vox");
        var colours = plain.Models[0].Voxels.Select(v => v.Color).ToArray();
        Assert.Equal(new VoxColor(255, 255, 255, 255), colours[0]);
        Assert.Equal(new VoxColor(0xee, 0, 0, 255), colours[1]);
        Assert.Equal(new VoxColor(0x11, 0x11, 0x11, 255), colours[2]);
        // The entries probed lie at the edges of the default table: 0 is transparent, 215 is the
        // dark blue just before the red entry 216, and green and blue follow at 226 and 236, ten
        // apart.
        var defaults = VoxPalette.CreateDefault();
        Assert.Equal(new VoxColor(0, 0, 0, 0), defaults[0]);
        Assert.Equal(new VoxColor(255, 255, 204, 255), defaults[2]);
        Assert.Equal(new VoxColor(0, 0, 51, 255), defaults[215]);
        Assert.Equal(new VoxColor(0, 0xee, 0, 255), defaults[226]);
        Assert.Equal(new VoxColor(0, 0, 0xee, 255), defaults[236]);
    }

    /// <summary>
    /// Both version numbers must give the same models, so the extra chunks are skipped whatever the
    /// version says.
    /// </summary>
    [Theory]
    [InlineData(150)]
    [InlineData(200)]
    public void Skips_scene_material_and_render_chunks_of_editor_files(int version)
    {
        var file = VoxReader.Read(EditorStyleFile(version), "scene.vox");

        Assert.Equal(version, file.Version);
        Assert.Equal(2, file.Models.Count);
        Assert.Equal(new VoxColor(10, 20, 30, 255), file.Models[0].Voxels[0].Color);
        Assert.Equal(3, file.Models[1].Voxels.Length);
    }

    [Fact]
    public void Voxels_outside_the_size_are_skipped_and_counted_in_one_warning()
    {
        // With a size of 2 the valid coordinates are 0 and 1. The last three voxels each break one
        // axis, with x = 2 just past the edge, y = 5 and z = 9, and the three share one warning.
        var bytes = VoxWriter.Write(new[] { Model(2, 2, 2, V(0, 0, 0, 1), V(2, 0, 0, 1), V(0, 5, 0, 1), V(1, 1, 9, 1)) });

        var file = VoxReader.Read(bytes, "out.vox");

        Assert.Single(file.Models[0].Voxels);
        Assert.Equal(3, file.SkippedVoxels);
        Assert.Equal("out.vox: 3 voxel(s) outside their model's size were skipped", Assert.Single(file.Warnings));
    }

    /// <summary>
    /// Overwrites four bytes in a copy, because OneModel is shared by many cases and must stay
    /// valid. Little-endian is the byte order of the format.
    /// </summary>
    private static byte[] WithInt(byte[] bytes, int offset, int value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    // Layout of the one-model file below: header 0..7, MAIN 8..19, SIZE 20 (content 32), XYZI 44 (content 56).
    private static readonly byte[] OneModel = VoxWriter.Write(new[] { Model(2, 2, 2, V(0, 0, 0, 1), V(1, 1, 1, 1)) });

    /// <summary>
    /// Each row holds a case name, the bytes, the expected offset and a part of the message. In a
    /// chunk header the content size is 4 bytes after the id and the children size 8 bytes after
    /// it, so offset 24 is SIZE's content size and 16 is MAIN's children size. 0x4B434150 is "PACK"
    /// in little-endian order. The voxel count row has room for two because 12 content bytes less
    /// the 4-byte count leave two 4-byte voxels. The cut header starts at 60: 20 bytes up to MAIN's
    /// children, 24 for SIZE and 16 for an empty XYZI.
    /// </summary>
    public static TheoryData<string, byte[], long, string> BadFiles => new()
    {
        { "wrong magic", "VOX!"u8.ToArray().Concat(OneModel.Skip(4)).ToArray(), 0, "wrong magic 'VOX!'" },
        { "short header", OneModel.Take(5).ToArray(), 0, "truncated header" },
        { "no MAIN", OneModel.Take(8).ToArray(), 8, "MAIN chunk header is missing" },
        { "not MAIN", WithInt(OneModel, 8, 0x4B434150), 8, "expected chunk 'MAIN', found 'PACK'" },
        { "truncated file", OneModel.Take(OneModel.Length - 3).ToArray(), 8, "truncated: chunk 'MAIN'" },
        { "child overruns parent", WithInt(OneModel, 48, 100), 44, "overrunning its parent 'MAIN'" },
        { "negative content size", WithInt(OneModel, 24, -4), 24, "negative content size -4" },
        { "negative children size", WithInt(OneModel, 16, -1), 16, "negative children size -1" },
        { "short SIZE", VoxWriter.File(150, new[] { VoxWriter.Chunk("SIZE", VoxWriter.Ints(1, 1)) }), 32, "truncated chunk 'SIZE'" },
        { "negative size", WithInt(OneModel, 36, -2), 36, "negative size -2" },
        { "size above 256", WithInt(OneModel, 32, 257), 32, "model size 257x2x2 is above 256" },
        { "negative voxel count", WithInt(OneModel, 56, -1), 56, "negative voxel count -1" },
        { "count beyond the chunk", WithInt(OneModel, 56, 1_000_000), 56, "declares 1000000 voxels but holds room for only 2" },
        { "XYZI first", VoxWriter.File(150, new[] { VoxWriter.XyziChunk(Array.Empty<VoxVoxel>()) }), 20, "no SIZE chunk before it" },
        { "SIZE without XYZI", VoxWriter.File(150, new[] { VoxWriter.SizeChunk(1, 1, 1) }), 8, VoxReader.ModelCountMismatch },
        { "short RGBA", VoxWriter.File(150, new[] { VoxWriter.Chunk("RGBA", new byte[100]) }), 32, "truncated chunk 'RGBA'" },
        { "negative PACK", VoxWriter.File(150, new[] { VoxWriter.Chunk("PACK", VoxWriter.Ints(-3)) }), 32, "negative model count -3" },
        { "cut chunk header", VoxWriter.File(150, new[] { VoxWriter.SizeChunk(1, 1, 1), VoxWriter.XyziChunk(Array.Empty<VoxVoxel>()), new byte[5] }), 60, "truncated chunk header: 5 bytes left" },
    };

    /// <summary>
    /// The first argument only labels the case in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_get_an_error_naming_the_file_and_offset(string _, byte[] bytes, long offset, string problem)
    {
        var error = Assert.Throws<VoxFormatException>(() => VoxReader.Read(bytes, "bad.vox"));

        Assert.Equal(offset, error.Offset);
        Assert.Contains(problem, error.Message);
        // The offset is in the message as well as in the property, and the two must agree.
        Assert.StartsWith($"bad.vox: offset {offset}: ", error.Message);
    }

    /// <summary>
    /// Callers need to catch only one exception type: a missing file arrives as a
    /// VoxFormatException with offset 0, not as an IO exception.
    /// </summary>
    [Fact]
    public void Missing_file_is_an_error_with_its_path()
    {
        var error = Assert.Throws<VoxFormatException>(() => VoxReader.ReadFile("/nonexistent/none.vox"));
        Assert.StartsWith("/nonexistent/none.vox: offset 0: file not found", error.Message);
    }
}
