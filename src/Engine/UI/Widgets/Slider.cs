/*
 * Keeps one bounded float and mirrors it in a fill and a handle rect. Pointer presses and drags
 * become a 0..1 position along the slider's own rect, which NormalizedValue maps onto the range.
 * These, direct assignments and changes of bound or rounding mode end in Set, which constrains the
 * number, redraws, stores it and may raise the event. While no GameObject is attached drawing is
 * skipped, so OnStart draws the stored value.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// along the slider, left to right. Whole-number sliders round to the nearest integer.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    public UiRect? FillRect { get; set; }
    /// <summary>Centred on the value.</summary>
    public UiRect? HandleRect { get; set; }

    public Slider() => PressedScale = 1f;

    public float MinValue { get => _min; set { _min = Finite(value, _min); Set(_value, notify: true); } }
    public float MaxValue { get => _max; set { _max = Finite(value, _max); Set(_value, notify: true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }

    public float Value { get => _value; set => Set(value, notify: true); }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value that <paramref name="raw"/> becomes here: clamped, and rounded for whole numbers.</summary>
    public float Constrain(float raw)
    {
        // The bounds may be given in reverse; they are sorted here because Math.Clamp throws when
        // its lower limit exceeds the upper. A NaN or infinite input falls back to the current
        // value.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(Finite(raw, _value), lo, hi);
        return _wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    private void Set(float raw, bool notify)
    {
        float v = Constrain(raw);
        // Redraws before the equality test because a new bound moves the fill even when the value
        // stays: 5 in 0..10 sits at 0.5, and at 0.25 once the maximum is 20.
        UpdateVisuals(v);
        if (v == _value) return;
        // Stored before the event is raised, so a handler that reads Value sees the new number.
        _value = v;
        UpdateVisuals(v);
        if (notify) OnValueChanged.Invoke(v, Runtime.Log, $"Slider '{Name}'");
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FollowPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) FollowPointer(e.Position);
    }

    private void FollowPointer(Vector2 canvasPoint)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null || rect.Rect.Width <= 0f) return;
        // With a rect at X 100 and width 200, a pointer at 150 gives 0.25; on a 0..10 range that
        // is 2.5, or 3 with whole numbers.
        NormalizedValue = (canvasPoint.X - rect.Rect.X) / rect.Rect.Width;
    }

    private void UpdateVisuals(float v)
    {
        if (GameObject == null) return;
        float n = _max == _min ? 0f : Math.Clamp((v - _min) / (_max - _min), 0f, 1f);
        if (FillRect.IsAlive())
        {
            FillRect!.AnchorMin = new Vector2(0f, 0f);
            FillRect.AnchorMax = new Vector2(n, 1f);
            FillRect.SizeDelta = new Vector2(FillRect.SizeDelta.X, 0f);
        }
        if (HandleRect.IsAlive())
        {
            HandleRect!.AnchorMin = new Vector2(n, 0.5f);
            HandleRect.AnchorMax = new Vector2(n, 0.5f);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnStart() => UpdateVisuals(_value);

    protected override void Animate(float realDelta)
    {
        if (HandleRect.IsAlive()) HandleRect!.Scale = MoveTowards(HandleRect.Scale, IsPressed ? 1.2f : 1f, realDelta / 0.1f);
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
