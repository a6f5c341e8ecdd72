using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns touches into widget events. Per finger: down to the widget pressed, drag to the nearest
/// drag handler once the finger travels past the threshold (a button inside a scroll view hands
/// the drag to the scroll view and loses its click), then up, click and end of drag.
/// </summary>
internal sealed class PointerDispatcher
{
    private sealed class Press
    {
        public readonly PointerEvent Event = new();
        public IPointerDownHandler? Down;
        public IPointerClickHandler? Click;
        public IDragHandler? Drag;
        public Vector2 LastPosition;
    }

    private readonly UiSystem _ui;
    private readonly Runtime _runtime;
    private readonly Dictionary<int, Press> _presses = new();
    private readonly PointerEvent _hoverEvent = new() { FingerId = -1 };
    private IPointerEnterHandler? _hovered;

    public PointerDispatcher(UiSystem ui, Runtime runtime) { _ui = ui; _runtime = runtime; }

    /// <summary>Canvas units a finger must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    public bool IsPressing(int fingerId) => _presses.ContainsKey(fingerId);

    public void Process(Touch t)
    {
        switch (t.Phase)
        {
            case TouchPhase.Began: Begin(t); break;
            case TouchPhase.Moved: case TouchPhase.Stationary: Move(t); break;
            default: End(t); break;
        }
    }

    private void Begin(Touch t)
    {
        var hit = _ui.Raycast(t.Position, out var canvas);
        if (hit == null || canvas == null) return;
        _runtime.Input.MarkOverUI(t.FingerId);
        var p = new Press();
        var e = p.Event;
        e.FingerId = t.FingerId;
        e.Canvas = canvas;
        e.ScreenPosition = t.Position;
        e.Position = e.PressPosition = canvas.ScreenToCanvas(t.Position);
        e.PressedObject = e.CurrentObject = hit;
        e.EligibleForClick = true;
        p.LastPosition = e.Position;
        p.Down = UiRaycaster.FindHandler<IPointerDownHandler>(hit);
        p.Click = UiRaycaster.FindHandler<IPointerClickHandler>(hit);
        p.Drag = UiRaycaster.FindHandler<IDragHandler>(hit);
        _presses[t.FingerId] = p;
        if (p.Down != null) Call(p.Down, h => h.OnPointerDown(e));
    }

    private void Update(Press p, Touch t)
    {
        var e = p.Event;
        e.ScreenPosition = t.Position;
        e.Position = e.Canvas!.ScreenToCanvas(t.Position);
        e.Delta = e.Position - p.LastPosition;
        e.CurrentObject = _ui.Raycast(t.Position, out _);
        p.LastPosition = e.Position;
    }

    private void Move(Touch t)
    {
        if (!_presses.TryGetValue(t.FingerId, out var p)) return;
        Update(p, t);
        var e = p.Event;
        if (!e.Dragging && p.Drag != null && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            e.EligibleForClick = false;
            // The drag belongs to someone else (a scroll view behind a button): the button lets go.
            if (p.Down != null && !ReferenceEquals(p.Down, p.Drag))
            {
                if (p.Down is IPointerUpHandler up) Call(up, h => h.OnPointerUp(e));
                p.Down = null;
            }
            if (p.Drag is IBeginDragHandler begin) Call(begin, h => h.OnBeginDrag(e));
            // The first drag event carries the whole travel since the press.
            e.Delta = e.Position - e.PressPosition;
            Call(p.Drag, h => h.OnDrag(e));
            return;
        }
        if (e.Dragging && t.Phase == TouchPhase.Moved) Call(p.Drag!, h => h.OnDrag(e));
    }

    private void End(Touch t)
    {
        if (!_presses.Remove(t.FingerId, out var p)) return;
        Update(p, t);
        var e = p.Event;
        if (p.Down is IPointerUpHandler up) Call(up, h => h.OnPointerUp(e));
        if (t.Phase == TouchPhase.Ended && e.EligibleForClick && p.Click != null
            && ReferenceEquals(UiRaycaster.FindHandler<IPointerClickHandler>(e.CurrentObject), p.Click))
            Call(p.Click, h => h.OnPointerClick(e));
        if (e.Dragging && p.Drag is IEndDragHandler end) Call(end, h => h.OnEndDrag(e));
    }

    /// <summary>The wheel to the widget under the cursor that scrolls; false when none takes it.</summary>
    public bool Wheel(Vector2 screen, float notches)
    {
        var target = UiRaycaster.FindHandler<IScrollHandler>(_ui.Raycast(screen, out _));
        if (target == null) return false;
        Call(target, h => h.OnScroll(notches));
        return true;
    }

    /// <summary>Enter and exit for the mouse cursor, which hovers without touching.</summary>
    public void Hover(Vector2 screen)
    {
        var hit = _ui.Raycast(screen, out var canvas);
        var target = UiRaycaster.FindHandler<IPointerEnterHandler>(hit);
        if (ReferenceEquals(target, _hovered)) return;
        _hoverEvent.ScreenPosition = screen;
        _hoverEvent.Canvas = canvas;
        _hoverEvent.CurrentObject = hit;
        if (canvas != null) _hoverEvent.Position = canvas.ScreenToCanvas(screen);
        if (_hovered is IPointerExitHandler exit && ((Component)_hovered).IsAlive()) Call(exit, h => h.OnPointerExit(_hoverEvent));
        _hovered = target;
        if (target != null) Call(target, h => h.OnPointerEnter(_hoverEvent));
    }

    private void Call<T>(T handler, Action<T> call) where T : class
    {
        if (handler is Component c && !c.IsAlive()) return;
        try { call(handler); }
        catch (Exception ex)
        {
            _runtime.Log.Exception(ex, $"UI event on {handler}");
            if (_runtime.RethrowHookExceptions) throw;
        }
    }
}
