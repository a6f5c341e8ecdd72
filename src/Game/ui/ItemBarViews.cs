/*
 * Makes one category button or one item slot per call, each a toggle on a rounded panel with its
 * inner parts wired into the view component that is returned. ItemBarBuilder passes the two
 * methods to its controllers as factories, so both lists get the same widgets. Names and pictures
 * are left blank here and are for the view to fill in. Toggle groups are not assigned here either.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Zorvik.UI;

/// <summary>The bar's two widget templates in the house style: a category button and an item slot.</summary>
public static class ItemBarViews
{
    /// <summary>
    /// Fits the 150 unit category column with 46 to spare across its width.
    /// </summary>
    public static readonly Vector2 CategorySize = new(104f, 104f);
    private static readonly Vector2 Top = new(0.5f, 1f), TopRight = new(1f, 1f), Bottom = new(0.5f, 0f);

    public static CategorySlotUI CategoryButton(Transform parent)
    {
        var bg = UiBuilder.Panel(parent, "Category", UiTheme.PlumDark, CategorySize, 26f, lip: false);
        var toggle = bg.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.OnColor = UiTheme.Orange;

        var pip = UiBuilder.Panel(bg.Transform, "Pip", UiTheme.Sun, new Vector2(10f, 56f), 5f, lip: false);
        // Pushed 4 units past the button's right edge, so it straddles the border.
        pip.RectOf().Place(new Vector2(1f, 0.5f), new Vector2(4f, 0f), new Vector2(10f, 56f), new Vector2(1f, 0.5f));
        pip.RaycastTarget = false;
        // The toggle owns the pip from here on as the mark of its on state.
        toggle.Mark = pip;

        var icon = UiBuilder.Rect(bg.Transform, "Icon").Place(Top, new Vector2(0f, -8f), new Vector2(62f, 62f)).AddComponent<GameIcon>();
        icon.Color = UiTheme.Cream;
        icon.Detail = UiTheme.Sun;
        var name = UiBuilder.Label(bg.Transform, "Name", "", 21f, UiTheme.Cream, bold: true);
        name.RectOf().Place(Bottom, new Vector2(0f, 5f), new Vector2(104f, 26f));

        var view = bg.AddComponent<CategorySlotUI>();
        view.icon = icon;
        view.txtName = name;
        view.btnClick = toggle;
        ButtonFeel(toggle);
        return view;
    }

    /// <summary>
    /// Child order matters in this method: parts made later are drawn over earlier ones, so the
    /// stage comes first, then shadow, picture, kind icon and loading ring.
    /// </summary>
    public static ItemSlotUI ItemSlot(Transform parent)
    {
        var cell = SlotGrid.Bar.Cell;
        var bg = UiBuilder.Panel(parent, "Slot", UiTheme.PlumLight, cell, 22f);
        var toggle = bg.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.OnColor = UiTheme.Orange;

        // 16 units narrower than the cell, which leaves an 8 unit rim on both sides.
        var stage = UiBuilder.Panel(bg.Transform, "Stage", UiTheme.PlumDark.WithAlpha(0.55f), new Vector2(cell.X - 16f, 134f), 18f, lip: false);
        stage.RectOf().Place(Top, new Vector2(0f, -8f), new Vector2(cell.X - 16f, 134f));
        // The panel covers much of the slot; without raycasts it lets presses and drags reach the
        // toggle and drag handler on the background.
        stage.RaycastTarget = false;
        var spot = UiBuilder.Panel(stage.Transform, "Spot", UiTheme.PlumLight.WithAlpha(0.7f), new Vector2(118f, 30f), 15f, lip: false);
        spot.RectOf().Place(Bottom, new Vector2(0f, 10f), new Vector2(118f, 30f));
        spot.RaycastTarget = false;

        // Made before the picture so that it lies behind it, then moved 5 right and 7 down. It has
        // the picture's size and needs the same image to read as its shadow.
        var shadow = Picture(stage.Transform, "Shadow", new UiColor(20, 6, 18, 110));
        shadow.RectOf().AnchoredPosition = new Vector2(5f, -7f);
        var picture = Picture(stage.Transform, "Thumbnail", UiColor.White);
        var kind = UiBuilder.Rect(stage.Transform, "KindIcon").Stretch(26f).AddComponent<GameIcon>();
        kind.Color = UiTheme.Cream;
        kind.Detail = UiTheme.Sun;

        var ring = UiBuilder.Rect(stage.Transform, "Loading").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f)).AddComponent<Image>();
        ring.Color = new UiColor(20, 6, 18, 170);
        // Half of 96, which turns the square into a disc; with the radial fill it can be drawn as
        // a growing sector.
        ring.CornerRadius = 48f;
        ring.FillMethod = FillMethod.Radial;
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);

        var name = UiBuilder.Label(bg.Transform, "Name", "", 25f, UiTheme.Cream, bold: true);
        name.RectOf().Place(Bottom, new Vector2(0f, 12f), new Vector2(cell.X - 12f, 34f));
        name.ShadowOffset = new Vector2(0f, -2f);

        var badge = UiBuilder.Panel(bg.Transform, "RewardAds", UiTheme.Mint, new Vector2(92f, 40f), 20f, lip: false);
        badge.RectOf().Place(TopRight, new Vector2(-6f, -6f), new Vector2(92f, 40f));
        badge.RaycastTarget = false;
        var play = UiBuilder.Rect(badge.Transform, "Play").Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(30f, 30f), new Vector2(0f, 0.5f)).AddComponent<Icon>();
        play.Shape = IconShape.Play;
        play.Color = UiTheme.Ink;
        var counter = UiBuilder.Label(badge.Transform, "Count", "0/0", 24f, UiTheme.Ink, bold: true, align: TextAnchor.MiddleRight);
        // Stretch has to come first, since the size set after it is relative to the badge: 92 - 12
        // = 80 units wide. The shift of 4 to the left then keeps the digits off the rounded end.
        counter.RectOf().Stretch().SizeDelta = new Vector2(-12f, 0f);
        counter.RectOf().AnchoredPosition = new Vector2(-4f, 0f);
        badge.GameObject.SetActive(false);

        // The handler looks up ItemSlotUI at the time of an event, so it may be added before the
        // slot, but both have to sit on the same object.
        bg.AddComponent<ItemSlotDragHandler>();
        var slot = bg.AddComponent<ItemSlotUI>();
        slot.icon = picture;
        slot.iconShadow = shadow;
        slot.kindIcon = kind;
        slot.txtName = name;
        slot.toggle = toggle;
        slot.groupRewardAds = badge.GameObject;
        slot.txtCountReward = counter;
        slot.imageLoading = ring;
        ButtonFeel(toggle);
        return slot;
    }

    /// <summary>
    /// A picture inset 8 units in the stage that keeps its proportions and ignores the pointer;
    /// used for both the thumbnail and its shadow.
    /// </summary>
    private static Image Picture(Transform parent, string name, UiColor tint)
    {
        var image = UiBuilder.Rect(parent, name).Stretch(8f).AddComponent<Image>();
        image.PreserveAspect = true;
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A toggle pressed like the house buttons: a small squash, no grey tint.</summary>
    private static void ButtonFeel(Toggle toggle)
    {
        toggle.PressedScale = 0.95f;
        // Multiplying by nearly white darkens the button by only about a tenth.
        toggle.PressedTint = new UiColor(235, 225, 235);
    }
}
