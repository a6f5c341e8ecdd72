/*
 * Turns pointer events on a widget into stick values and sends them through the input channel.
 * OnCreate finds the background and knob and registers the three handlers with the trigger, so
 * eventTrigger must be set by then. A press stores the neutral point, a drag measures from it and
 * reports a value, and a release recentres the knob and reports zero. _touchTime carries the time
 * summed over the drag to the release, which decides on a tap.
 */
using System.Numerics;
using Engine.UI;

namespace Zorvik.Joystick;

/// <summary>
/// The on-screen stick: a round background whose first child is the knob. A press sets the
/// centre where the finger lands; dragging reports the offset, scaled to -1..1 per axis, on the
/// event channel; a short press also counts as a tap.
/// </summary>
public sealed class UIJoystick : Component
{
    public const float TAP_THRESHOLD = 0.2f;

    public CanvasGroup? _background;
    public InputChannelSO? _inputChannelSO;
    public float _pressedOpacity = 0.5f;
    public float _maxRange = 50f;
    public bool _horizontalAxisEnabled = true;
    public bool _verticalAxisEnabled = true;
    public bool _isCenterDynamic;
    public PointerEventTrigger? eventTrigger;
    public Transform? _knobTransform;
    public Vector3 _newJoystickPosition;
    public Vector2 _joystickValue;
    public Vector2 _neutralPosition;
    public float _initialOpacity = 1f;
    public float _touchTime;
    public bool wasReset;
    public Vector3 _originPosition;

    public InputChannelSO? GetInputChannelSO => _inputChannelSO;

    protected override void OnCreate()
    {
        LoadComponents();
        // Comes after LoadComponents, which may only now have found the background; this value is
        // what a release restores.
        _initialOpacity = _background?.Alpha ?? 1f;
        if (_background != null && _background.Transform.ChildCount > 0) _knobTransform = _background.Transform.GetChild(0);
        if (eventTrigger != null)
        {
            eventTrigger.onPointerDown.Add(OnPointerDown);
            eventTrigger.onPointerUp.Add(OnPointerUp);
            eventTrigger.onDrag.Add(OnDrag);
        }
        _originPosition = new Vector3(Rect(_background)?.AnchoredPosition ?? Vector2.Zero, 0f);
    }

    /// <summary>
    /// Clears the channel's whole JoystickUpdate list, so after a disable and enable the listeners
    /// have to subscribe again.
    /// </summary>
    protected override void OnDisable() => _inputChannelSO?.OnDeactiveJoystick();

    /// <summary>
    /// A background set beforehand is kept. The search starts at the children, so a CanvasGroup on
    /// this object itself is not picked.
    /// </summary>
    public void LoadComponents()
    {
        if (_background != null) return;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<CanvasGroup>(includeInactive: true) is { } group) { _background = group; return; }
    }

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);

    public void ForceShowJoystick(bool isForceShow)
    {
        if (_background != null) _background.Alpha = 1f;
    }

    /// <summary>An axis offset in pixels as a stick value: its sign times its share of the range, at most 1.</summary>
    public float EvaluateInputValue(float vectorPosition)
    {
        // Avoids a division by zero and keeps NaN or infinity from the listeners. With a range of
        // 50, -25 gives -0.5 and 80 gives 1.
        if (_maxRange == 0f || !float.IsFinite(vectorPosition)) return 0f;
        float sign = vectorPosition < 0f ? -1f : 1f;
        return sign * Math.Clamp(MathF.Abs(vectorPosition) / _maxRange, 0f, 1f);
    }

    public void OnPointerDown(PointerEvent e)
    {
        _inputChannelSO?.OnPointerDown();
        PlaceKnob(Vector2.Zero, e);
        _neutralPosition = e.ScreenPosition;
        if (_background != null) _background.Alpha = _pressedOpacity;
    }

    public void OnDrag(PointerEvent e)
    {
        CalculateAndUpdateInput(e.ScreenPosition, e);
        _touchTime += Runtime.Time.UnscaledDeltaTime;
        if (_horizontalAxisEnabled || _verticalAxisEnabled) _inputChannelSO?.OnJoystickUpdated(_joystickValue);
    }

    public void OnPointerUp(PointerEvent e)
    {
        _inputChannelSO?.OnPointerUp();
        if (_touchTime <= TAP_THRESHOLD) _inputChannelSO?.OnTap();
        _touchTime = 0f;
        PlaceKnob(Vector2.Zero, e);
        _joystickValue = Vector2.Zero;
        // Without this last zero a listener would be left with the value of the final drag.
        _inputChannelSO?.OnJoystickUpdated(Vector2.Zero);
        if (_background != null) _background.Alpha = _initialOpacity;
    }

    private void CalculateAndUpdateInput(Vector2 pointer, PointerEvent e)
    {
        Vector2 offset = pointer - _neutralPosition;
        float range = MathF.Max(0f, _maxRange);
        // Limits the offset to a circle before an axis is dropped: (60, 80) with range 50 becomes
        // (30, 40), giving 0.6 and 0.8; with the vertical axis off the first is still 0.6, not 1.
        if (offset.Length() > range) offset = offset.Length() > 0f ? offset / offset.Length() * range : Vector2.Zero;
        if (!_verticalAxisEnabled) offset.Y = 0f;
        if (!_horizontalAxisEnabled) offset.X = 0f;
        _joystickValue = new Vector2(EvaluateInputValue(offset.X), EvaluateInputValue(offset.Y));
        _newJoystickPosition = new Vector3(_neutralPosition + offset, 0f);
        // The centre follows the finger: the background moves by the offset, the neutral point
        // with it, and the next drag is measured from there. The knob therefore stays in the
        // middle.
        if (_isCenterDynamic)
        {
            if (Rect(_background) is { } bg && e.Canvas != null)
                bg.AnchoredPosition += e.Canvas.ScreenToCanvas(offset);
            _neutralPosition = new Vector2(_newJoystickPosition.X, _newJoystickPosition.Y);
            PlaceKnob(Vector2.Zero, e);
            return;
        }
        PlaceKnob(offset, e);
    }

    /// <summary>The knob sits at a screen offset from the background's centre.</summary>
    private void PlaceKnob(Vector2 screenOffset, PointerEvent e)
    {
        if (Rect(_knobTransform) is not { } knob) return;
        // Without a canvas the screen offset is used unconverted.
        knob.AnchoredPosition = e.Canvas != null ? e.Canvas.ScreenToCanvas(screenOffset) : screenOffset;
    }

    private static UiRect? Rect(Component? c) => c?.GetComponent<UiRect>();
    private static UiRect? Rect(Transform? t) => t?.GameObject.GetComponent<UiRect>();
}
