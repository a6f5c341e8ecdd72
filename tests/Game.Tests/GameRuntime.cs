using Engine.Core;
using Engine.Diagnostics;

namespace Game.Tests;

/// <summary>A quiet runtime with its own data folder, ticking at a fixed 60 Hz.</summary>
public sealed class GameRuntime : IDisposable
{
    public GameRuntime(int seed = 1)
    {
        Folder = Directory.CreateTempSubdirectory("zorvik-game").FullName;
        Log = new Log { Echo = false };
        Log.AddListener(e => Lines.Add(e.Message));
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, DataFolder = Folder, Log = Log, RethrowHookExceptions = true, InlineJobs = true });
    }

    public Runtime Runtime { get; }
    public Log Log { get; }
    public string Folder { get; }
    public List<string> Lines { get; } = new();

    public void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(dt);
    }

    /// <summary>Adds a component whose fields are set before its creation step runs.</summary>
    public T Add<T>(GameObject obj, Action<T> setup) where T : Component, new()
    {
        Runtime.Lifecycle.BeginBuild();
        var c = obj.AddComponent<T>();
        setup(c);
        Runtime.Lifecycle.EndBuild();
        return c;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
