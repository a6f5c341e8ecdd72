using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Zorvik.Action;

namespace Zorvik.UI.ActionBar;

/// <summary>Keeps a panel standing beside a scene object as the object and the camera move.</summary>
public static class BarFollow
{
    public const float SlideFrom = 60f;

    /// <summary>
    /// Places <paramref name="panel"/> beside <paramref name="target"/>; <paramref name="slide"/> from 0 to 1 brings it
    /// in from the object's side. <paramref name="below"/> stacks it under another panel of that height.
    /// </summary>
    public static bool Place(Runtime runtime, UiRect panel, Canvas canvas, DragAction target, float slide, float below = 0f)
    {
        var cam = Camera.FindMain(runtime);
        if (cam == null || !target.IsAlive()) return false;
        var (centre, radius) = ActionBarTarget.Extent(target);
        var screen = runtime.ScreenSize;
        if (cam.WorldToScreen(centre, screen) is not { } c) return false;
        var edge = cam.WorldToScreen(centre + cam.Transform.Right * radius, screen) ?? c;
        var centreCanvas = canvas.ScreenToCanvas(new Vector2(c.X, c.Y));
        float radiusCanvas = Vector2.Distance(centreCanvas, canvas.ScreenToCanvas(new Vector2(edge.X, edge.Y)));
        var (min, side) = BarPlacement.Beside(centreCanvas - new Vector2(0f, below), radiusCanvas, panel.SizeDelta, canvas.Size);
        float eased = 1f - (1f - slide) * (1f - slide);
        var from = side != 0 ? new Vector2(-side * SlideFrom, 0f) : new Vector2(0f, -SlideFrom);
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.Pivot = Vector2.Zero;
        panel.AnchoredPosition = min + from * (1f - eased);
        if (panel.GetComponent<CanvasGroup>() is { } group) group.Alpha = eased;
        return true;
    }
}
