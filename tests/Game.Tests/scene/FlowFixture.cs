using Zorvik.Controller;
using Zorvik.Utils;

namespace Game.Tests.scene;

/// <summary>The whole game started as the executable starts it, in a quiet runtime at 60 Hz.</summary>
public sealed class FlowFixture : IDisposable
{
    public readonly GameRuntime g;

    public FlowFixture(string startScene = SceneName.Loading)
    {
        g = new GameRuntime();
        GameBootstrap.Start(Runtime);
        Runtime.Scenes.LoadNow(startScene);
        Flow.AdoptActiveScene();
    }

    public Runtime Runtime => g.Runtime;
    public List<string> Lines => g.Lines;
    public SceneController Flow => SceneController.Get!;

    public void Frames(int n) => g.Frames(n);

    /// <summary>Ticks until <paramref name="done"/> holds, at most <paramref name="max"/> frames; the frames it took.</summary>
    public int Until(Func<bool> done, int max = 2000, int sleepMs = 0)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return i;
            g.Frames(1);
            if (sleepMs > 0) Thread.Sleep(sleepMs);
        }
        throw new TimeoutException($"Still waiting after {max} frames.");
    }

    public void ReachMenu() => Until(() => Flow.currentScene == SceneName.Menu && Runtime.Scenes.Find(SceneName.Loading) == null && !Flow.IsLoading);

    public void Dispose() => g.Dispose();
}
