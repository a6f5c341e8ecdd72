using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>Callbacks from services and workers, run on the main thread in the frame step.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    public void Post(Action action) => _queue.Enqueue(action);
    public int Pending => _queue.Count;

    internal void Drain(Runtime runtime)
    {
        // Only what was queued before this frame's drain runs now; later posts wait for the next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, "Queued callback failed");
                if (runtime.RethrowHookExceptions) throw;
            }
        }
    }
}
