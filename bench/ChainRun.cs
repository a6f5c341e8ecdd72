using System.Diagnostics;
using System.Globalization;
using Engine.Physics;

namespace Bench;

/// <summary>
/// The bomb chain of <see cref="ExplosionBenchmarks"/> outside BenchmarkDotNet, for profiling and quick
/// figures: ROUNDS chains in one process after one chain to warm up, then the frame percentiles over all
/// of them, over the chains after the first WARM, and the slowest frames with what was in the world.
/// Usage: Bench chain [ROUNDS] [--warm N] [--first FRAMES] [--frames].
/// </summary>
public static class ChainRun
{
    private readonly record struct Frame(int Round, int Index, double Ms, int Bodies, int Pairs, double Pieces, double Blasts);

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 8;
        int warm = Option(args, "--warm", 2);
        int frames = Option(args, "--first", ExplosionBenchmarks.Frames);
        bool perFrame = args.Contains("--frames");
        var all = new List<Frame>();
        var bench = new ExplosionBenchmarks();
        for (int round = 0; round <= rounds; round++)
        {
            bench.Setup();
            var (runtime, first) = bench.Parts;
            var jitter = runtime.PhysicsWorld().Jitter;
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            var watch = Stopwatch.StartNew();
            first.ActiveExplosion();
            for (int i = 0; i < frames; i++)
            {
                double pieces = runtime.Stats.Get("pieces"), blasts = runtime.Stats.Get("explosions");
                long t0 = Stopwatch.GetTimestamp();
                runtime.Tick(1f / 60f);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // Round 0 only warms the JIT and is left out.
                if (round > 0)
                    all.Add(new Frame(round, i, ms, runtime.BodyCount, jitter.DynamicTree.HashSetInfo.Count,
                        runtime.Stats.Get("pieces") - pieces, runtime.Stats.Get("explosions") - blasts));
            }
            double chainMs = watch.Elapsed.TotalMilliseconds;
            double mb = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1048576.0;
            bench.Cleanup();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round}: chain {chainMs:F0} ms, {mb:F1} MB allocated"));
        }
        Report("all rounds", all);
        Report($"rounds after {warm}", all.Where(f => f.Round > warm).ToList());
        Console.WriteLine("slowest: round frame ms bodies broadphase_pairs pieces_cut blasts");
        foreach (var f in all.OrderByDescending(f => f.Ms).Take(20))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {f.Round} {f.Index} {f.Ms:F2} {f.Bodies} {f.Pairs} {f.Pieces} {f.Blasts}"));
        if (perFrame)
            foreach (var g in all.GroupBy(f => f.Index))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frame {g.Key}: median {Engine.Diagnostics.Stats.Percentile(g.Select(f => f.Ms).ToList(), 0.5):F2} bodies {g.First().Bodies} pairs {g.First().Pairs} pieces {g.First().Pieces} blasts {g.First().Blasts}"));
        return 0;
    }

    private static void Report(string what, List<Frame> frames)
    {
        if (frames.Count == 0) return;
        var ms = frames.Select(f => f.Ms).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}, {ms.Count} frames: p50 {Engine.Diagnostics.Stats.Percentile(ms, 0.5):F2} p90 {Engine.Diagnostics.Stats.Percentile(ms, 0.9):F2} p99 {Engine.Diagnostics.Stats.Percentile(ms, 0.99):F2} max {ms.Max():F2} ms"));
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
