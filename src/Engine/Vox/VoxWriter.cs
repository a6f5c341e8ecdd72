using System.Buffers.Binary;
using System.Text;

namespace Engine.Vox;

/// <summary>
/// Writes VOX files in the published layout. The chunk-level calls let tools and tests compose
/// files the way other editors lay them out (extra scene and material chunks, any order).
/// </summary>
public static class VoxWriter
{
    public const int DefaultVersion = 150;

    /// <summary>A whole file: PACK when asked, a SIZE and XYZI pair per model, then RGBA when a palette is given.</summary>
    public static byte[] Write(IReadOnlyList<VoxModel> models, VoxColor[]? palette = null, int version = DefaultVersion, bool includePack = false)
    {
        var children = new List<byte[]>();
        if (includePack) children.Add(Chunk("PACK", Ints(models.Count)));
        foreach (var model in models)
        {
            children.Add(SizeChunk(model.SizeX, model.SizeY, model.SizeZ));
            children.Add(XyziChunk(model.Voxels));
        }
        if (palette != null) children.Add(RgbaChunk(palette));
        return File(version, children);
    }

    public static byte[] File(int version, IEnumerable<byte[]> mainChildren)
    {
        byte[] children = Concat(mainChildren);
        var header = new byte[8];
        Encoding.ASCII.GetBytes("VOX ", header);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), version);
        return Concat(new[] { header, Chunk("MAIN", Array.Empty<byte>(), children) });
    }

    public static byte[] Chunk(string id, byte[] content, byte[]? children = null)
    {
        if (id.Length != 4) throw new ArgumentException($"chunk id '{id}' must have four characters", nameof(id));
        children ??= Array.Empty<byte>();
        var bytes = new byte[12 + content.Length + children.Length];
        Encoding.ASCII.GetBytes(id, bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), content.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), children.Length);
        content.CopyTo(bytes, 12);
        children.CopyTo(bytes, 12 + content.Length);
        return bytes;
    }

    public static byte[] SizeChunk(int x, int y, int z) => Chunk("SIZE", Ints(x, y, z));

    public static byte[] XyziChunk(IReadOnlyCollection<VoxVoxel> voxels)
    {
        var content = new byte[4 + voxels.Count * 4];
        BinaryPrimitives.WriteInt32LittleEndian(content, voxels.Count);
        int at = 4;
        foreach (var v in voxels)
        {
            content[at++] = v.X;
            content[at++] = v.Y;
            content[at++] = v.Z;
            content[at++] = v.ColorIndex;
        }
        return Chunk("XYZI", content);
    }

    /// <summary>The RGBA chunk of a palette indexed by colour index: index i + 1 is stored at entry i.</summary>
    public static byte[] RgbaChunk(VoxColor[] palette)
    {
        if (palette.Length != VoxPalette.Entries) throw new ArgumentException($"a palette has {VoxPalette.Entries} entries", nameof(palette));
        var content = new byte[VoxPalette.Entries * 4];
        for (int i = 0; i < VoxPalette.Entries - 1; i++)
        {
            var c = palette[i + 1];
            content[i * 4] = c.R;
            content[i * 4 + 1] = c.G;
            content[i * 4 + 2] = c.B;
            content[i * 4 + 3] = c.A;
        }
        return Chunk("RGBA", content);
    }

    public static byte[] Ints(params int[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        return bytes;
    }

    private static byte[] Concat(IEnumerable<byte[]> parts)
    {
        using var stream = new MemoryStream();
        foreach (var part in parts) stream.Write(part);
        return stream.ToArray();
    }
}
