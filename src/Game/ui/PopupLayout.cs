using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Zorvik.UI;

/// <summary>The shared look of the game's dialogs: a dimmed screen, a rounded card, a title and a close button.</summary>
public static class PopupLayout
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A full-screen dim layer under <paramref name="parent"/>; it takes every touch so nothing behind reacts.</summary>
    public static Image Backdrop(Transform parent, string name, float alpha = 0.62f)
    {
        var dim = UiBuilder.Rect(parent, name).Stretch().AddComponent<Image>();
        dim.Color = UiTheme.PlumDark.WithAlpha(alpha);
        return dim;
    }

    /// <summary>A card centred on its parent, with a title strip; the card is what the popup scales.</summary>
    public static Image Card(Transform parent, string name, string title, Vector2 size, UiColor color)
    {
        var card = UiBuilder.Panel(parent, name, color, size);
        card.RectOf().Place(Centre, Vector2.Zero, size);
        card.OutlineWidth = 6f;
        card.OutlineColor = UiTheme.Sun;
        var strip = UiBuilder.Panel(card.Transform, "TitleStrip", UiTheme.Sun, new Vector2(size.X * 0.62f, 92f), 46f);
        strip.RectOf().Place(new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(Math.Min(size.X * 0.7f, 80f + title.Length * 30f), 92f), Centre);
        strip.RaycastTarget = false;
        var label = UiBuilder.Label(strip.Transform, "Title", title, 52f, UiTheme.Ink, bold: true);
        label.ShadowOffset = Vector2.Zero;
        return card;
    }

    /// <summary>A round close button at the card's top right corner.</summary>
    public static Button CloseButton(Transform card, System.Action onClick)
    {
        var close = UiBuilder.IconButton(card, "Close", IconShape.Close, UiTheme.Berry, 88f);
        close.RectOf().Place(new Vector2(1f, 1f), new Vector2(22f, 22f), new Vector2(88f, 88f), Centre);
        ButtonUI.Attach(close);
        close.OnClick.AddListener(onClick);
        return close;
    }

    /// <summary>A labelled button placed on <paramref name="parent"/> at <paramref name="position"/> from its centre.</summary>
    public static Button Button(Transform parent, string name, string label, UiColor color, Vector2 position, Vector2 size, System.Action? onClick = null)
    {
        var button = UiBuilder.Button(parent, name, label, color, size);
        button.RectOf().Place(Centre, position, size);
        ButtonUI.Attach(button);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    public static Text Text(Transform parent, string name, string text, float size, Vector2 position, Vector2 box, UiColor? color = null, bool bold = false)
    {
        var label = UiBuilder.Label(parent, name, text, size, color ?? UiTheme.Cream, bold);
        label.RectOf().Place(Centre, position, box);
        label.Wrap = true;
        return label;
    }

    /// <summary>A canvas for a popup family, above the play HUD.</summary>
    public static Canvas Canvas(Component owner, string name, int sortOrder) =>
        UiBuilder.Canvas(owner.Runtime, name, sortOrder, owner.Transform);
}
