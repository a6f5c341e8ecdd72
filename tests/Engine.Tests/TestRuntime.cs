/*
 * Wraps a runtime for tests, collecting its log entries in Lines and cleaning up its folder on
 * disposal.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests;

/// <summary>A runtime with a private data folder and a quiet log, ticking at a fixed 60 Hz.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestRuntime(int seed = 1, string? dataFolder = null)
    {
        Folder = dataFolder ?? Directory.CreateTempSubdirectory("zorvik-test").FullName;
        // A folder passed in belongs to the caller and outlives this object, so two runtimes can
        // use it in turn.
        OwnsFolder = dataFolder == null;
        Log = new Log { Echo = false };
        // Attached before the runtime is created, so messages from its construction are kept.
        Log.AddListener(e => Lines.Add(e));
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, DataFolder = Folder, Log = Log, RethrowHookExceptions = true, InlineJobs = true });
    }

    public Runtime Runtime { get; }
    public Log Log { get; }
    public string Folder { get; }
    private bool OwnsFolder { get; }
    public List<LogEntry> Lines { get; } = new();

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(dt);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // Only an IOException is ignored, so a file still in use does not fail a test; other
        // exceptions pass through.
        if (OwnsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
