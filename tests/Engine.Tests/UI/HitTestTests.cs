/*
 * Checks which widget Raycast reports at a point and what the pointer queries answer for each
 * finger. Boxes are placed by position and size, a frame is run to lay them out, and the object
 * found is compared by name. Raycast takes window pixels, so a test whose canvas is scaled
 * converts its points with Px.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Converts canvas units to pixels: at 1280x720 the scale is 2/3, so (120, 120) becomes (80,
    /// 80).
    /// </summary>
    private static Vector2 Px(UiFixture f, float x, float y) => new Vector2(x, y) * f.Canvas.Scale;

    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        using var f = new UiFixture(1280, 720);
        // Back spans 100 to 500 and Front 300 to 700, so (350, 350) lies in both and the later
        // sibling wins. Child is placed relative to Back and spans 110 to 160.
        var back = f.Box("Back", new(100, 100), new(400, 400));
        f.Box("Front", new(300, 300), new(400, 400));
        f.Box("Child", new(10, 10), new(50, 50), back.Transform);
        f.Frame();

        Assert.Equal("Front", f.Runtime.UI.Raycast(Px(f, 350, 350))?.Name);
        Assert.Equal("Back", f.Runtime.UI.Raycast(Px(f, 200, 200))?.Name);
        Assert.Equal("Child", f.Runtime.UI.Raycast(Px(f, 120, 120))?.Name);
        Assert.Null(f.Runtime.UI.Raycast(Px(f, 50, 50)));
    }

    [Fact]
    public void Non_targets_blocked_groups_inactive_objects_and_clipped_children_are_not_hit()
    {
        using var f = new UiFixture();
        var below = f.Box("Below", new(0, 0), new(500, 500));
        // Glass covers Below and comes later, so it would win if it were a raycast target.
        f.Box("Glass", new(0, 0), new(500, 500)).RaycastTarget = false;
        var ghost = f.Box("Ghost", new(0, 0), new(100, 100));
        ghost.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        f.Box("Hidden", new(400, 400), new(100, 100)).GameObject.SetActive(false);
        var clipper = f.Box("Clipper", new(600, 0), new(100, 100));
        clipper.RectOf().ClipChildren = true;
        // Spans 750 to 850 in X, past the clipper's right edge at 700. The point (800, 50) is
        // inside this box but clipped away, and Below ends at 500, so nothing is hit.
        f.Box("Outside", new(150, 0), new(100, 100), clipper.Transform);
        f.Frame();

        Assert.Equal("Below", f.Runtime.UI.Raycast(new(50, 50))?.Name);
        Assert.Equal("Below", f.Runtime.UI.Raycast(new(450, 450))?.Name);
        Assert.Null(f.Runtime.UI.Raycast(new(800, 50)));
        _ = below;
    }

    [Fact]
    public void Higher_sort_order_canvas_is_hit_first()
    {
        using var f = new UiFixture();
        var overlay = UiBuilder.Canvas(f.Runtime, "Overlay", sortOrder: 5);
        f.Box("Low", new(0, 0), new(300, 300));
        f.Box("High", new(0, 0), new(300, 300), overlay.Transform);
        f.Frame();
        Assert.Equal("High", f.Runtime.UI.Raycast(new(10, 10))?.Name);
        // No frame runs after this, so the raycast must pick up the new order at once.
        overlay.SortOrder = -1;
        Assert.Equal("Low", f.Runtime.UI.Raycast(new(10, 10))?.Name);
    }

    [Fact]
    public void Pointer_queries_answer_for_fingers_and_named_objects()
    {
        using var f = new UiFixture();
        var panel = f.Box("Inventory", new(0, 0), new(400, 400));
        f.Box("Slot", new(20, 20), new(50, 50), panel.Transform);
        f.Down(new(30, 30));
        f.Runtime.Input.SetFinger(1, true, new(1000, 1000));
        f.Frame();

        Assert.True(f.Runtime.UI.IsPointerOverUI(0));
        Assert.False(f.Runtime.UI.IsPointerOverUI(1));
        // The finger is on Slot, yet Inventory also matches because the query accepts an ancestor
        // of the widget under the pointer.
        Assert.True(f.Runtime.UI.IsPointerOverObject("Inventory", 0));
        Assert.True(f.Runtime.UI.IsPointerOverObject("Slot"));
        Assert.False(f.Runtime.UI.IsPointerOverObject("Slot", 1));
        Assert.False(f.Runtime.UI.IsPointerOverObject("Nothing"));
    }
}
