/*
 * Measures a stationary minigun firing for 600 frames into dolls and props lined up along the X
 * axis. Before every iteration Setup builds a new runtime in its own temporary folder, lets the
 * scene settle and only then turns the gun's fire on, so the benchmark method has nothing to do
 * but tick. Cleanup disposes that runtime and deletes the folder. The frame sampler outlives the
 * iterations, so its percentiles pool several runs, while the shot count is overwritten by each
 * run.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Props;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;
using Zorvik.Voxel;

namespace Bench;

/// <summary>
/// A minigun held on target for 10 s of game time (600 frames of 1/60 s) into a crowd of 3 dolls
/// and 5 props, two of them voxel props that carve. Each iteration starts from a fresh scene. The
/// figure is the whole invocation; the frame-time percentiles and the peak body count are printed
/// at the end as "minigun crowd: ..." lines.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class FirearmBenchmarks
{
    private const int Frames = 600;
    private const float Dt = 1f / 60f;

    private Runtime _runtime = null!;
    private string _dir = null!;
    private readonly FrameSampler _frames = new();
    private double _shots;

    [IterationSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("bench-firearm").FullName;
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir, Log = new Log { Echo = false }, Seed = 5 });
        var r = _runtime;
        DollTemplates.Register(r);
        PropTemplates.Register(r);
        VoxelTemplates.Register(r);
        EffectTemplates.Register(r);
        EffectTemplates.CreateService(r);
        FirearmTemplates.Register(r);
        Solid("Floor", LayerGame.Floor, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 20f));
        // The wall's near face is at x = 11.5, behind the last prop at 9.8, so it closes the lane
        // on the far side of the crowd.
        Solid("Wall", LayerGame.Wall_Ceil, new Vector3(12f, 6f, 0f), new Vector3(1f, 12f, 20f));

        for (int i = 0; i < 3; i++) r.Instantiate("doll_human", null, true, new Vector3(i * 1.4f, 0f, 0f));
        string[] props = { "wooden_crate_voxel", "barrel_voxel", PropTemplates.Crate, PropTemplates.Barrel, PropTemplates.Crate };
        // Props stand at x = 5, 6.2, 7.4, 8.6 and 9.8, behind the dolls at 0, 1.4 and 2.8 as seen
        // from the gun at -5.
        for (int i = 0; i < props.Length; i++) r.Instantiate(props[i], null, true, new Vector3(5f + i * 1.2f, 0.8f, 0f));

        var gun = r.Instantiate(FirearmTemplates.Minigun, null, true, new Vector3(-5f, 1.3f, 0f))!;
        var body = gun.GetComponent<Rigidbody>()!;
        // Set before the first tick: a kinematic body does not answer to gravity or forces, so the
        // gun keeps its height and aim for the whole run.
        body.IsKinematic = true;
        gun.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        // Half a second of game time passes before fire is turned on, so the settling falls
        // outside the measured frames.
        for (int i = 0; i < 30; i++) r.Tick(Dt);
        var fire = gun.GetComponent<ProjectilesAction>()!;
        fire.SetPositionToShoot(new Vector3(2f, 1.2f, 0f));
        fire.SetAutoFireWhenEquip(true);
    }

    private void Solid(string name, LayerGame layer, Vector3 at, Vector3 size)
    {
        var obj = _runtime.CreateObject(name);
        obj.Layer = (int)layer;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark]
    public void MinigunIntoCrowd()
    {
        _frames.Run(_runtime, Frames, Dt);
        // Read here because Cleanup disposes the runtime, and its counters with it, before Report
        // runs.
        _shots = _runtime.Stats.Get("shots");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    [GlobalCleanup]
    public void Report()
    {
        if (_frames.Count == 0) return;
        // The frame count includes the sampler's cold runs, but the percentiles and maximum leave
        // them out once a warm run exists: four runs would print 2400 frames with percentiles over
        // the last 1200.
        Console.WriteLine($"minigun crowd: frames {_frames.Count}, frame ms p50 {_frames.Percentile(0.50):F2}, " +
                          $"p95 {_frames.Percentile(0.95):F2}, p99 {_frames.Percentile(0.99):F2}, max {_frames.Max:F2}");
        Console.WriteLine($"minigun crowd: peak bodies {_frames.PeakBodies}, shots in the last run {_shots}");
    }
}
