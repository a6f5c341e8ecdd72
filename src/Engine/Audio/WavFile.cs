/*
 * Works out a clip's sample rate, layout and length from its chunk headers, and writes mono clips
 * in the same format. ReadInfo checks the RIFF and WAVE tags, then walks the chunks until it meets
 * the samples, whose byte size gives the frame count without reading them. The format chunk must
 * come before the data chunk. WritePcm16Mono emits a fixed header followed by the samples, and its
 * output is readable by ReadInfo.
 */
namespace Engine.Audio;

/// <summary>What a WAV header says about its samples.</summary>
public readonly record struct WavInfo(int SampleRate, int Channels, int BitsPerSample, long FrameCount)
{
    public float Duration => SampleRate > 0 ? (float)((double)FrameCount / SampleRate) : 0f;
}

/// <summary>
/// Just enough RIFF/WAVE to read a clip's length without decoding it, and to write the 16-bit
/// PCM mono files the sound bank tool produces.
/// </summary>
public static class WavFile
{
    /// <summary>Reads the format and length. Throws <see cref="InvalidDataException"/> on a bad file.</summary>
    public static WavInfo ReadInfo(string path)
    {
        using var stream = File.OpenRead(path);
        using var reader = new BinaryReader(stream);
        // The length test runs first, so the 12 header bytes read here and below are known to
        // exist.
        if (stream.Length < 12 || Tag(reader) != "RIFF") throw new InvalidDataException("not a RIFF file");
        reader.ReadUInt32();
        if (Tag(reader) != "WAVE") throw new InvalidDataException("not a WAVE file");

        int rate = 0, channels = 0, bits = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            string id = Tag(reader);
            long size = reader.ReadUInt32();
            // Chunks are padded to an even length that the size field leaves out: a 5-byte chunk
            // advances 6 bytes.
            long next = stream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("format chunk too short");
                int format = reader.ReadUInt16();
                channels = reader.ReadUInt16();
                rate = (int)reader.ReadUInt32();
                reader.ReadUInt32();
                reader.ReadUInt16();
                bits = reader.ReadUInt16();
                if (format != 1) throw new InvalidDataException($"format {format} is not PCM");
                if (channels < 1 || rate < 1 || bits is not (8 or 16 or 24 or 32)) throw new InvalidDataException("unsupported PCM layout");
            }
            else if (id == "data")
            {
                if (rate == 0) throw new InvalidDataException("data chunk before format chunk");
                if (stream.Position + size > stream.Length) throw new InvalidDataException("data chunk runs past the end of the file");
                // Bytes divided by the size of one frame: 176400 bytes of 16-bit stereo is 176400
                // / (2 * 2) = 44100 frames.
                return new WavInfo(rate, channels, bits, size / (channels * (bits / 8)));
            }
            // Jumps from the chunk's start, so unknown chunks and extra format bytes are skipped
            // alike.
            stream.Position = next;
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>Writes mono 16-bit PCM; samples are clamped to [-1, 1].</summary>
    public static void WritePcm16Mono(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts everything after this field: 4 for WAVE, 24 for the format chunk, 8 for the data
        // header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            // NaN and infinities become silence, since Clamp would pass NaN through.
            float c = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            w.Write((short)MathF.Round(c * 32767f));
        }
    }

    private static string Tag(BinaryReader reader) => System.Text.Encoding.ASCII.GetString(reader.ReadBytes(4));
}
