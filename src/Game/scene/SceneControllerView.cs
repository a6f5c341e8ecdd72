/*
 * Creates the overlay widgets in code and stores them in the SceneController's fields, through
 * which the controller then drives them. Build makes one canvas under the controller and calls one
 * builder per overlay. Each overlay ends up inactive, so nothing shows until other code activates
 * it. LoadingScreen is the exception among the builders: it is public, hands its widgets back
 * through out parameters and leaves hiding the card to its caller.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.UI;

namespace Zorvik.Controller;

/// <summary>Builds the scene controller's overlays: the loading popup, the busy overlay, the advert break and the rating prompt.</summary>
public static class SceneControllerView
{
    public const int SortOrder = 80;
    private static readonly Vector2 Centre = PopupLayout.Centre;

    /// <summary>
    /// Expects a controller whose Runtime and Transform are ready. It does not look for overlays
    /// built earlier, so a second call would build another canvas and point the fields at the new
    /// widgets.
    /// </summary>
    public static void Build(SceneController flow)
    {
        var canvas = UiBuilder.Canvas(flow.Runtime, "FlowCanvas", SortOrder, flow.Transform);
        var root = canvas.Transform;
        flow.popupRateUs = BuildRating(root);
        BuildLoading(flow, root);
        flow.popupLoadingFast = BuildFast(root);
        flow.popupLoadingBreak = BuildBreak(root);
        flow.popupNotice = BuildNotice(root, out flow.txtNotice);
    }

    /// <summary>
    /// A one-line message pill near the top of the screen. The label starts empty and goes back
    /// through the out parameter, so the controller can set the text without searching for it.
    /// </summary>
    private static GameObject BuildNotice(Transform root, out Text text)
    {
        // The 45 is half the height of 90. The glow (320 of 640) and the busy pill (55 of 110)
        // keep the same ratio, so change both numbers together.
        var pill = UiBuilder.Panel(root, "PopupNotice", UiTheme.Berry.WithAlpha(0.95f), new Vector2(1300f, 90f), 45f);
        pill.RectOf().Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(1300f, 90f));
        // The pill has nothing to press, so it lets pointer input through to what lies beneath.
        pill.RaycastTarget = false;
        text = UiBuilder.Label(pill.Transform, "Text", "", 38f, UiTheme.Cream, bold: true);
        text.ShadowOffset = new Vector2(0f, -2f);
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>A full-screen loading card with the bar, its percentage and the download caption.</summary>
    public static GameObject LoadingScreen(Transform parent, string name, out Slider bar, out Text percent, out Text caption)
    {
        var bg = UiBuilder.Rect(parent, name).Stretch().AddComponent<Image>();
        bg.Color = UiTheme.Plum;
        var glow = UiBuilder.Panel(bg.Transform, "Glow", UiTheme.PlumLight, new Vector2(1500f, 640f), 320f, lip: false);
        glow.RectOf().Place(Centre, new Vector2(0f, 60f), new Vector2(1500f, 640f));
        glow.RaycastTarget = false;
        var icon = UiBuilder.Rect(bg.Transform, "Doll").Place(Centre, new Vector2(0f, 250f), new Vector2(200f, 200f)).AddComponent<GameIcon>();
        icon.Glyph = GameGlyph.Doll;
        icon.Color = UiTheme.Sun;
        var title = UiBuilder.Label(bg.Transform, "Title", "ZORVIK SANDBOX", 120f, UiTheme.Cream, bold: true);
        title.RectOf().Place(Centre, new Vector2(0f, 70f), new Vector2(1400f, 150f));
        title.ShadowOffset = new Vector2(0f, -8f);
        title.ShadowColor = UiTheme.PlumDark;
        // The range 0 to 1 matches the fraction that SetProcessValue writes, so no conversion is
        // needed between the fetch, the scene load and the bar.
        bar = UiBuilder.Slider(bg.Transform, "Progress", 0f, 1f, 0f, false, new Vector2(1100f, 44f));
        bar.RectOf().Place(Centre, new Vector2(0f, -120f), new Vector2(1100f, 44f));
        // The slider only displays progress: the player cannot drag it, and its handle is hidden
        // below.
        bar.Interactable = false;
        bar.HandleRect?.GameObject.SetActive(false);
        // The same form Percent gives for 0, so bar and label agree before the first update.
        percent = UiBuilder.Label(bg.Transform, "Percent", "0%", 52f, UiTheme.Sun, bold: true);
        percent.RectOf().Place(Centre, new Vector2(0f, -200f), new Vector2(400f, 70f));
        caption = UiBuilder.Label(bg.Transform, "Download", "", 36f, UiTheme.Cream);
        caption.RectOf().Place(Centre, new Vector2(0f, -270f), new Vector2(1200f, 56f));
        // Left alignment pins the start of the caption, so a change in its length moves only the
        // right end. In the centre the whole line would shift.
        var dots = UiBuilder.Label(bg.Transform, "LoadingText", LoadingTextUI.Caption, 40f, UiTheme.Cream, bold: true, align: TextAnchor.MiddleLeft);
        dots.RectOf().Place(Centre, new Vector2(60f, -360f), new Vector2(300f, 60f));
        // The component sits on the label it is given to drive; BuildFast wires its caption the
        // same way.
        dots.AddComponent<LoadingTextUI>().txtLoading = dots;
        return bg.GameObject;
    }

    /// <summary>
    /// Connects the card to the controller: SetProcessValue writes the slider and the percentage,
    /// SetDownloadText the caption. A value of 0.5 puts the bar at half and the label at "50%".
    /// </summary>
    private static void BuildLoading(SceneController flow, Transform root)
    {
        flow.popupLoading = LoadingScreen(root, "PopupLoading", out var bar, out var percent, out var caption);
        flow.sliderProcess = bar;
        flow.txtProcess = percent;
        flow.txtDownloadByte = caption;
        flow.popupLoading.SetActive(false);
    }

    private static GameObject BuildFast(Transform root)
    {
        var layer = UiBuilder.Rect(root, "PopupLoadingFast").Stretch().AddComponent<Image>();
        layer.Color = UiTheme.PlumDark.WithAlpha(0.45f);
        var pill = UiBuilder.Panel(layer.Transform, "Pill", UiTheme.Plum, new Vector2(420f, 110f), 55f);
        pill.RectOf().Place(Centre, Vector2.Zero, new Vector2(420f, 110f));
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiTheme.Sun;
        var text = UiBuilder.Label(pill.Transform, "Text", LoadingTextUI.Caption, 44f, UiTheme.Cream, bold: true, align: TextAnchor.MiddleLeft);
        // Stretched to the pill, the size is an offset from the parent: 420 - 110 = 310 wide, 55
        // free on each side. The shift of 40 below turns that into 95 on the left and 15 on the
        // right.
        text.RectOf().Stretch().SizeDelta = new Vector2(-110f, 0f);
        text.RectOf().AnchoredPosition = new Vector2(40f, 0f);
        text.AddComponent<LoadingTextUI>().txtLoading = text;
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    /// <summary>
    /// No button is added here, so the overlay goes away when code holding popupLoadingBreak hides
    /// it, not by a press on the card.
    /// </summary>
    private static GameObject BuildBreak(Transform root)
    {
        var layer = PopupLayout.Backdrop(root, "PopupLoadingBreak", 0.8f);
        var card = PopupLayout.Card(layer.Transform, "Card", "Break", new Vector2(820f, 380f), UiTheme.Plum);
        PopupLayout.Text(card.Transform, "Text", "An advert follows in a moment.", 44f, new Vector2(0f, 10f), new Vector2(740f, 140f), bold: true);
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    /// <summary>
    /// Returns the PopupRate component, not the GameObject as the other builders do, because the
    /// controller's field holds the popup itself.
    /// </summary>
    private static PopupRate BuildRating(Transform root)
    {
        var layer = PopupLayout.Backdrop(root, "PopupRateUs");
        // Added before the buttons, since their handlers are methods of this very instance.
        var popup = layer.AddComponent<PopupRate>();
        var card = PopupLayout.Card(layer.Transform, "Card", "Enjoying it?", new Vector2(900f, 560f), UiTheme.Plum);
        // The card is the scale target, while the component itself sits on the full-screen
        // backdrop.
        popup.scaleTarget = card.RectOf();
        PopupLayout.Text(card.Transform, "Text", "A rating helps the game find new players.", 40f, new Vector2(0f, 130f), new Vector2(800f, 110f));
        for (int i = 0; i < 5; i++)
        {
            // Subtracting 2 centres the row: the stars stand at x = -240, -120, 0, 120 and 240,
            // and 100 wide they leave gaps of 20. They get no click handler; the answer comes from
            // the buttons below.
            var star = UiBuilder.Rect(card.Transform, "Star" + i).Place(Centre, new Vector2((i - 2) * 120f, 10f), new Vector2(100f, 100f)).AddComponent<Icon>();
            star.Shape = IconShape.Star;
            star.Color = UiTheme.Sun;
        }
        PopupLayout.Button(card.Transform, "Rate", "Rate it", UiTheme.Mint, new Vector2(180f, -170f), new Vector2(320f, 110f), popup.OnClickRate);
        PopupLayout.Button(card.Transform, "RateLow", "Not really", UiTheme.Berry, new Vector2(-180f, -170f), new Vector2(320f, 110f), popup.OnClickRateLow);
        PopupLayout.CloseButton(card.Transform, popup.OnClickClose);
        layer.GameObject.SetActive(false);
        return popup;
    }
}
