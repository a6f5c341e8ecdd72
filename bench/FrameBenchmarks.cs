/*
 * Times one tick of a runtime holding 10,000 objects whose frame hook is a single addition, so the
 * figure is mostly the loop's own cost of reaching the hooks.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Diagnostics;

namespace Bench;

/// <summary>Cost of one frame of the loop with many live objects that each have a frame hook.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnFrame() => Angle += Runtime.Time.DeltaTime;
    }

    private Runtime _runtime = null!;
    private string _dir = null!;

    [Params(10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("bench").FullName;
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir, Log = new Log { Echo = false } });
        for (int i = 0; i < Objects; i++) _runtime.CreateObject("o" + i).AddComponent<Spinner>();
        // One tick ahead of the measurement keeps whatever the first frame does for new objects
        // out of the figure.
        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void Frame() => _runtime.Tick(1f / 60f);
}
