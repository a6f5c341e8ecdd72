using System.Numerics;
using Engine.Core;

namespace Engine.UI.Widgets;

/// <summary>
/// A clipped viewport over a larger content rect, dragged by a finger anywhere on it, including on
/// buttons inside (they hand the drag over). Past the ends it stretches and springs back; let go,
/// it coasts to a stop. All of it in real time. The mouse wheel steps it, inside its ends.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity, _contentStart, _pointerStart;
    private bool _dragging;

    public UiRect? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Seconds, roughly, to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public float WheelStep { get; set; } = 110f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;
    public Vector2 Velocity => _velocity;

    protected override void OnCreate()
    {
        var own = GetComponent<UiRect>();
        if (own != null) own.ClipChildren = true;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (!Content.IsAlive()) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _contentStart = Content!.AnchoredPosition;
        _pointerStart = e.Position - e.Delta; // the first drag carries the travel since the press
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || !Content.IsAlive()) return;
        Vector2 wanted = _contentStart + Axes(e.Position - _pointerStart);
        Vector2 before = Content!.AnchoredPosition;
        Content.AnchoredPosition = wanted;
        // Beyond an end the content follows at a falling rate, like stretched rubber.
        Vector2 over = Overshoot();
        if (over != Vector2.Zero)
        {
            var view = ViewSize();
            Content.AnchoredPosition = wanted + over - new Vector2(Rubber(over.X, view.X), Rubber(over.Y, view.Y));
        }
        float dt = Runtime.Time.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, (Content.AnchoredPosition - before) / dt, MathF.Min(1f, dt * 10f));
        Changed();
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(float notches)
    {
        if (_dragging || !Content.IsAlive() || !float.IsFinite(notches)) return;
        var range = ScrollRange();
        if (range == Vector2.Zero) return;
        // A notch away from the player shows what lies above (or to the left).
        var start = StartPosition();
        var p = Content!.AnchoredPosition - start;
        float step = notches * WheelStep;
        if (Vertical) p.Y = Math.Clamp(p.Y - step, 0f, range.Y);
        else if (Horizontal) p.X = Math.Clamp(p.X + step, -range.X, 0f);
        Content.AnchoredPosition = start + p;
        _velocity = Vector2.Zero;
        Changed();
    }

    /// <summary>0 at the top (or left) end, 1 at the bottom (or right).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var range = ScrollRange();
            Vector2 from = StartPosition();
            Vector2 p = Content.IsAlive() ? Content!.AnchoredPosition - from : Vector2.Zero;
            return new Vector2(range.X > 0 ? Math.Clamp(-p.X / range.X, 0f, 1f) : 0f, range.Y > 0 ? Math.Clamp(p.Y / range.Y, 0f, 1f) : 0f);
        }
        set
        {
            if (!Content.IsAlive()) return;
            var range = ScrollRange();
            var p = StartPosition() + new Vector2(-Math.Clamp(value.X, 0f, 1f) * range.X, Math.Clamp(value.Y, 0f, 1f) * range.Y);
            Content!.AnchoredPosition = new Vector2(Horizontal ? p.X : Content.AnchoredPosition.X, Vertical ? p.Y : Content.AnchoredPosition.Y);
            _velocity = Vector2.Zero;
            Changed();
        }
    }

    protected override void OnFrame()
    {
        if (_dragging || !Content.IsAlive()) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        Vector2 over = Overshoot();
        Vector2 pos = Content!.AnchoredPosition;
        Vector2 moved = pos;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? over.X : over.Y;
            float v = axis == 0 ? _velocity.X : _velocity.Y;
            if (o != 0f)
            {
                // Spring back, critically damped in feel: close most of the gap per elasticity period.
                float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 2.5f);
                float step = MathF.Abs(o) < 0.5f ? o : o * k;
                if (axis == 0) moved.X += step; else moved.Y += step;
                v = 0f;
            }
            else if (Inertia && MathF.Abs(v) > 1f)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (axis == 0) moved.X += v * dt; else moved.Y += v * dt;
            }
            else v = 0f;
            if (axis == 0) _velocity.X = v; else _velocity.Y = v;
        }
        if (moved != pos) { Content.AnchoredPosition = moved; Changed(); }
    }

    private Vector2 Axes(Vector2 d) => new(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f);

    private Rect2 ViewRect() => GetComponent<UiRect>()?.Rect ?? default;
    private Vector2 ViewSize() => ViewRect().Size;

    /// <summary>The content rect as its settings put it now, before the next layout pass.</summary>
    private Rect2 ContentRect() => Content!.Evaluate(ViewRect());

    /// <summary>How far the content must move to be back in bounds (zero when it is).</summary>
    private Vector2 Overshoot()
    {
        var view = ViewRect();
        var content = ContentRect();
        float x = 0f, y = 0f;
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.X > view.X) x = view.X - content.X;
            else if (content.Right < view.Right) x = view.Right - content.Right;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height || content.Top < view.Top) y = view.Top - content.Top;
            else if (content.Y > view.Y) y = view.Y - content.Y;
        }
        return new Vector2(x, y);
    }

    private Vector2 ScrollRange()
    {
        if (!Content.IsAlive()) return Vector2.Zero;
        var view = ViewRect();
        var content = ContentRect();
        return Vector2.Max(Vector2.Zero, content.Size - view.Size);
    }

    /// <summary>The anchored position with the content's top-left at the viewport's top-left.</summary>
    private Vector2 StartPosition()
    {
        var view = ViewRect();
        var content = ContentRect();
        return Content!.AnchoredPosition + new Vector2(view.X - content.X, view.Top - content.Top);
    }

    private static float Rubber(float overshoot, float viewSize)
    {
        if (overshoot == 0f || viewSize <= 0f) return 0f;
        float o = MathF.Abs(overshoot);
        float eased = (1f - 1f / (o * 0.55f / viewSize + 1f)) * viewSize;
        return MathF.Sign(overshoot) * eased;
    }

    private void Changed() => OnValueChanged.Invoke(NormalizedPosition, Runtime.Log, $"ScrollView '{Name}'");
}
