using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Physics;

namespace Bench;

/// <summary>
/// The bomb chain of <see cref="ExplosionBenchmarks"/> outside BenchmarkDotNet, for profiling and quick
/// figures: ROUNDS chains in one process after one chain to warm up, then the frame percentiles over all
/// of them, over the chains after the first WARM (1: two cold chains left out, as the benchmark's frame
/// sampler does), and the slowest frames with what was in the world.
/// Beside each frame's wall time it keeps the main thread's own CPU time, which a machine shared with
/// other work does not inflate (a frame preempted halfway shows in the first only).
/// Usage: Bench chain [ROUNDS] [--warm N] [--first FRAMES] [--frames] [--gc] [--alloc] [--awake]
/// (--gc: every collection in a frame and a forced one after each chain; --alloc: allocation samples by
/// type; --awake: the bodies still awake when a chain ends).
/// </summary>
public static class ChainRun
{
    private readonly record struct Frame(int Round, int Index, double Ms, double CpuMs, double GcMs, int Bodies, int Pairs, double Pieces, double Blasts);

    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread in ms (Linux); 0 where the clock is missing.</summary>
    private static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 8;
        int warm = Option(args, "--warm", 1);
        int frames = Option(args, "--first", ExplosionBenchmarks.Frames);
        bool perFrame = args.Contains("--frames");
        var all = new List<Frame>();
        using var tally = args.Contains("--alloc") ? new AllocationTally() : null;
        var bench = new ExplosionBenchmarks();
        for (int round = 0; round <= rounds; round++)
        {
            bench.Setup();
            if (tally != null) tally.On = round > warm;
            var (runtime, first) = bench.Parts;
            var jitter = runtime.PhysicsWorld().Jitter;
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            var watch = Stopwatch.StartNew();
            first.ActiveExplosion();
            for (int i = 0; i < frames; i++)
            {
                double pieces = runtime.Stats.Get("pieces"), blasts = runtime.Stats.Get("explosions");
                double cpu0 = ThreadCpuMs();
                var gc0 = GC.GetTotalPauseDuration();
                int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
                long t0 = Stopwatch.GetTimestamp();
                runtime.Tick(1f / 60f);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                double cpuMs = ThreadCpuMs() - cpu0;
                double gcMs = (GC.GetTotalPauseDuration() - gc0).TotalMilliseconds;
                if (gcMs > 0 && args.Contains("--gc"))
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  gc in round {round} frame {i}: {gcMs:F1} ms, gen0 {GC.CollectionCount(0) - g0} gen1 {GC.CollectionCount(1) - g1} gen2 {GC.CollectionCount(2) - g2}, heap {GC.GetTotalMemory(false) / 1048576} MB"));
                // Round 0 only warms the JIT and is left out.
                if (round > 0)
                    all.Add(new Frame(round, i, ms, cpuMs, gcMs, runtime.BodyCount, jitter.DynamicTree.HashSetInfo.Count,
                        runtime.Stats.Get("pieces") - pieces, runtime.Stats.Get("explosions") - blasts));
            }
            double chainMs = watch.Elapsed.TotalMilliseconds;
            if (args.Contains("--awake"))
            {
                var awake = runtime.FindAll<Rigidbody>().Where(b => b.IsInWorld && !b.IsSleeping && !b.IsKinematic).GroupBy(b => b.Name).OrderByDescending(g => g.Count());
                Console.WriteLine("  awake at the end: " + string.Join(", ", awake.Take(8).Select(g => $"{g.Key} {g.Count()}")) +
                    $"; asleep {runtime.FindAll<Rigidbody>().Count(b => b.IsSleeping)}");
            }
            if (args.Contains("--gc"))
            {
                var p0 = GC.GetTotalPauseDuration();
                long c0 = Stopwatch.GetTimestamp();
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  a forced gen0 collection after the chain: {Stopwatch.GetElapsedTime(c0).TotalMilliseconds:F1} ms, pause {(GC.GetTotalPauseDuration() - p0).TotalMilliseconds:F1} ms"));
            }
            double mb = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1048576.0;
            if (tally != null) tally.On = false;
            bench.Cleanup();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round}: chain {chainMs:F0} ms, {mb:F1} MB allocated"));
        }
        Report("all rounds", all);
        Report($"rounds after {warm}", all.Where(f => f.Round > warm).ToList());
        if (tally != null)
            foreach (var (type, bytes) in tally.Top(25))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated {bytes / 1048576.0 / Math.Max(1, rounds - warm),7:F2} MB a chain: {type}"));
        var warmFrames = all.Where(f => f.Round > warm).ToList();
        foreach (double limit in new[] { 8.0, 12.0 })
        {
            var over = warmFrames.Where(f => f.Ms > limit).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"after the cold chains, frames over {limit} ms (wall): {over.Count} of {warmFrames.Count}; with a GC pause {over.Count(f => f.GcMs > 0)}, " +
                $"blast frames (0-21) {over.Count(f => f.GcMs == 0 && f.Index <= 21)}, others {over.Count(f => f.GcMs == 0 && f.Index > 21)} " +
                $"(of those, main-thread CPU over the limit: {over.Count(f => f.GcMs == 0 && f.CpuMs > limit)})"));
        }
        Console.WriteLine("slowest by CPU after the cold chains: round frame ms cpu_ms gc_pause_ms bodies broadphase_pairs pieces_cut blasts");
        foreach (var f in all.Where(f => f.Round > warm).OrderByDescending(f => f.CpuMs).Take(24))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {f.Round} {f.Index} {f.Ms:F2} {f.CpuMs:F2} {f.GcMs:F2} {f.Bodies} {f.Pairs} {f.Pieces} {f.Blasts}"));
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
        var cpu = frames.Select(f => f.CpuMs).ToList();
        int paused = frames.Count(f => f.GcMs > 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}, {ms.Count} frames: wall p50 {Engine.Diagnostics.Stats.Percentile(ms, 0.5):F2} p90 {Engine.Diagnostics.Stats.Percentile(ms, 0.9):F2} p99 {Engine.Diagnostics.Stats.Percentile(ms, 0.99):F2} max {ms.Max():F2} ms; main-thread CPU p50 {Engine.Diagnostics.Stats.Percentile(cpu, 0.5):F2} p99 {Engine.Diagnostics.Stats.Percentile(cpu, 0.99):F2} max {cpu.Max():F2} ms; {paused} frames with a GC pause, {frames.Sum(f => f.GcMs):F0} ms in all"));
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
