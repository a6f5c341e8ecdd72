/*
 * Walks the canvases in the order UiSystem lists them and paints their object trees recursively.
 * Scale, offset and alpha are passed by value, so what one subtree changes never leaks into its
 * siblings. It reads the rects stored by the layout pass, which must therefore have run first.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Draws canvases back to front: parents before children, siblings in order. Canvas groups
/// multiply their alpha down the tree; a rect's animation scale applies to its whole subtree.
/// </summary>
public static class UiDrawer
{
    public static void Draw(UiSystem ui, IUiPainter painter, Vector2 screen)
    {
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var ctx = new UiDrawContext(canvas.Scale, screen.Y, 1f);
            DrawNode(canvas.GameObject, painter, ctx, Vector2.One, Vector2.Zero, 1f);
        }
    }

    /// <summary>Canvas-space point p is drawn at p * scale + offset.</summary>
    private static void DrawNode(GameObject obj, IUiPainter painter, UiDrawContext ctx, Vector2 scale, Vector2 offset, float alpha)
    {
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;

        var rect = obj.GetComponent<UiRect>();
        // A NaN or infinite scale is ignored, and a negative one is drawn as zero.
        if (rect != null && rect.Scale != 1f && float.IsFinite(rect.Scale))
        {
            var pivot = rect.Rect.PointAt(rect.Pivot) * scale + offset;
            float k = MathF.Max(0f, rect.Scale);
            scale *= k;
            // Keeps the pivot fixed on top of the ancestors' transform. From scale 1 and offset 0,
            // pivot 200 with k 0.5 gives offset 100, so point 200 stays and 100 is drawn at 150.
            offset = offset * k + pivot * (1f - k);
        }
        Rect2 drawn = default;
        if (rect != null)
        {
            var r = rect.Rect;
            drawn = new Rect2(r.X * scale.X + offset.X, r.Y * scale.Y + offset.Y, r.Width * scale.X, r.Height * scale.Y);
        }
        // Both axes are scaled alike, so X serves for lengths as well.
        var local = new UiDrawContext(ctx.Scale, ctx.ScreenHeight, alpha, scale.X);
        if (rect != null)
            foreach (var c in obj.Components)
                if (c is Graphic g && g.Enabled) g.Draw(painter, local, drawn);

        bool clip = rect != null && rect.ClipChildren;
        // The clip goes on after this object's own graphics, so it limits the children alone, and
        // must be popped before returning to the siblings.
        if (clip) painter.PushClip(ctx.ToPixels(drawn));
        foreach (var child in obj.Transform.Children)
            DrawNode(child.GameObject, painter, ctx, scale, offset, alpha);
        if (clip) painter.PopClip();
    }
}
