using Engine.Timing;

namespace Zorvik.UI;

/// <summary>
/// The bar's word to the touch input: "this touch belongs to the user interface". Set while a bar
/// control is touched and cleared a moment after release, so the scene ignores the tap that opened a
/// category. Delays run in real time: a paused game must not leave the scene deaf.
/// </summary>
public sealed class ClickUI
{
    private DelayedCall? _clear;

    public bool is_click_ui { get; private set; }

    /// <summary>Told every change; the touch input can mirror the flag from here.</summary>
    public event System.Action<bool>? Changed;

    public void Set(bool click)
    {
        _clear?.Cancel();
        _clear = null;
        if (is_click_ui == click) return;
        is_click_ui = click;
        Changed?.Invoke(click);
    }

    /// <summary>Clears the flag <paramref name="seconds"/> of real time from now, replacing any pending clear.</summary>
    public void ClearAfter(Runtime runtime, float seconds)
    {
        _clear?.Cancel();
        // Owned by no component: a control destroyed meanwhile must not leave the flag set for good.
        _clear = runtime.Calls.Schedule(null, seconds, () => { _clear = null; Set(false); }, realTime: true);
    }
}
