using System.Numerics;

namespace Zorvik.Joystick;

/// <summary>
/// The joystick's event channel. The joystick raises events here without knowing who listens;
/// whatever is steered subscribes when control is handed to it. Outlives scenes.
/// </summary>
public sealed class InputChannelSO
{
    public readonly List<Action<Vector2>> JoystickUpdate = new();
    public readonly List<System.Action> PointerDown = new();
    public readonly List<System.Action> PointerUp = new();
    public readonly List<System.Action> Tap = new();
    public readonly List<Action<bool>> SetActiveInput = new();
    public readonly List<Action<bool>> ForceShowJoystick = new();

    public void OnJoystickUpdated(Vector2 value) => Raise(JoystickUpdate, value);
    public void OnPointerDown() => Raise(PointerDown);
    public void OnPointerUp() => Raise(PointerUp);
    public void OnTap() => Raise(Tap);
    public void OnSetActiveInput(bool activeness) => Raise(SetActiveInput, activeness);
    public void OnSetShowJoyStick(bool isShow) => Raise(ForceShowJoystick, isShow);

    /// <summary>Everything steered through this channel stops receiving joystick values.</summary>
    public void OnDeactiveJoystick() => JoystickUpdate.Clear();

    // Copies, so a handler may unsubscribe itself while the event runs.
    private static void Raise(List<System.Action> handlers)
    {
        if (handlers.Count == 0) return;
        foreach (var h in handlers.ToArray()) h();
    }

    private static void Raise<T>(List<Action<T>> handlers, T value)
    {
        if (handlers.Count == 0) return;
        foreach (var h in handlers.ToArray()) h(value);
    }
}
