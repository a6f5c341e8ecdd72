using Zorvik.Player;

namespace Zorvik.Data;

/// <summary>
/// An integer on show (the coin balance) that tells its listeners each new value. The run-time value
/// is never stored with the asset; it starts at zero in a new process.
/// </summary>
public sealed class RuntimeIntVariableSO : IRuntimeIntValue
{
    public string name = "";
    public int _initialValue;
    public int _runtimeValue;

    private readonly List<Action<int>> _listeners = new();

    public int RuntimeValue
    {
        get => _runtimeValue;
        set
        {
            _runtimeValue = value;
            Notify(value);
        }
    }

    public object GetDefaultValue() => _initialValue;

    public int CaptureState() => _runtimeValue;

    public void RestoreState(object value)
    {
        if (value is not int v) return;
        RuntimeValue = v;
    }

    public int ListenerCount => _listeners.Count;

    /// <summary>The listeners: added and removed like an event.</summary>
    public event Action<int> valueChanged
    {
        add => _listeners.Add(value);
        remove => _listeners.Remove(value);
    }

    // A listener may unsubscribe (or be destroyed) while being told; the copy keeps the walk safe.
    private void Notify(int value)
    {
        foreach (var listener in _listeners.ToArray()) listener(value);
    }
}
