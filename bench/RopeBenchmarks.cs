/*
 * Measures a rope scene by stepping it from the same starting state in each iteration. Setup makes
 * one data folder, and Build makes a new runtime in it before every iteration, because ticking
 * moves the bodies and ropes. HangingRopes only ticks, so building and disposal stay out of the
 * measured time. Dispose releases the runtime before Cleanup deletes the folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Ropes;

namespace Bench;

/// <summary>
/// Eight ropes, each holding a swinging weight from a fixed anchor above a floor, run for 300 frames of
/// 0.02 s: particle steps, scene collision, the pull on the bodies and the tube rebuilt every frame.
/// </summary>
[MemoryDiagnoser]
public class RopeBenchmarks
{
    private const int Ropes = 8, Frames = 300;
    private const float Dt = 0.02f;

    private Runtime _runtime = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup() => _dir = Directory.CreateTempSubdirectory("bench-ropes").FullName;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [IterationSetup]
    public void Build()
    {
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir, Log = new Log { Echo = false } });
        var floor = _runtime.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // With its centre at -0.5 and a height of 1, the floor has its top at y = 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 20);
        for (int i = 0; i < Ropes; i++)
        {
            var anchor = Body($"Anchor{i}", new Vector3(i * 2f - 8f, 6f, 0f), kinematic: true);
            // The weight starts 1 to the side of its anchor and 3.5 below it, so it swings once
            // released. For i = 0 the anchor is at x = -8 and the weight at x = -7.
            var weight = Body($"Weight{i}", new Vector3(i * 2f - 7f, 2.5f, 0f), kinematic: false);
            var obj = _runtime.CreateObject($"Rope{i}");
            var rope = obj.AddComponent<Rope>();
            rope.LengthScale = 1.2f;
            // The points go in the same order as the ties below: the anchor with location 0, then
            // the weight with 1.
            rope.SpawnPoints.Add(anchor.Transform.Position);
            rope.SpawnPoints.Add(weight.Transform.Position);
            Tie(obj, 0f, anchor);
            Tie(obj, 1f, weight);
        }
    }

    private Rigidbody Body(string name, Vector3 at, bool kinematic)
    {
        var obj = _runtime.CreateObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.IsKinematic = kinematic;
        return body;
    }

    private static void Tie(GameObject rope, float at, Rigidbody body)
    {
        var c = rope.AddComponent<RopeConnection>();
        c.Location = at;
        c.Target = body.Transform;
        c.Body = body;
        c.Stiffness = 0.5f;
    }

    [IterationCleanup]
    public void Dispose() => _runtime.Dispose();

    [Benchmark]
    public void HangingRopes()
    {
        for (int i = 0; i < Frames; i++) _runtime.Tick(Dt);
    }
}
