using BenchmarkDotNet.Attributes;
using Engine.Vox;
using Zorvik.Voxel;

namespace Bench;

/// <summary>
/// What `VoxTool info` costs per model: the figures must follow the voxels, not the declared size.
/// A 256³ declaration with one voxel or a few hundred scattered ones must stay far under 50 MB and
/// 0.2 s (the process's own start-up aside); a real model is the yardstick.
/// </summary>
[MemoryDiagnoser]
public class VoxFigureBenchmarks
{
    private VoxModel _model = null!;

    [Params("one-voxel-in-256", "scattered-390-in-256", "solid-24")]
    public string Model { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(3);
        _model = Model switch
        {
            "one-voxel-in-256" => new VoxModel(256, 256, 256, new[] { new VoxVoxel(3, 4, 5, 1, default) }),
            "scattered-390-in-256" => new VoxModel(256, 256, 256, Enumerable.Range(0, 390)
                .Select(_ => new VoxVoxel((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), 1, default)).ToArray()),
            _ => new VoxModel(24, 24, 24, Enumerable.Range(0, 24 * 24 * 24)
                .Select(i => new VoxVoxel((byte)(i % 24), (byte)(i / 24 % 24), (byte)(i / 576), 1, default)).ToArray()),
        };
    }

    [Benchmark]
    public int Figures() => VoxModelStats.Compute(0, _model, "bench.vox").Quads;
}
