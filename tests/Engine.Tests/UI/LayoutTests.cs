/*
 * Checks where layout groups put their children and how they size themselves to content. Group
 * makes a container at (100, 100), a test sets its options and adds children, and ForceRebuild
 * then lays them out without running a frame. Y points up, so a vertical group fills downwards
 * from its top edge.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The offset of (100, 100) is part of every expected position, so a layout that ignored the
    /// group's own origin would fail.
    /// </summary>
    private static UiRect Group<T>(UiFixture f, Vector2 size, out T group) where T : LayoutGroup, new()
    {
        var rect = UiBuilder.Rect(f.Root, "Group", size);
        rect.Place(Vector2.Zero, new(100, 100), size);
        group = rect.AddComponent<T>();
        return rect;
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_with_padding_and_spacing()
    {
        using var f = new UiFixture();
        var rect = Group<VerticalLayoutGroup>(f, new(300, 500), out var g);
        g.Padding = new Padding(10, 20, 30, 40);
        g.Spacing = 5;
        var a = UiBuilder.Rect(rect.Transform, "A", new(100, 50));
        var b = UiBuilder.Rect(rect.Transform, "B", new(200, 60));
        g.ForceRebuild();

        // The group's top is at 100 + 500 = 600. Left padding 10 gives X 110, and top padding 30
        // puts A at Y 520; B then sits 5 of spacing and its own 60 lower, at 455.
        Assert.Equal(new Rect2(110, 600 - 30 - 50, 100, 50), a.Rect);
        Assert.Equal(new Rect2(110, 600 - 30 - 50 - 5 - 60, 200, 60), b.Rect);
    }

    [Fact]
    public void Horizontal_group_centres_and_stretches_and_skips_inactive_and_ignored_children()
    {
        using var f = new UiFixture();
        var rect = Group<HorizontalLayoutGroup>(f, new(500, 100), out var g);
        g.ChildAlignment = ChildAlignment.MiddleCenter;
        g.StretchCross = true;
        g.Spacing = 10;
        var a = UiBuilder.Rect(rect.Transform, "A", new(100, 20));
        UiBuilder.Rect(rect.Transform, "Off", new(100, 20)).GameObject.SetActive(false);
        var free = UiBuilder.Rect(rect.Transform, "Free", new(30, 30));
        free.IgnoreLayout = true;
        var b = UiBuilder.Rect(rect.Transform, "B", new(150, 20));
        // Only A and B count: 100 + 10 + 150 = 260. The inactive child and the one with
        // IgnoreLayout take neither room nor spacing, and StretchCross raises both heights from 20
        // to the group's 100.
        g.ForceRebuild();

        // 260 of children in 500: 120 either side.
        Assert.Equal(new Rect2(100 + 120, 100, 100, 100), a.Rect);
        Assert.Equal(new Rect2(100 + 120 + 110, 100, 150, 100), b.Rect);
        Assert.Equal(new Vector2(30, 30), free.Rect.Size);
    }

    [Theory]
    [InlineData(ChildAlignment.LowerRight, 400f - 50f, 0f)]
    [InlineData(ChildAlignment.UpperLeft, 0f, 200f - 20f)]
    [InlineData(ChildAlignment.MiddleCenter, 175f, 90f)]
    public void Alignment_places_the_block_in_the_group(ChildAlignment alignment, float x, float y)
    {
        using var f = new UiFixture();
        var rect = Group<HorizontalLayoutGroup>(f, new(400, 200), out var g);
        g.ChildAlignment = alignment;
        var a = UiBuilder.Rect(rect.Transform, "A", new(50, 20));
        g.ForceRebuild();
        // Expected offsets come from the free space, 350 by 180: none or all of it at the edges,
        // half of it (175, 90) in the middle.
        Assert.Equal(new Vector2(100 + x, 100 + y), a.Rect.Min);
    }

    [Fact]
    public void Fit_content_sizes_nested_groups_from_the_inside_out()
    {
        using var f = new UiFixture();
        var outer = Group<VerticalLayoutGroup>(f, new(300, 0), out var og);
        og.FitContent = true;
        og.Spacing = 10;
        var inner = UiBuilder.Rect(outer.Transform, "Inner", new(300, 0));
        var ig = inner.AddComponent<VerticalLayoutGroup>();
        ig.FitContent = true;
        ig.Padding = Padding.All(5);
        UiBuilder.Rect(inner.Transform, "X", new(10, 40));
        UiBuilder.Rect(inner.Transform, "Y", new(10, 40));
        UiBuilder.Rect(outer.Transform, "Z", new(10, 25));
        // Rebuilding only the outer group must size the inner one first: 5 + 40 + 40 + 5 = 90,
        // then 90 + 10 + 25 = 125. Using the inner group's starting height of 0 would give 35.
        og.ForceRebuild();

        Assert.Equal(90f, inner.Rect.Height);
        Assert.Equal(90f + 10f + 25f, outer.Rect.Height);
    }
}
