/*
 * Builds a Runtime on a fresh temporary folder, collects its log in Lines, and sets the time scale
 * and a linear default ease so tweened values can be worked out by hand. Tests create objects with
 * Box, advance time with Run, then inspect the log through Errors and Warnings, which filter Lines
 * again at each enumeration.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>A runtime driven at a fixed 60 frames a second, with its log lines kept for assertions.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tween-tests-" + Guid.NewGuid().ToString("N"));

    public TweenWorld(float timeScale = 1f)
    {
        Directory.CreateDirectory(_folder);
        Runtime = new Runtime(new RuntimeOptions { DataFolder = _folder, Log = new Log { Echo = false } });
        Runtime.Log.AddListener(Lines.Add);
        Runtime.Time.TimeScale = timeScale;
        Tweens.DefaultEase = Ease.Linear;
    }

    public Runtime Runtime { get; }
    public TweenService Tweens => Runtime.Tweens;
    public List<LogEntry> Lines { get; } = new();
    public IEnumerable<LogEntry> Errors => Lines.Where(l => l.Level == LogLevel.Error);
    public IEnumerable<LogEntry> Warnings => Lines.Where(l => l.Level == LogLevel.Warning);

    public Transform Box(string name = "box") => Runtime.CreateObject(name).Transform;

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public void Dispose()
    {
        // The runtime goes first, while its data folder still exists; an IOException from the
        // delete is swallowed so cleanup cannot fail a test.
        Runtime.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
