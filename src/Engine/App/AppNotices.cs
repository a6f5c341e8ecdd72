using Engine.Core;

namespace Engine.App;

/// <summary>Pause, focus and quit notices as the platform raises them.</summary>
public sealed class AppNotices
{
    private readonly Runtime _runtime;
    internal AppNotices(Runtime runtime) => _runtime = runtime;

    public bool Paused { get; private set; }
    public bool Focused { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    public void Pause(bool paused)
    {
        Paused = paused;
        _runtime.Lifecycle.Notify(c => c.RunAppPause(paused), "pause notice");
    }

    public void Focus(bool focused)
    {
        Focused = focused;
        _runtime.Lifecycle.Notify(c => c.RunAppFocus(focused), "focus notice");
    }

    /// <summary>Asks the loop to stop after this frame; the quit notice is raised once, on shutdown.</summary>
    public void RequestQuit() => QuitRequested = true;

    internal bool QuitNoticeSent;

    internal void RaiseQuit()
    {
        if (QuitNoticeSent) return;
        QuitNoticeSent = true;
        _runtime.Lifecycle.Notify(c => c.RunAppQuit(), "quit notice");
        Quitting?.Invoke();
    }
}
