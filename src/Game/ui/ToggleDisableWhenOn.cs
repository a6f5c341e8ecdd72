using Engine.UI.Widgets;

namespace Zorvik.UI;

/// <summary>Hides <see cref="objDisable"/> while its toggle is on; nothing changes before the toggle first changes.</summary>
public sealed class ToggleDisableWhenOn : Component
{
    public Toggle? tog;
    public GameObject? objDisable;

    private Toggle? _bound;

    protected override void OnCreate() => Bind();

    protected override void OnStart() => Bind();

    /// <summary>Listens to <see cref="tog"/>; safe to call again after setting another toggle.</summary>
    public void Bind()
    {
        if (tog == null || tog == _bound) return;
        _bound?.OnValueChanged.RemoveListener(OnToggle);
        _bound = tog;
        tog.OnValueChanged.AddListener(OnToggle);
    }

    private void OnToggle(bool on)
    {
        if (objDisable.IsAlive()) objDisable!.SetActive(!on);
    }

    protected override void OnDestroyed() => _bound?.OnValueChanged.RemoveListener(OnToggle);
}
