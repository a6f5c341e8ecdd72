using Zorvik.Helper;

namespace Zorvik.Controller;

/// <summary>Moves between scenes and shows the loading overlays; one for the whole run.</summary>
public class SceneController : Component
{
    private static readonly RuntimeLocal<SceneController?> Slot = new(() => null);
    public static ref SceneController? api => ref Slot.Value;
    public static SceneController? Get => api.IsAlive() ? api : null;

    public bool isLoadingBreakShown { get; private set; }

    /// <summary>Where titan content comes from; created at start-up and shared with the item bar.</summary>
    public Zorvik.Data.RemoteTemplates? remoteTemplates;

    protected override void OnCreate() => Singletons.TryClaim(this, ref api);

    protected override void OnDestroyed() => Singletons.Release(this, ref api);

    /// <summary>Shows or hides the break overlay, then calls back once it is in place.</summary>
    public virtual void ShowLoadingBreak(bool show, System.Action? then = null)
    {
        isLoadingBreakShown = show;
        then?.Invoke();
    }
}
