/*
 * Builds the widgets of two item lists, a sliding one at the left edge and a fixed one at the
 * right, and hands the references to the controllers that run them. Build makes the overlay first,
 * then both controllers on one shared root, then the left list, the depth slider and, through
 * BuildExtent, the right list. ListContents, Scroll and AddScrollCue give both sides the same
 * heading, viewport and scroll marks. The item panels, overlay, depth slider and scroll arrows
 * start inactive, and nothing here switches them on.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Zorvik.UI;

/// <summary>
/// Lays out the item bar on a HUD canvas: the overlay over the play area, the sliding bar on the
/// left (list against the edge, category column on its outer side), the extended group on the right
/// and the depth slider shown while a preview is dragged.
/// </summary>
public static class ItemBarBuilder
{
    /// <summary>
    /// In canvas units. The left list is as wide as both widths together, 400 + 150 = 550.
    /// </summary>
    public const float BarTop = 176f, BarBottom = 24f, CategoryWidth = 150f, ListWidth = 400f;
    /// <summary>
    /// The reference height less 176 above and 24 below, so a canvas 1080 units high would give
    /// 880.
    /// </summary>
    public static float BarHeight => Canvas.DefaultReference.Y - BarTop - BarBottom;

    public static (GroupItemController bar, GroupExtentController extent) Build(Transform canvas, ItemThumbnails? thumbnails)
    {
        // ItemSlotUI finds the play area by this object's name while a slot is dragged, so the
        // name has to stay the controller's constant. Being made before the bar, it is the earlier
        // sibling and lies beneath it.
        var overlay = UiBuilder.Rect(canvas, GroupItemController.OverlayName).Stretch().AddComponent<Image>();
        // Invisible, but still an Image, so the pointer has something to hit.
        overlay.Color = UiColor.Clear;
        overlay.GameObject.SetActive(false);

        var root = UiBuilder.Rect(canvas, "ItemBar").Stretch();
        var bar = root.AddComponent<GroupItemController>();
        var extent = root.AddComponent<GroupExtentController>();

        var list = UiBuilder.Rect(root.Transform, "GroupList");
        // The pivot is the bottom right corner, so X is the position of the bar's right edge
        // measured from the canvas's left edge: at 0 the whole bar is off screen, at 550 all of it
        // is visible.
        list.Place(Vector2.Zero, new Vector2(bar.posHideAll.X, BarBottom), new Vector2(ListWidth + CategoryWidth, BarHeight), new Vector2(1f, 0f));
        var slide = list.AddComponent<BarSlide>();
        // Gives the slide the same starting X as the placement above, so the two agree from the
        // start.
        slide.Snap(bar.posHideAll.X);

        // Categories ride on the bar's outer side.
        var column = UiBuilder.Panel(list.Transform, "Categories", UiTheme.Plum, new Vector2(CategoryWidth, BarHeight));
        // Anchored to the right edge of the list, so it takes the last 150 of the 550 units and is
        // the last part to leave the screen when the bar slides out.
        column.RectOf().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(CategoryWidth, BarHeight), new Vector2(1f, 0.5f));
        // 24 units shorter than the column and centred in it, which leaves 12 free at the top and
        // bottom.
        var categoryScroll = Scroll(column.Transform, "CategoryScroll", new Vector2(CategoryWidth, BarHeight - 24f), out var categoryContent, vertical: true);
        // Scroll gives its viewport a dark panel; clearing it lets the column's own colour show
        // through.
        categoryScroll.GetComponent<Image>()!.Color = UiColor.Clear;
        var categoryRows = categoryContent.AddComponent<Engine.UI.Layout.VerticalLayoutGroup>();
        categoryRows.Spacing = 10f;
        categoryRows.Padding = new Engine.UI.Layout.Padding(17f, 17f, 14f, 14f);
        // Scroll leaves the content with zero height, so the layout group has to size it to its
        // rows.
        categoryRows.FitContent = true;
        categoryRows.ChildAlignment = Engine.UI.Layout.ChildAlignment.UpperCenter;
        AddScrollCue(categoryScroll, BarHeight - 24f);

        var items = UiBuilder.Panel(list.Transform, "Items", UiTheme.Plum.Shade(0.92f), new Vector2(ListWidth, BarHeight));
        // Starts 30 units left of the list's edge and is 430 wide, so it spans -30 to 400 and ends
        // exactly where the category column begins (550 - 150).
        items.RectOf().Place(new Vector2(0f, 0.5f), new Vector2(-30f, 0f), new Vector2(ListWidth + 30f, BarHeight), new Vector2(0f, 0.5f));
        // The panel's first 30 units lie outside the list, so an inset of 44 puts the contents 14
        // units inside it.
        var itemScroll = ListContents(items.Transform, 44f, out var heading, out var itemContent);
        items.GameObject.SetActive(false);

        bar.rtGroupList = list;
        bar.tweenAnimation = slide;
        bar.overlay = overlay.GameObject;
        bar.rtContainCategory = categoryContent;
        bar.scrollCategory = categoryScroll;
        bar.scrollItem = items.GameObject;
        bar.scrollRect = itemScroll;
        bar.rtContainItem = itemContent;
        bar.txtCategoryName = heading;
        bar.prefabCategoryView = ItemBarViews.CategoryButton;
        bar.prefabItemView = ItemBarViews.ItemSlot;
        // The two sides use four separate toggle groups, on root, list, column and panel, so a
        // choice in one does not switch off a choice in another.
        bar.categoryGroup = root.AddComponent<ToggleGroup>();
        // Lets the group have no toggle on, so a category can be closed again without another
        // being opened.
        bar.categoryGroup.AllowSwitchOff = true;
        bar.itemGroup = list.AddComponent<ToggleGroup>();
        bar.itemGroup.AllowSwitchOff = true;
        bar.thumbnails = thumbnails;
        bar.groupExtentController = extent;
        (bar.groupChangeDepth, bar.sliderChangeDepth) = DepthSlider(canvas, "BarDepth");

        // Has to come after bar.overlay is set, because BuildExtent copies that reference into the
        // right-hand controller.
        BuildExtent(root.Transform, extent, bar, thumbnails);
        // A click on the play area closes whichever list is open on either side and then switches
        // the overlay itself off, so it stops taking clicks.
        overlay.AddComponent<Button>().OnClick.AddListener(() => { bar.HideListItem(); extent.HideListItem(); overlay.GameObject.SetActive(false); });
        return (bar, extent);
    }

    /// <summary>
    /// The right-hand side does not slide and its category column does not scroll, so its rows
    /// stretch over the column and need no content fitting.
    /// </summary>
    private static void BuildExtent(Transform root, GroupExtentController extent, GroupItemController bar, ItemThumbnails? thumbnails)
    {
        var column = UiBuilder.Panel(root, "ExtendCategories", UiTheme.Plum, new Vector2(CategoryWidth, BarHeight));
        column.RectOf().Place(new Vector2(1f, 0f), new Vector2(-BarBottom, BarBottom), new Vector2(CategoryWidth, BarHeight), new Vector2(1f, 0f));
        var rows = UiBuilder.Rect(column.Transform, "Content").Stretch();
        var layout = rows.AddComponent<Engine.UI.Layout.VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.Padding = new Engine.UI.Layout.Padding(17f, 17f, 14f, 14f);
        layout.ChildAlignment = Engine.UI.Layout.ChildAlignment.UpperCenter;

        var panel = UiBuilder.Panel(root, "ExtendItems", UiTheme.Plum.Shade(0.92f), new Vector2(ListWidth, BarHeight));
        // Right edge at -24 - 150 - 12 = -186, which leaves a 12 unit gap between this panel and
        // the category column.
        panel.RectOf().Place(new Vector2(1f, 0f), new Vector2(-BarBottom - CategoryWidth - 12f, BarBottom), new Vector2(ListWidth, BarHeight), new Vector2(1f, 0f));
        var scroll = ListContents(panel.Transform, 12f, out var heading, out var content);
        panel.GameObject.SetActive(false);

        extent.column = column.GameObject;
        extent.rtContainCategory = rows;
        extent.groupItemExtent = panel.GameObject;
        extent.rtContainItem = content;
        extent.scrollRect = scroll;
        extent.txtCategoryName = heading;
        extent.prefabCategoryView = ItemBarViews.CategoryButton;
        extent.prefabItemView = ItemBarViews.ItemSlot;
        extent.groupItemController = bar;
        // Both controllers share one overlay object, so switching it on or off from either side
        // affects both.
        extent.overlay = bar.overlay;
        extent.categoryGroup = column.AddComponent<ToggleGroup>();
        extent.categoryGroup.AllowSwitchOff = true;
        extent.itemGroup = panel.AddComponent<ToggleGroup>();
        extent.itemGroup.AllowSwitchOff = true;
        extent.thumbnails = thumbnails;
    }

    /// <summary>A list panel's heading and its scrolling grid, <paramref name="left"/> units in from the panel's left edge.</summary>
    private static ScrollView ListContents(Transform panel, float left, out Text heading, out UiRect content)
    {
        heading = UiBuilder.Label(panel, "Heading", "", 44f, UiTheme.Sun, bold: true, align: TextAnchor.MiddleLeft);
        heading.RectOf().Place(new Vector2(0f, 1f), new Vector2(left + 8f, -18f), new Vector2(340f, 56f));
        heading.ShadowOffset = new Vector2(0f, -3f);
        // With the 18 units below it, the viewport ends 82 units under the panel's top, which is
        // the room kept for the heading.
        var size = new Vector2(SlotGrid.Bar.ContentWidth + 4f, BarHeight - 100f);
        var scroll = Scroll(panel, "ItemScroll", size, out content, vertical: true);
        // Replaces the centred placement that Scroll gave the viewport.
        scroll.RectOf().Place(Vector2.Zero, new Vector2(left, 18f), size, Vector2.Zero);
        AddScrollCue(scroll, size.Y);
        return scroll;
    }

    /// <summary>The track and arrows of a list that is longer than its viewport; drawn over the slots, never touched.</summary>
    private static ScrollCue AddScrollCue(ScrollView scroll, float height)
    {
        var cue = scroll.AddComponent<ScrollCue>();
        cue.scroll = scroll;
        // A child of the viewport and not of its content, so it stays put while the slots move. At
        // 28 units shorter than the viewport it keeps 14 clear at both ends.
        var track = UiBuilder.Panel(scroll.Transform, "ScrollTrack", UiTheme.Plum.WithAlpha(0.9f), new Vector2(10f, height - 28f), 5f, lip: false);
        track.RectOf().Place(new Vector2(1f, 0.5f), new Vector2(-3f, 0f), new Vector2(10f, height - 28f), new Vector2(1f, 0.5f));
        track.RaycastTarget = false;
        var thumb = UiBuilder.Panel(track.Transform, "Thumb", UiTheme.Sun, new Vector2(10f, 80f), 5f, lip: false);
        thumb.RaycastTarget = false;
        cue.track = track.GameObject;
        cue.thumb = thumb.RectOf();
        // The offset points into the viewport, up from the bottom edge here and down from the top
        // edge for the other arrow.
        cue.moreBelow = Arrow(scroll.Transform, "MoreBelow", GameGlyph.ArrowDown, new Vector2(0.5f, 0f), new Vector2(0f, 6f));
        cue.moreAbove = Arrow(scroll.Transform, "MoreAbove", GameGlyph.ArrowUp, new Vector2(0.5f, 1f), new Vector2(0f, -6f));
        return cue;
    }

    /// <summary>
    /// The anchor doubles as the pivot, so the pill sits against the edge it is anchored to. It
    /// takes no raycasts and is returned inactive for the ScrollCue to switch.
    /// </summary>
    private static GameObject Arrow(Transform parent, string name, GameGlyph glyph, Vector2 anchor, Vector2 offset)
    {
        var pill = UiBuilder.Panel(parent, name, UiTheme.Orange, new Vector2(92f, 40f), 20f, lip: false);
        pill.RectOf().Place(anchor, offset, new Vector2(92f, 40f), anchor);
        pill.RaycastTarget = false;
        pill.OutlineWidth = 3f;
        pill.OutlineColor = UiTheme.Sun;
        var icon = UiBuilder.Rect(pill.Transform, "Icon").Stretch(4f).AddComponent<GameIcon>();
        icon.Glyph = glyph;
        icon.Color = UiTheme.Cream;
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>A clipped viewport whose content is placed by hand (slots sit in a grid, not a line).</summary>
    private static ScrollView Scroll(Transform parent, string name, Vector2 size, out UiRect content, bool vertical)
    {
        var view = UiBuilder.Panel(parent, name, UiTheme.PlumDark, size, UiTheme.ButtonRadius, lip: false);
        view.RectOf().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var scroll = view.AddComponent<ScrollView>();
        content = UiBuilder.Rect(view.Transform, "Content");
        // The content is as wide as the viewport, hangs from its top edge and grows downwards. Its
        // height starts at zero and has to be set by a layout group or by whoever places the
        // slots.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        scroll.Vertical = vertical;
        return scroll;
    }

    /// <summary>The depth slider at the bottom centre: a caption, the slider and an arrows icon.</summary>
    public static (GameObject panel, Slider slider) DepthSlider(Transform canvas, string name)
    {
        var (panel, slider) = SliderPill(canvas, name, GameGlyph.Depth, "Depth", UiTheme.Sun);
        // Keeps the pill's height above the bottom edge and moves it 120 units right of the
        // centre.
        panel.RectOf().AnchoredPosition = new Vector2(120f, 28f);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, slider);
    }

    /// <summary>A rounded pill anchored at the bottom centre: an icon, a caption and a 0..1 slider at 0.5.</summary>
    public static (Image panel, Slider slider) SliderPill(Transform parent, string name, GameGlyph glyph, string caption, UiColor accent)
    {
        // The corner radius of 48 is half the height of 96, which makes the ends round.
        var panel = UiBuilder.Panel(parent, name, UiTheme.PlumDark.WithAlpha(0.92f), new Vector2(620f, 96f), 48f, lip: false);
        panel.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(620f, 96f), new Vector2(0.5f, 0f));
        panel.OutlineWidth = 4f;
        panel.OutlineColor = accent;
        var icon = UiBuilder.Rect(panel.Transform, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(56f, 56f), new Vector2(0f, 0.5f)).AddComponent<GameIcon>();
        icon.Glyph = glyph;
        icon.Color = accent;
        var label = UiBuilder.Label(panel.Transform, "Caption", caption, 34f, UiTheme.Cream, bold: true, align: TextAnchor.MiddleLeft);
        label.RectOf().Place(new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(140f, 50f), new Vector2(0f, 0.5f));
        var slider = UiBuilder.Slider(panel.Transform, "Slider", 0f, 1f, 0.5f, false, new Vector2(360f, 26f));
        // The parts fill the 620 units without overlap: icon 20 to 76, caption 84 to 224, slider
        // 224 to 584. A wider caption box would run under the slider.
        slider.RectOf().Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(360f, 26f), new Vector2(1f, 0.5f));
        return (panel, slider);
    }
}
