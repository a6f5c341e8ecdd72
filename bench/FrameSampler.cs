using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;

namespace Bench;

/// <summary>Ticks a runtime frame by frame, keeping each frame's time and the most physics bodies alive at once.</summary>
public sealed class FrameSampler
{
    private readonly List<double> _frameMs = new();
    private readonly Stopwatch _watch = new();

    public int PeakBodies { get; private set; }
    public int Count => _frameMs.Count;

    /// <param name="beforeFrame">Called with the frame's number before it is timed, to feed input in.</param>
    public void Run(Runtime runtime, int frames, float dt, Action<int>? beforeFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            _watch.Restart();
            runtime.Tick(dt);
            _frameMs.Add(_watch.Elapsed.TotalMilliseconds);
            PeakBodies = Math.Max(PeakBodies, runtime.BodyCount);
        }
    }

    public double Percentile(double p) => Stats.Percentile(_frameMs, p);
    public double Max => _frameMs.Count == 0 ? 0 : _frameMs.Max();
}
