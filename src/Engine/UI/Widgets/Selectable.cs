using Engine.Core;

namespace Engine.UI.Widgets;

/// <summary>
/// Shared behaviour of things you press: a tint for hover and press faded in real time, a little
/// squash while held, and the interactable switch (also off under a non-interactable canvas group).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private float _pressBlend, _hoverBlend;
    private bool _greyed;

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public UiColor NormalTint { get; set; } = UiColor.White;
    public UiColor HoverTint { get; set; } = new(255, 255, 255);
    public UiColor PressedTint { get; set; } = new(215, 215, 215);
    public UiColor DisabledTint { get; set; } = new(160, 160, 160, 170);
    /// <summary>While not interactable, draw the whole control (its graphic and everything under it) in greys.</summary>
    public bool GreyWhenDisabled { get; set; }
    /// <summary>Scale while held; 1 turns the squash off.</summary>
    public float PressedScale { get; set; } = 0.94f;
    /// <summary>Seconds of real time to blend between states.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        // Asked every frame by every widget: walk up without building a list.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    protected override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEvent e) { if (IsInteractable()) IsPressed = true; }
    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;
    public void OnPointerEnter(PointerEvent e) => IsHovered = true;
    public void OnPointerExit(PointerEvent e) => IsHovered = false;

    protected override void OnDisable() { IsPressed = false; IsHovered = false; }

    protected override void OnFrame()
    {
        // UI feedback follows real time, so it stays lively in slow motion and when paused.
        float dt = Runtime.Time.UnscaledDeltaTime;
        float step = FadeDuration <= 0f ? 1f : dt / FadeDuration;
        _pressBlend = MoveTowards(_pressBlend, IsPressed ? 1f : 0f, step);
        _hoverBlend = MoveTowards(_hoverBlend, IsHovered ? 1f : 0f, step);
        bool interactable = IsInteractable();
        var tint = interactable
            ? UiColor.Lerp(UiColor.Lerp(NormalTint, HoverTint, _hoverBlend), PressedTint, _pressBlend)
            : DisabledTint;
        if (TargetGraphic.IsAlive()) TargetGraphic!.Tint = tint;
        SetGreyed(GreyWhenDisabled && !interactable);
        var rect = GetComponent<UiRect>();
        if (rect != null) rect.Scale = 1f + (PressedScale - 1f) * _pressBlend;
        Animate(dt);
    }

    // Walks the subtree only when the look flips, so labels and icons grey with their button.
    private void SetGreyed(bool greyed)
    {
        if (greyed == _greyed) return;
        _greyed = greyed;
        foreach (var graphic in GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.Greyed = greyed;
    }

    /// <summary>Further real-time animation of a widget, after the tint.</summary>
    protected virtual void Animate(float realDelta) { }

    protected static float MoveTowards(float v, float target, float step) =>
        v < target ? MathF.Min(v + step, target) : MathF.Max(v - step, target);
}
