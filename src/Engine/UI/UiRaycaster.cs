/*
 * Searches in the reverse of drawing order, so the first hit is the one painted last. Hit finds
 * the object under a point from the rects of the last layout pass; FindHandler then climbs from it
 * to a component that handles the event.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Finds the topmost widget under a point: later siblings and children are on top of earlier ones.</summary>
internal static class UiRaycaster
{
    /// <summary>
    /// The list must be ordered topmost first, since the first canvas with a hit wins.
    /// </summary>
    public static GameObject? Hit(IReadOnlyList<Canvas> canvasesTopFirst, Vector2 screen, out Canvas? canvas)
    {
        foreach (var c in canvasesTopFirst)
        {
            var hit = HitNode(c.GameObject, c.ScreenToCanvas(screen));
            if (hit != null) { canvas = c; return hit; }
        }
        canvas = null;
        return null;
    }

    private static GameObject? HitNode(GameObject obj, Vector2 p)
    {
        if (!obj.ActiveInHierarchy) return null;
        var group = obj.GetComponent<CanvasGroup>();
        // A group that doesn't block raycasts removes its whole subtree from the search.
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        var rect = obj.GetComponent<UiRect>();
        bool inside = rect == null || rect.Rect.Contains(p);
        // Children may stick out of their parent, so a point outside the parent rules them out
        // only when it clips.
        if (rect == null || !rect.ClipChildren || inside)
        {
            var children = obj.Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitNode(children[i].GameObject, p);
                if (hit != null) return hit;
            }
        }
        if (rect == null || !inside) return null;
        var graphic = obj.GetComponent<Graphic>();
        return graphic != null && graphic.Enabled && graphic.RaycastTarget ? obj : null;
    }

    /// <summary>The first enabled component implementing <typeparamref name="T"/> on the object or its ancestors.</summary>
    public static T? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is T handler && c.IsActiveAndEnabled) return handler;
            // Checked after the canvas object's own components, so those can still handle the
            // event, but a nested canvas doesn't pass it to the outer one.
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
