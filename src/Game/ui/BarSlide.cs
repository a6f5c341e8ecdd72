using System.Numerics;
using Engine.UI;

namespace Zorvik.UI;

/// <summary>
/// Slides a rect's anchored x to a target with an ease-out in real time. Each move restarts from
/// where the rect is now, so a quick second tap reverses smoothly.
/// </summary>
public sealed class BarSlide : Component
{
    public float duration = 0.22f;
    private float _from, _to, _t = 1f;

    public UiRect? Rect => GetComponent<UiRect>();
    public float Target => _to;
    public bool IsMoving => _t < 1f;

    public void MoveTo(float x)
    {
        var rect = Rect;
        if (rect == null) return;
        _from = rect.AnchoredPosition.X;
        _to = x;
        _t = duration <= 0f ? 1f : 0f;
        if (_t >= 1f) Apply(rect, _to);
    }

    /// <summary>Jumps straight to <paramref name="x"/>; for the first layout.</summary>
    public void Snap(float x)
    {
        _from = _to = x;
        _t = 1f;
        if (Rect is { } rect) Apply(rect, x);
    }

    protected override void OnFrame()
    {
        if (_t >= 1f || Rect is not { } rect) return;
        _t = MathF.Min(1f, _t + Runtime.Time.UnscaledDeltaTime / duration);
        float k = 1f - MathF.Pow(1f - _t, 3f);
        Apply(rect, _from + (_to - _from) * k);
    }

    private static void Apply(UiRect rect, float x) => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
}
