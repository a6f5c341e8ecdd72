/*
 * Feeds 3000 mutated and 500 random byte arrays to VoxReader and checks how each one ends. Seeds
 * supplies well-formed files, Mutate damages copies of them, and Cases yields the results lazily
 * to the single test. That test accepts just two outcomes, a model whose voxels fit its size or a
 * VoxFormatException with an offset inside the file, and it also limits memory per file and total
 * time.
 */
using Engine.Mathematics;
using Engine.Vox;
using static Engine.Tests.Vox.VoxFixtures;

namespace Engine.Tests.Vox;

/// <summary>Random and mutated files: each gets a clean error or a valid model, quickly and within a small memory budget.</summary>
public class VoxReaderFuzzTests
{
    /// <summary>
    /// The seeds cover a file with a PACK chunk, an editor-style file, and the extremes of an empty
    /// model and one 256 long with a voxel at x = 255.
    /// </summary>
    private static IEnumerable<byte[]> Seeds()
    {
        yield return VoxWriter.Write(new[] { Model(4, 3, 2, V(0, 0, 0, 1), V(3, 2, 1, 200), V(1, 1, 1, 9)) }, VoxPalette.CreateDefault(), includePack: true);
        yield return EditorStyleFile(200);
        yield return VoxWriter.Write(new[] { Model(1, 1, 1), Model(256, 1, 1, V(255, 0, 0, 3)) });
    }

    /// <summary>
    /// Works on a clone, since the same seed array is used again for later cases.
    /// </summary>
    private static byte[] Mutate(byte[] seed, Rng rng)
    {
        var bytes = (byte[])seed.Clone();
        // Files under 4 bytes can only grow: there is no room to overwrite an int, and an empty
        // array, which an earlier cut may leave, has no byte to flip.
        switch (bytes.Length < 4 ? 3 : rng.Range(0, 4))
        {
            case 0: // flip a few bytes
                for (int i = rng.Range(1, 6); i > 0; i--) bytes[rng.Range(0, bytes.Length)] = (byte)rng.Range(0, 256);
                break;
            case 1: // overwrite an int with an extreme value
                // The upper bound is exclusive, so the last possible start is Length - 4 and the
                // int still fits.
                int at = rng.Range(0, bytes.Length - 3);
                int value = rng.Pick(new[] { int.MaxValue, int.MinValue, -1, 0, 257, 1 << 20, rng.Range(-1000, 1000) });
                BitConverter.TryWriteBytes(bytes.AsSpan(at), value);
                break;
            case 2: // cut the file short
                Array.Resize(ref bytes, rng.Range(0, bytes.Length));
                break;
            default: // append junk
                int extra = rng.Range(1, 64);
                Array.Resize(ref bytes, bytes.Length + extra);
                for (int i = bytes.Length - extra; i < bytes.Length; i++) bytes[i] = (byte)rng.Range(0, 256);
                break;
        }
        return bytes;
    }

    private static IEnumerable<byte[]> Cases()
    {
        // The fixed seed makes each run produce the same cases, so a failure can be repeated.
        var rng = new Rng(8);
        var seeds = Seeds().ToArray();
        for (int i = 0; i < 3000; i++)
        {
            var bytes = seeds[i % seeds.Length];
            // One to three mutations are stacked, each working on the result of the one before.
            for (int m = rng.Range(1, 4); m > 0; m--) bytes = Mutate(bytes, rng);
            yield return bytes;
        }
        for (int i = 0; i < 500; i++)
        {
            var bytes = new byte[rng.Range(0, 200)];
            for (int b = 0; b < bytes.Length; b++) bytes[b] = (byte)rng.Range(0, 256);
            if (bytes.Length >= 20 && i % 2 == 0) "VOX \u0096\0\0\0MAIN"u8.ToArray().CopyTo(bytes, 0);
            yield return bytes;
        }
    }

    [Fact]
    public async Task Never_crashes_hangs_or_allocates_beyond_a_small_multiple_of_the_file()
    {
        var run = Task.Run(() =>
        {
            int valid = 0, refused = 0;
            foreach (var bytes in Cases())
            {
                // The counter is per thread, so it is read on the thread that does the parsing.
                // The case's bytes already exist here and do not count towards the budget.
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    var file = VoxReader.Read(bytes, "fuzz.vox");
                    foreach (var model in file.Models)
                    {
                        Assert.InRange(model.SizeX, 0, 256);
                        Assert.InRange(model.SizeY, 0, 256);
                        Assert.InRange(model.SizeZ, 0, 256);
                        Assert.All(model.Voxels, v => Assert.True(v.X < model.SizeX && v.Y < model.SizeY && v.Z < model.SizeZ));
                    }
                    valid++;
                }
                catch (VoxFormatException e)
                {
                    Assert.StartsWith("fuzz.vox: offset ", e.Message);
                    // The offset may equal the length, which is where a file that ends too early
                    // runs out.
                    Assert.InRange(e.Offset, 0, bytes.Length);
                    refused++;
                }
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // The fixed 64 KiB covers small files and the checks above; a 100-byte file may
                // use just under 67,136 bytes. A reader that sized an array from a forged count
                // would exceed this.
                Assert.True(allocated < 64 * 1024 + 16L * bytes.Length, $"{allocated} bytes allocated for a {bytes.Length}-byte file");
            }
            return (valid, refused);
        });

        // A hang becomes a TimeoutException here, and an exception of another type thrown inside
        // the task resurfaces at this await and fails the test.
        var (valid, refused) = await run.WaitAsync(TimeSpan.FromSeconds(60));
        // Guards the test itself: if nearly all cases ended the same way, the other path would
        // hardly have been tried.
        Assert.True(valid > 50 && refused > 50, $"valid {valid}, refused {refused}");
    }
}
