using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Presentation;
using Engine.Scripting;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Bench;

/// <summary>
/// The whole game headless in the sandbox scene, as the executable runs it: 3 dolls, 5 voxel props and
/// 40 loose props dropped in through the sandbox controller one a frame, as a player drags them out, within
/// 10 s of frames at 60 Hz while they fall, collide and settle. The figure that matters is the frame-time
/// p99 it prints; the goal is 4 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 6, invocationCount: 1)]
public class SandboxBenchmarks
{
    private const float Dt = 1f / 60f;
    private const int Frames = 600;
    private static readonly string[] Props = { "crate", "barrel", "ball", "plank" };
    private static readonly string[] VoxelProps = { "wooden_crate_voxel", "barrel_voxel", "car_block", "brick_wall", "stone_pillar" };

    private Runtime _runtime = null!;
    private string _dir = null!;
    private readonly FrameSampler _frames = new();

    [IterationSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("bench-sandbox").FullName;
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir, Log = new Log { Echo = false }, Seed = 1, Presentation = new HeadlessPresentation() });
        GameBootstrap.Start(_runtime);
        _runtime.Scenes.LoadNow(SceneName.Sandbox);
        _runtime.Tick(Dt);
        _spawns.Clear();
        for (int i = 0; i < 3; i++) _spawns.Add((i % 2 == 0 ? "doll_human" : "doll_zombie", 0.3f + i * 0.2f, 0.55f));
        for (int i = 0; i < VoxelProps.Length; i++) _spawns.Add((VoxelProps[i], 0.15f + i * 0.17f, 0.35f));
        for (int i = 0; i < 40; i++) _spawns.Add((Props[i % Props.Length], 0.1f + (i % 10) * 0.085f, 0.1f + (i / 10) * 0.06f));
    }

    private readonly List<(string Id, float X, float Y)> _spawns = new();

    private void SpawnFor(int frame)
    {
        if (frame >= _spawns.Count) return;
        var (id, x, y) = _spawns[frame];
        SandboxCommands.Spawn(_runtime, id, ScriptPlayer.ToPixels(_runtime, x, y));
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void TenSeconds() => _frames.Run(_runtime, Frames, Dt, SpawnFor);

    [GlobalCleanup]
    public void Report()
    {
        if (_frames.Count == 0) return;
        Console.WriteLine($"// sandbox, 3 dolls + 40 props + 5 voxel props: {_frames.Summary()}");
    }
}
