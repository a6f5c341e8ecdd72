using Engine.Core;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Places every rect of a canvas: first groups that fit their content take their size (children
/// before parents), then rects are evaluated from the root down, each group arranging its children.
/// </summary>
internal static class UiLayoutPass
{
    public static void Run(Canvas canvas, System.Numerics.Vector2 screen)
    {
        canvas.Resize(screen);
        var root = new Rect2(0, 0, canvas.Size.X, canvas.Size.Y);
        Fit(canvas.GameObject);
        var own = canvas.GetComponent<UiRect>();
        if (own != null) own.Rect = root;
        Arrange(canvas.GameObject, root);
    }

    private static void Fit(GameObject obj)
    {
        foreach (var child in obj.Transform.Children)
            if (child.GameObject.ActiveInHierarchy) Fit(child.GameObject);
        var group = obj.GetComponent<LayoutGroup>();
        var rect = obj.GetComponent<UiRect>();
        if (group != null && group.Enabled && rect != null) group.Fit(rect);
    }

    private static void Arrange(GameObject obj, Rect2 rect)
    {
        var group = obj.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.Arrange(rect);
        foreach (var child in obj.Transform.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var r = go.GetComponent<UiRect>();
            Rect2 childRect = rect;
            if (r != null) r.Rect = childRect = r.Evaluate(rect);
            Arrange(go, childRect);
        }
    }
}
