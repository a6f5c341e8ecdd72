/*
 * Assembles the widget trees of the confirm, map, settings and tutorial dialogs and returns each
 * popup component with its references filled in. Each dialog builder takes a backdrop and card
 * from Frame, puts the component on the backdrop layer, names the card as the part to scale, fills
 * the card, and sets the layer's active state last. Close, map and page buttons are wired to the
 * popup here, while the confirm buttons are bound by PopupConfirm at its first showing. Every call
 * makes a new dialog under the given parent.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;

namespace Zorvik.UI;

/// <summary>Builds the general dialogs; the menu and the play HUD each hold their own set.</summary>
public static class PopupBuilders
{
    private static readonly Vector2 Centre = PopupLayout.Centre;

    /// <summary>
    /// The popup component goes on Layer, so switching that off hides the dim and the card
    /// together, while scaling Card leaves the dim at full size.
    /// </summary>
    private static (Image Layer, Image Card) Frame(Transform parent, string name, string title, Vector2 size, UiColor color)
    {
        var layer = PopupLayout.Backdrop(parent, name);
        var card = PopupLayout.Card(layer.Transform, "Card", title, size, color);
        return (layer, card);
    }

    public static PopupConfirm Confirm(Transform parent)
    {
        var (layer, card) = Frame(parent, "PopupConfirm", "Sure?", new Vector2(980f, 520f), UiTheme.Plum);
        var popup = layer.AddComponent<PopupConfirm>();
        popup.scaleTarget = card.RectOf();
        popup.txtContent = PopupLayout.Text(card.Transform, "Content", "", 48f, new Vector2(0f, 60f), new Vector2(880f, 200f), bold: true);
        // No click handler is passed for either button: PopupConfirm.Bind adds Agree and Cancel
        // once, at the first ShowPopup, and a handler here would run in addition to them.
        popup.btnAgree = PopupLayout.Button(card.Transform, "Agree", PopupConfirm.DefaultAgree, UiTheme.Mint, new Vector2(210f, -150f), new Vector2(360f, 120f));
        popup.btnCancel = PopupLayout.Button(card.Transform, "Cancel", PopupConfirm.DefaultCancel, UiTheme.Berry, new Vector2(-210f, -150f), new Vector2(360f, 120f));
        // ShowPopup rewrites both labels on each showing, so it needs the text inside the button,
        // not the button itself.
        popup.txtBtnAgree = popup.btnAgree.GetComponentInChildren<Text>();
        popup.txtBtnCancel = popup.btnCancel.GetComponentInChildren<Text>();
        layer.GameObject.SetActive(false);
        return popup;
    }

    public static PopupChooseMap ChooseMap(Transform parent, IReadOnlyList<string> maps)
    {
        var (layer, card) = Frame(parent, "PopupChooseMap", "Choose a map", new Vector2(1400f, 720f), UiTheme.Plum);
        var popup = layer.AddComponent<PopupChooseMap>();
        popup.scaleTarget = card.RectOf();
        PopupLayout.CloseButton(card.Transform, popup.OnClosePopup);
        // At least 1, so an empty list does not divide by zero; the loop below then adds no cards.
        int n = Math.Max(1, maps.Count);
        // Cards with their gaps of 40 share 1260 of the dialog's 1400 width, capped at 600 each:
        // one map gives 600, two give 590, three give 380.
        float width = Math.Min(600f, 1260f / n - 40f);
        for (int i = 0; i < maps.Count; i++)
        {
            // A copy per turn of the loop: the listener captures the variable, and capturing i
            // would make every card report maps.Count. The id is a position in maps, so the
            // receiver must use the same order.
            int id = i;
            var look = MapLooks.For(maps[i]);
            // Centres the row around 0: three maps have a pitch of 420 and land at -420, 0 and
            // 420.
            float x = (i - (n - 1) * 0.5f) * (width + 40f);
            var tile = MapCard(card.Transform, "Map_" + maps[i], look, new Vector2(width, 480f));
            tile.RectOf().Place(Centre, new Vector2(x, -40f), new Vector2(width, 480f));
            var button = tile.AddComponent<Button>();
            button.TargetGraphic = tile;
            ButtonUI.Attach(button);
            button.OnClick.AddListener(() => popup.OnClickMap(id));
        }
        layer.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>A map's card: its colours as a small picture of floor and sky, and its name.</summary>
    public static Image MapCard(Transform parent, string name, MapLook look, Vector2 size)
    {
        // The tile is not positioned here, the caller places it; the parts inside are measured up
        // from its bottom edge.
        var tile = UiBuilder.Panel(parent, name, look.Sky, size);
        tile.OutlineWidth = 6f;
        tile.OutlineColor = UiTheme.Cream;
        var ground = UiBuilder.Panel(tile.Transform, "Ground", look.Ground, new Vector2(size.X - 40f, size.Y * 0.34f), 18f, lip: false);
        // The ground starts at 120, above the name, which fills 20 to 100. On a tile 480 high it
        // is 163.2 tall and ends at 283.2.
        ground.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(size.X - 40f, size.Y * 0.34f), new Vector2(0.5f, 0f));
        // Not a touch target, so a tap on the picture reaches the tile that carries the button.
        ground.RaycastTarget = false;
        var accent = UiBuilder.Panel(tile.Transform, "Accent", look.Accent, new Vector2(size.X * 0.3f, size.Y * 0.22f), 14f, lip: false);
        // The offset repeats the ground's base and height, so the accent stands on its top edge;
        // change the two together.
        accent.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(size.X * 0.18f, 120f + size.Y * 0.34f), new Vector2(size.X * 0.3f, size.Y * 0.22f), new Vector2(0.5f, 0f));
        accent.RaycastTarget = false;
        var glyph = UiBuilder.Rect(tile.Transform, "Glyph").Place(new Vector2(0.5f, 0f), new Vector2(-size.X * 0.2f, 130f), new Vector2(size.Y * 0.3f, size.Y * 0.3f), new Vector2(0.5f, 0f)).AddComponent<GameIcon>();
        glyph.Glyph = look.Glyph;
        glyph.Color = UiTheme.Cream;
        var label = UiBuilder.Label(tile.Transform, "Name", look.Title, 54f, UiTheme.Cream, bold: true);
        label.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(size.X - 20f, 80f), new Vector2(0.5f, 0f));
        label.ShadowOffset = new Vector2(0f, -4f);
        label.ShadowColor = UiTheme.PlumDark;
        return tile;
    }

    public static PopupSetting Setting(Transform parent)
    {
        var (layer, card) = Frame(parent, "PopupSetting", "Settings", new Vector2(900f, 560f), UiTheme.Plum);
        var popup = layer.AddComponent<PopupSetting>();
        popup.scaleTarget = card.RectOf();
        PopupLayout.CloseButton(card.Transform, popup.OnClosePopup);
        // Both toggles are built switched on and get no listener here; the popup receives them
        // through its fields.
        popup.toggleMusic = UiBuilder.Toggle(card.Transform, "ToggleMusic", "Music and sound", true, new Vector2(620f, 90f));
        popup.toggleMusic.RectOf().Place(Centre, new Vector2(0f, 70f), new Vector2(620f, 90f));
        popup.toggleVFX = UiBuilder.Toggle(card.Transform, "ToggleVFX", "Blood and effects", true, new Vector2(620f, 90f));
        popup.toggleVFX.RectOf().Place(Centre, new Vector2(0f, -70f), new Vector2(620f, 90f));
        layer.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Each entry becomes one page and one dot, in this order. Tutorial needs at least one entry,
    /// since it switches on index 0.
    /// </summary>
    public static readonly (string Title, string Body, IconShape Icon)[] TutorialPages =
    {
        ("Drag it in", "Open the item bar and drag any item onto the floor. Dolls, guns, bombs and titans all start there.", IconShape.Plus),
        ("Aim and fire", "Pick up a gun with the left button, then hold the right button where you want it to shoot.", IconShape.Bomb),
        ("Back and pause", "Esc closes a window, pauses the game and takes you back to the menu.", IconShape.Home),
    };

    /// <summary>The tutorial, shown on its first start; <paramref name="active"/> leaves it on so it can decide for itself.</summary>
    public static PopupTutorial Tutorial(Transform parent, bool active)
    {
        var (layer, card) = Frame(parent, "PopupTutorial", "How to play", new Vector2(1200f, 700f), UiTheme.Plum);
        var popup = layer.AddComponent<PopupTutorial>();
        popup.scaleTarget = card.RectOf();
        PopupLayout.CloseButton(card.Transform, popup.OnClosePopup);
        var dots = UiBuilder.Rect(card.Transform, "Dots").Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 50f), Centre);
        for (int i = 0; i < TutorialPages.Length; i++)
        {
            var (title, body, shape) = TutorialPages[i];
            var page = UiBuilder.Rect(card.Transform, "Page" + i).Place(Centre, new Vector2(0f, 30f), new Vector2(1000f, 460f));
            var icon = UiBuilder.Rect(page.Transform, "Icon").Place(Centre, new Vector2(0f, 130f), new Vector2(150f, 150f)).AddComponent<Icon>();
            icon.Shape = shape;
            icon.Color = UiTheme.Sun;
            PopupLayout.Text(page.Transform, "Title", title, 60f, new Vector2(0f, 0f), new Vector2(960f, 80f), UiTheme.Sun, bold: true);
            PopupLayout.Text(page.Transform, "Body", body, 42f, new Vector2(0f, -120f), new Vector2(960f, 160f));
            // Pages and dots are added in step, so one index means the same page in both lists.
            popup.lstTutorials.Add(page.GameObject);
            var dot = UiBuilder.Panel(dots.Transform, "Dot" + i, UiTheme.PlumDark, new Vector2(40f, 40f), 20f, lip: false);
            // Gives -70, 0 and 70, which is centred for three pages; with another count the 1 must
            // become the middle index.
            dot.RectOf().Place(Centre, new Vector2((i - 1) * 70f, 0f), new Vector2(40f, 40f));
            var toggle = dot.AddComponent<Toggle>();
            toggle.TargetGraphic = dot;
            toggle.OnColor = UiTheme.Sun;
            // The dot only shows which page is open; a player's click must not change it.
            toggle.Interactable = false;
            toggle.DisabledTint = UiColor.White;
            popup.tooglesShow.Add(toggle);
        }
        PopupLayout.Button(card.Transform, "Previous", "Back", UiTheme.Sky, new Vector2(-400f, -270f), new Vector2(260f, 100f), popup.OnClickPrevious);
        PopupLayout.Button(card.Transform, "Next", "Next", UiTheme.Mint, new Vector2(400f, -270f), new Vector2(260f, 100f), popup.OnClickNext);
        // The pages lie on the same spot, so only one may be on: after the reset, page 0 and its
        // dot are switched on, the dot without raising its change event.
        popup.HideAllTut();
        popup.lstTutorials[0].SetActive(true);
        popup.tooglesShow[0].SetIsOnWithoutNotify(true);
        layer.GameObject.SetActive(active);
        return popup;
    }
}
