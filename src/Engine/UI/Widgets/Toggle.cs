using Engine.Core;

namespace Engine.UI.Widgets;

/// <summary>An on/off switch with a mark that fades in and out in real time. In a group, one is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private float _markBlend = -1f;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on: a check mark or a highlight.</summary>
    public Graphic? Mark { get; set; }

    /// <summary>Colour the background takes while on, blended in real time; null keeps the target graphic as it is.</summary>
    public UiColor? OnColor { get; set; }
    private UiColor? _offColor;

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.TurnedOn(this, notify: false);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void SetIsOnWithoutNotify(bool value, bool force) => Set(value, notify: false, force);
    internal void ForceOff() => Set(false, notify: true, force: true);

    private void Set(bool value, bool notify, bool force = false)
    {
        if (value == _isOn) return;
        if (!value && !force && _group != null && !_group.MaySwitchOff(this)) return;
        _isOn = value;
        if (value) _group?.TurnedOn(this, notify);
        if (notify) OnValueChanged.Invoke(value, Runtime.Log, $"Toggle '{Name}'");
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected override void OnDestroyed() => _group?.Remove(this);

    protected override void Animate(float realDelta)
    {
        float target = _isOn ? 1f : 0f;
        _markBlend = _markBlend < 0f ? target : MoveTowards(_markBlend, target, realDelta / 0.12f);
        if (Mark.IsAlive())
        {
            Mark!.Color = Mark.Color.WithAlpha(_markBlend);
            var r = Mark.GetComponent<UiRect>();
            if (r != null) r.Scale = 0.6f + 0.4f * _markBlend;
        }
        if (OnColor is { } on && TargetGraphic.IsAlive())
        {
            _offColor ??= TargetGraphic!.Color;
            TargetGraphic!.Color = UiColor.Lerp(_offColor.Value, on, _markBlend);
        }
    }
}
