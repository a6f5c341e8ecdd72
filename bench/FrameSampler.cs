using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;

namespace Bench;

/// <summary>
/// Ticks a runtime frame by frame, keeping each frame's time and the most physics bodies alive at once.
/// BenchmarkDotNet's first runs of a benchmark (its jitting and warm-up stages) run methods cold, so the
/// frame percentiles leave out the first <see cref="ColdRuns"/> runs once later ones exist; the cold
/// frames are reported on their own.
/// </summary>
public sealed class FrameSampler
{
    public const int ColdRuns = 2;

    private readonly List<double> _frameMs = new();
    private readonly List<double> _coldMs = new();
    private readonly Stopwatch _watch = new();
    private int _runs;

    public int PeakBodies { get; private set; }
    public int Count => _frameMs.Count + _coldMs.Count;
    public int WarmCount => _frameMs.Count;

    /// <param name="beforeFrame">Called with the frame's number before it is timed, to feed input in.</param>
    public void Run(Runtime runtime, int frames, float dt, Action<int>? beforeFrame = null)
    {
        var into = _runs++ < ColdRuns ? _coldMs : _frameMs;
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            _watch.Restart();
            runtime.Tick(dt);
            into.Add(_watch.Elapsed.TotalMilliseconds);
            PeakBodies = Math.Max(PeakBodies, runtime.BodyCount);
        }
    }

    /// <summary>Over the warm runs, or over the cold ones while no warm run exists yet.</summary>
    public double Percentile(double p) => Stats.Percentile(Frames, p);
    public double Max => Frames.Count == 0 ? 0 : Frames.Max();
    public double ColdPercentile(double p) => Stats.Percentile(_coldMs, p);

    /// <summary>One line: the warm runs' p50/p90/p99/max, and the cold runs' p99 beside them.</summary>
    public string Summary() =>
        $"warm frames {WarmCount}: frame ms p50 {Percentile(0.5):F2}, p90 {Percentile(0.9):F2}, p99 {Percentile(0.99):F2}, max {Max:F2}; " +
        $"cold runs p99 {ColdPercentile(0.99):F2}; peak bodies {PeakBodies}";

    private List<double> Frames => _frameMs.Count > 0 ? _frameMs : _coldMs;
}
