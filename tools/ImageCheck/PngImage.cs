/*
 * Decodes a PNG held in memory into RGBA bytes. Decode walks the chunks, takes the size and format
 * from IHDR and gathers the IDAT bodies into one stream, since together they form a single zlib
 * stream. The inflated rows then pass through Unfilter, which restores the true bytes, and ToRgba,
 * which widens them to four channels. Input it cannot handle ends in an exception, not in a
 * partial image.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ImageCheck;

/// <summary>
/// Just enough PNG decoding for our own screenshots: 8 bits per channel, grey, RGB or RGBA,
/// not interlaced. Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width; Height = height; Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, rows from top to bottom with no padding.
    /// </summary>
    public byte[] Rgba { get; }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int pos = 8;
        // A chunk needs at least its 8 header bytes, the length and the type, before it can be
        // read.
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], colorType = body[9], interlace = body[12];
                if (depth != 8 || interlace != 0) throw new InvalidDataException($"Unsupported PNG: depth {depth}, interlace {interlace}.");
                // Maps the colour type to its bytes per pixel; type 4 is grey with alpha. Palette
                // images, type 3, are refused.
                channels = colorType switch
                {
                    0 => 1, 2 => 3, 4 => 2, 6 => 4,
                    _ => throw new InvalidDataException($"Unsupported PNG colour type {colorType}."),
                };
            }
            else if (type == "IDAT") compressed.Write(body);
            else if (type == "IEND") break;
            // The 12 is the length field, the type and the checksum, 4 bytes each; length covers
            // the body alone.
            pos += 12 + length;
        }
        // The sizes are still 0 if no IHDR was met.
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no image header.");

        // Writing left the position at the end, and the inflater reads from the current position.
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row has one filter byte in front: a 2x2 RGB image has a stride of 6 and needs 2 * 7
        // = 14 bytes.
        var raw = new byte[height * (stride + 1)];
        // Throws EndOfStreamException when the data inflates to fewer bytes than the header calls
        // for.
        z.ReadExactly(raw);
        return new PngImage(width, height, ToRgba(Unfilter(raw, width, height, channels), width * height, channels));
    }

    /// <summary>
    /// Rows must be handled from the top down and bytes from left to right, because each prediction
    /// uses bytes already restored.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var line = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the byte above and c the one
                // above a; outside the image they count as 0.
                int a = x >= bpp ? line[x - bpp] : 0;
                int b = y > 0 ? prev[x] : 0;
                int c = x >= bpp && y > 0 ? prev[x - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                line[x] = (byte)(src[x] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int count, int channels)
    {
        // Already RGBA, so the same array is handed back without a copy.
        if (channels == 4) return pixels;
        var rgba = new byte[count * 4];
        for (int i = 0; i < count; i++)
        {
            byte r, g, b, a = 255;
            switch (channels)
            {
                case 1: r = g = b = pixels[i]; break;
                case 2: r = g = b = pixels[i * 2]; a = pixels[i * 2 + 1]; break;
                default: r = pixels[i * 3]; g = pixels[i * 3 + 1]; b = pixels[i * 3 + 2]; break;
            }
            rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b; rgba[i * 4 + 3] = a;
        }
        return rgba;
    }
}
