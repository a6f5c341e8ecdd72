using Engine.UI;
using Zorvik.Data;
using Zorvik.Utils;

namespace Zorvik.UI;

/// <summary>A number on screen bound to a run-time variable: it counts to each new value in one second.</summary>
public sealed class RuntimeIntVariable : Component
{
    public const float CountSeconds = 1f;

    public RuntimeIntVariableSO? variableSO;
    public FloatNumber? variableTxt;
    public UiRect? rect;

    private RuntimeIntVariableSO? _subscribed;

    protected override void OnEnable() => Subscribe();

    protected override void OnStart()
    {
        // A widget given its variable after it was enabled listens from its first frame.
        if (_subscribed != variableSO) Subscribe();
        Runtime.Log.Warning(" RuntimeIntVariable  " + Name);
    }

    private void Subscribe()
    {
        Unsubscribe();
        if (variableSO == null) return;
        variableSO.valueChanged += VariableOnValueChanged;
        _subscribed = variableSO;
    }

    // Hidden widgets keep listening (a shown one counts from its last value); a destroyed one lets go.
    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribed != null) _subscribed.valueChanged -= VariableOnValueChanged;
        _subscribed = null;
    }

    public void VariableOnValueChanged(int value)
    {
        if (!this.IsAlive()) return;
        variableTxt ??= GetComponent<FloatNumber>();
        variableTxt?.SetValue(value, CountSeconds);
        rect ??= GetComponent<UiRect>();
        GameUtils.ForceBuildLayout(rect);
    }
}
