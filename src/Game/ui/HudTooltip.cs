using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Zorvik.UI;

/// <summary>
/// One tip for the HUD's controls: a short line shown beside the control the mouse rests on, after a
/// moment of real time, so a paused game still explains itself.
/// </summary>
public sealed class HudTooltip : Component
{
    public const float DelaySeconds = 0.35f;
    public const float FontSize = 30f, Height = 58f, Gap = 14f;
    /// <summary>Room left under a control for its caption, so a tip below never covers it.</summary>
    public const float CaptionRoom = 40f;

    public UiRect? panel;
    public Text? label;

    private readonly List<(Selectable Target, string Tip)> _tips = new();
    private Selectable? _hovered;
    private float _hoverTime;

    public Selectable? Hovered => _hovered;
    public string? Shown => panel != null && panel.GameObject.ActiveSelf ? label?.Content : null;

    public void Add(Selectable target, string tip) => _tips.Add((target, tip));

    public IEnumerable<Selectable> Targets => _tips.Select(t => t.Target);

    public string? TipOf(Selectable target)
    {
        foreach (var (t, tip) in _tips)
            if (t == target) return tip;
        return null;
    }

    protected override void OnFrame()
    {
        Selectable? hovered = null;
        string tip = "";
        foreach (var (target, text) in _tips)
        {
            if (!target.IsAlive() || !target.IsHovered || !target.GameObject.ActiveInHierarchy) continue;
            hovered = target;
            tip = text;
            break;
        }
        if (hovered != _hovered) { _hovered = hovered; _hoverTime = 0f; }
        else _hoverTime += Runtime.Time.UnscaledDeltaTime;
        bool show = hovered != null && _hoverTime >= DelaySeconds;
        if (panel == null) return;
        if (panel.GameObject.ActiveSelf != show) panel.GameObject.SetActive(show);
        if (show) Place(hovered!, tip);
    }

    /// <summary>Below a control (and its caption) in the upper half of the screen, above one in the lower half; kept on screen.</summary>
    private void Place(Selectable target, string tip)
    {
        if (panel == null || label == null || target.GetComponent<UiRect>() is not { } rect) return;
        label.Content = tip;
        float width = 48f + tip.Length * FontSize * 0.5f;
        var canvas = panel.ParentRect?.Rect ?? new Rect2(0f, 0f, Canvas.DefaultReference.X, Canvas.DefaultReference.Y);
        var r = rect.Rect;
        bool upper = r.Center.Y > canvas.Y + canvas.Height * 0.5f;
        float y = upper ? r.Y - CaptionRoom - Gap - Height : r.Top + Gap;
        float x = Math.Clamp(r.Center.X - width * 0.5f, canvas.X + 8f, canvas.Right - width - 8f);
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(width, Height);
        panel.AnchoredPosition = new Vector2(x - canvas.X, y - canvas.Y);
    }

    /// <summary>Builds the tip's panel on <paramref name="canvas"/>, drawn over the HUD, never touched.</summary>
    public static HudTooltip Create(Transform canvas)
    {
        var image = UiBuilder.Panel(canvas, "Tooltip", UiTheme.PlumDark.WithAlpha(0.96f), new Vector2(200f, Height), Height * 0.5f, lip: false);
        image.RaycastTarget = false;
        image.OutlineWidth = 3f;
        image.OutlineColor = UiTheme.Sun;
        var text = UiBuilder.Label(image.Transform, "Text", "", FontSize, UiTheme.Cream, bold: true);
        image.GameObject.SetActive(false);
        var tooltip = canvas.GameObject.AddComponent<HudTooltip>();
        tooltip.panel = image.RectOf();
        tooltip.label = text;
        return tooltip;
    }
}
