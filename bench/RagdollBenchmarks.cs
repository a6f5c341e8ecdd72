using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace Bench;

/// <summary>
/// One frame of one physics step (0.02 s) with 3, 10, 30 or 100 humanoid dolls on a floor: muscles, hips
/// pins, the animator and the solver together. Every other doll lies knocked down, so both the standing and
/// the loose paths are in the figure. The time inside the physics layer's step and inside Jitter2's own
/// step, in the same ticks, shows what the game adds on top: 100 dolls must stay under 16.7 ms a tick, and
/// the tick within 1.3 times the layer's step.
/// </summary>
[MemoryDiagnoser]
public class RagdollBenchmarks
{
    private const int StepsPerInvoke = 50;

    [Params(3, 10, 30, 100)]
    public int Dolls;

    private Runtime _runtime = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("bench-dolls").FullName;
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir, Log = new Log { Echo = false }, Seed = 3 });
        DollTemplates.Register(_runtime);
        var floor = _runtime.CreateObject("Floor");
        floor.Layer = (int)LayerGame.Floor;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 20f);
        var dolls = new List<RagdollController>();
        for (int i = 0; i < Dolls; i++)
        {
            var obj = _runtime.Instantiate(i % 2 == 0 ? "doll_human" : "doll_zombie", null, true, new Vector3((i - Dolls / 2) * 1.6f, 0f, (i % 3) * 0.7f))!;
            dolls.Add(obj.GetComponent<RagdollController>()!);
        }
        for (int i = 0; i < 30; i++) _runtime.Tick(0.02f);
        for (int i = 1; i < dolls.Count; i += 2) dolls[i].GetActionDragDoll?.StopComputeAutoGetUp();
        for (int i = 0; i < 50; i++) _runtime.Tick(0.02f);
    }

    private void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void WholeTick()
    {
        var world = (PhysicsWorld)_runtime.Physics!;
        var before = world.StepTicks;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < StepsPerInvoke; i++) _runtime.Tick(0.02f);
        _tickTicks += Stopwatch.GetTimestamp() - start;
        var after = world.StepTicks;
        _layerTicks += after.Step - before.Step;
        _jitterTicks += after.Jitter - before.Jitter;
    }

    private long _tickTicks, _layerTicks, _jitterTicks;

    /// <summary>The shares inside the same ticks: the physics layer's step, and Jitter2's step within it.</summary>
    [GlobalCleanup]
    public void Report()
    {
        if (_layerTicks > 0 && _jitterTicks > 0)
            Console.WriteLine($"// {Dolls} dolls: tick ÷ physics layer step {(double)_tickTicks / _layerTicks:F2}, " +
                $"tick ÷ raw Jitter2 step {(double)_tickTicks / _jitterTicks:F2}, layer ÷ Jitter2 {(double)_layerTicks / _jitterTicks:F2}");
        Cleanup();
    }
}
