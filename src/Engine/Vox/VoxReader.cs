/*
 * Turns the bytes of a VOX file into models with resolved colours. Read checks the magic and the
 * MAIN header, then walks MAIN's direct children: ReadChunkHeader bounds each one against its
 * parent, and ReadChunk validates the known kinds and stores their data in a ParseState. Models
 * are built only in Finish, after the last chunk, because the palette may follow the voxels it
 * colours. Format faults end the read with a VoxFormatException carrying a byte offset, while
 * voxels outside their model are dropped, counted and reported as a warning.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Vox;

/// <summary>
/// Reads MagicaVoxel VOX files: the header, MAIN, PACK, SIZE, XYZI and RGBA chunks. Any other chunk
/// is stepped over by its declared sizes. Every count is checked against the bytes that hold it
/// before anything is allocated from it, so a hostile file costs at most a few times its own size.
/// </summary>
public static class VoxReader
{
    /// <summary>
    /// Voxel coordinates are single bytes, 0..255, so 256 cells is the most an axis can address.
    /// </summary>
    public const int MaxModelSize = 256;
    public const long MaxFileBytes = 256L * 1024 * 1024;
    public const string ModelCountMismatch =
        "Can not extract models, because the number of SIZE chunks does not match the number of XYZI chunks!";

    private const int HeaderBytes = 8;
    private const int ChunkHeaderBytes = 12;

    public static VoxFile ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new VoxFormatException(path, 0, "file not found");
        // Tested on the file's length before its bytes are loaded, so an oversized file is refused
        // without being read into memory.
        if (info.Length > MaxFileBytes)
            throw new VoxFormatException(path, 0, $"file is {info.Length} bytes, more than the {MaxFileBytes} a VOX file may have");
        return Read(File.ReadAllBytes(path), path);
    }

    public static VoxFile Read(ReadOnlySpan<byte> data, string fileName)
    {
        if (data.Length < HeaderBytes)
            throw new VoxFormatException(fileName, 0, $"truncated header: {data.Length} bytes, a VOX file starts with {HeaderBytes}");
        string magic = ChunkId(data[..4]);
        if (magic != "VOX ")
            throw new VoxFormatException(fileName, 0, $"wrong magic '{magic}', expected 'VOX '");
        int version = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);

        if (data.Length - HeaderBytes < ChunkHeaderBytes)
            throw new VoxFormatException(fileName, HeaderBytes, "truncated: the MAIN chunk header is missing");
        var main = ReadChunkHeader(data, HeaderBytes, data.Length, "the file", fileName);
        if (main.Id != "MAIN")
            throw new VoxFormatException(fileName, HeaderBytes, $"expected chunk 'MAIN', found '{main.Id}'");

        var state = new ParseState(fileName);
        // Children begin after MAIN's own content, usually empty: 8 header bytes plus 12 for the
        // chunk header put the first child at offset 20. Bytes after MAIN's end are not looked at.
        long child = main.ContentStart + main.ContentSize;
        while (child < main.End)
        {
            var chunk = ReadChunkHeader(data, child, main.End, "its parent 'MAIN'", fileName);
            ReadChunk(data.Slice((int)chunk.ContentStart, chunk.ContentSize), chunk, state);
            // The end covers the chunk's own children too, so nested chunks are stepped over
            // unparsed. Each step advances by at least the 12 header bytes, so the loop
            // terminates.
            child = chunk.End;
        }
        return state.Finish(version);
    }

    private readonly record struct ChunkHeader(string Id, long Offset, long ContentStart, int ContentSize, long End);

    private static ChunkHeader ReadChunkHeader(ReadOnlySpan<byte> data, long offset, long parentEnd, string parentName, string fileName)
    {
        if (parentEnd - offset < ChunkHeaderBytes)
            throw new VoxFormatException(fileName, offset,
                $"truncated chunk header: {parentEnd - offset} bytes left in {parentName}, a chunk header needs {ChunkHeaderBytes}");
        // The cast cannot overflow: the check above puts the offset below the parent's end, which
        // lies within a span whose length is an int.
        int at = (int)offset;
        string id = ChunkId(data.Slice(at, 4));
        int content = BinaryPrimitives.ReadInt32LittleEndian(data[(at + 4)..]);
        int children = BinaryPrimitives.ReadInt32LittleEndian(data[(at + 8)..]);
        if (content < 0)
            throw new VoxFormatException(fileName, offset + 4, $"chunk '{id}' has a negative content size {content}");
        if (children < 0)
            throw new VoxFormatException(fileName, offset + 8, $"chunk '{id}' has a negative children size {children}");
        // Summed as long because two large int sizes would wrap negative and slip past the overrun
        // check. A SIZE chunk at offset 20 with 12 content bytes and no children ends at 20 + 12 +
        // 12 = 44.
        long end = offset + ChunkHeaderBytes + (long)content + children;
        if (end > parentEnd)
        {
            string problem = parentName == "the file"
                ? $"truncated: chunk '{id}' declares {content} + {children} bytes but the file ends at offset {parentEnd}"
                : $"chunk '{id}' declares {content} + {children} bytes, overrunning {parentName} which ends at offset {parentEnd}";
            throw new VoxFormatException(fileName, offset, problem);
        }
        return new ChunkHeader(id, offset, offset + ChunkHeaderBytes, content, end);
    }

    private static void ReadChunk(ReadOnlySpan<byte> content, ChunkHeader chunk, ParseState state)
    {
        // There is no default case, so a chunk with another id leaves the state untouched.
        switch (chunk.Id)
        {
            case "PACK":
                // The count is only checked for being negative and then dropped; the SIZE and XYZI
                // chunks decide how many models there are.
                int declared = ReadInts(content, chunk, 1, state)[0];
                if (declared < 0)
                    throw new VoxFormatException(state.FileName, chunk.ContentStart, $"chunk 'PACK' has a negative model count {declared}");
                break;
            case "SIZE":
                var size = ReadInts(content, chunk, 3, state);
                for (int axis = 0; axis < 3; axis++)
                {
                    if (size[axis] < 0)
                        throw new VoxFormatException(state.FileName, chunk.ContentStart + axis * 4, $"chunk 'SIZE' has a negative size {size[axis]}");
                    // Zero passes both checks; a model with a zero axis is kept, but all its
                    // voxels are later skipped.
                    if (size[axis] > MaxModelSize)
                        throw new VoxFormatException(state.FileName, chunk.ContentStart + axis * 4,
                            $"model size {size[0]}x{size[1]}x{size[2]} is above {MaxModelSize} on an axis");
                }
                state.Sizes.Add((size[0], size[1], size[2]));
                break;
            case "XYZI":
                int count = ReadInts(content, chunk, 1, state)[0];
                if (count < 0)
                    throw new VoxFormatException(state.FileName, chunk.ContentStart, $"chunk 'XYZI' has a negative voxel count {count}");
                // Four bytes hold the count and each voxel takes four more, so 12 content bytes
                // have room for 2. Bounding the count by this also keeps count * 4 below from
                // overflowing.
                int room = (content.Length - 4) / 4;
                if (count > room)
                    throw new VoxFormatException(state.FileName, chunk.ContentStart,
                        $"chunk 'XYZI' declares {count} voxels but holds room for only {room}");
                // The nth XYZI belongs to the nth SIZE, so two SIZE chunks followed by two XYZI
                // chunks are accepted, but an XYZI ahead of its SIZE is not.
                if (state.Voxels.Count >= state.Sizes.Count)
                    throw new VoxFormatException(state.FileName, chunk.Offset, "chunk 'XYZI' has no SIZE chunk before it");
                // Copied because a span cannot be stored in the state object, and the colours wait
                // for Finish.
                state.Voxels.Add(content.Slice(4, count * 4).ToArray());
                break;
            case "RGBA":
                if (content.Length < VoxPalette.Entries * 4)
                    throw new VoxFormatException(state.FileName, chunk.ContentStart,
                        $"truncated chunk 'RGBA': {content.Length} bytes, a palette needs {VoxPalette.Entries * 4}");
                // A later RGBA chunk replaces an earlier one, and the last one colours all models.
                state.Palette = VoxPalette.FromRgbaChunk(content);
                break;
        }
    }

    private static int[] ReadInts(ReadOnlySpan<byte> content, ChunkHeader chunk, int count, ParseState state)
    {
        if (content.Length < count * 4)
            throw new VoxFormatException(state.FileName, chunk.ContentStart,
                $"truncated chunk '{chunk.Id}': {content.Length} bytes, it needs {count * 4}");
        var values = new int[count];
        for (int i = 0; i < count; i++) values[i] = BinaryPrimitives.ReadInt32LittleEndian(content[(i * 4)..]);
        return values;
    }

    private static string ChunkId(ReadOnlySpan<byte> id)
    {
        var text = new StringBuilder(4);
        // Unprintable bytes become '?' to keep error messages readable. No id the reader compares
        // against contains '?', so a damaged id cannot match one.
        foreach (byte b in id) text.Append(b >= 32 && b < 127 ? (char)b : '?');
        return text.ToString();
    }

    private sealed class ParseState
    {
        public ParseState(string fileName) => FileName = fileName;

        public string FileName { get; }
        public List<(int X, int Y, int Z)> Sizes { get; } = new();
        public List<byte[]> Voxels { get; } = new();
        public VoxColor[]? Palette { get; set; }

        public VoxFile Finish(int version)
        {
            // An XYZI without a SIZE was refused while reading, so a mismatch here means SIZE
            // chunks left without voxels. No single chunk is to blame, hence the offset of MAIN.
            if (Sizes.Count != Voxels.Count)
                throw new VoxFormatException(FileName, HeaderBytes, ModelCountMismatch);
            var palette = Palette ?? VoxPalette.CreateDefault();
            var models = new VoxModel[Sizes.Count];
            int skipped = 0;
            for (int m = 0; m < models.Length; m++)
                models[m] = BuildModel(Sizes[m], Voxels[m], palette, ref skipped);
            var warnings = new List<string>();
            if (skipped > 0)
                warnings.Add($"{FileName}: {skipped} voxel(s) outside their model's size were skipped");
            return new VoxFile(FileName, version, models, palette, skipped, warnings);
        }

        private static VoxModel BuildModel((int X, int Y, int Z) size, byte[] xyzi, VoxColor[] palette, ref int skipped)
        {
            var voxels = new VoxVoxel[xyzi.Length / 4];
            int kept = 0;
            for (int i = 0; i < xyzi.Length; i += 4)
            {
                byte x = xyzi[i], y = xyzi[i + 1], z = xyzi[i + 2], c = xyzi[i + 3];
                // Bytes have no negative values, so only the upper bounds need testing. In a model
                // 10 wide, x = 9 is kept and x = 10 is skipped.
                if (x >= size.X || y >= size.Y || z >= size.Z) { skipped++; continue; }
                // Any byte is a valid index into the 256 palette entries. Voxels with index 0 are
                // kept as well.
                voxels[kept++] = new VoxVoxel(x, y, z, c, palette[c]);
            }
            // Trims the slots reserved for skipped voxels, which would otherwise show up as
            // default voxels at cell 0,0,0.
            if (kept < voxels.Length) Array.Resize(ref voxels, kept);
            return new VoxModel(size.X, size.Y, size.Z, voxels);
        }
    }
}
