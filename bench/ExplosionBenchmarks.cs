using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;
using Zorvik.Voxel;

namespace Bench;

/// <summary>
/// Twenty remote bombs in a row, each set off by the push of the one before, among dolls and voxel crates:
/// the whole chain from the first blast until the debris settles. Besides the time of the whole chain it
/// prints the percentiles of the single frames and the most physics bodies alive at once.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class ExplosionBenchmarks
{
    public const int Bombs = 20;
    public const float Spacing = 1.5f;
    public const int Frames = 150;
    private const float Dt = 1f / 60f;

    private Runtime _runtime = null!;
    private string _dir = null!;
    private ExplosiveAction _first = null!;
    private readonly FrameSampler _frames = new();
    private int _lastExplosions;

    [IterationSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("bench-blasts").FullName;
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir, Log = new Log { Echo = false }, Seed = 5 });
        DollTemplates.Register(_runtime);
        VoxelTemplates.Register(_runtime);
        EffectTemplates.Register(_runtime);
        ExplosiveTemplates.Register(_runtime);
        var floor = _runtime.CreateObject("Floor");
        floor.Layer = (int)LayerGame.Floor;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 20f);

        ExplosiveAction? first = null;
        for (int i = 0; i < Bombs; i++)
        {
            var bomb = _runtime.Instantiate(ExplosiveTemplates.RemoteBomb, null, true, new Vector3(i * Spacing, 0.15f, 0f))!;
            first ??= bomb.GetComponent<ExplosiveAction>();
        }
        _first = first!;
        for (int i = 0; i < 4; i++)
        {
            _runtime.Instantiate(i % 2 == 0 ? "doll_human" : "doll_zombie", null, true, new Vector3(3f + i * 7f, 0f, 1.2f));
            _runtime.Instantiate("wooden_crate_voxel", null, true, new Vector3(6f + i * 7f, 0.5f, -1.2f));
        }
        for (int i = 0; i < 60; i++) _runtime.Tick(Dt);
    }

    /// <summary>The set-up's runtime and first bomb, for harnesses that tick the chain themselves.</summary>
    public (Runtime Runtime, ExplosiveAction First) Parts => (_runtime, _first);

    [IterationCleanup]
    public void Cleanup()
    {
        _lastExplosions = (int)_runtime.Stats.Get("explosions");
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void Chain()
    {
        _first.ActiveExplosion();
        _frames.Run(_runtime, Frames, Dt);
    }

    [GlobalCleanup]
    public void Report()
    {
        if (_frames.Count == 0) return;
        Console.WriteLine($"// chain of {Bombs}: {_lastExplosions} blasts in the last run; {_frames.Summary()}");
    }
}
