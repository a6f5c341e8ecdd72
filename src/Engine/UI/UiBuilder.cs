/*
 * Assembles widgets by creating an object under a parent, giving it a UiRect and then adding
 * graphics and controls. Rect is the base step; Panel and Label build on it, and the buttons,
 * toggles, slider and scroll list are made from those. The control component sits on the widget's
 * root object, so a press that hits a child graphic reaches it through the handler search up the
 * ancestors. The builder keeps no state: what it returns is an ordinary component, and sizes it
 * derives, such as font sizes and radii, are worked out once and don't follow later resizing.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.UI;

/// <summary>
/// Builds the usual widgets in the house style out of plain objects and components, so game code
/// can make a menu in a few lines and still reach every part afterwards.
/// </summary>
public static class UiBuilder
{
    /// <summary>A canvas covering the window, on the 1920x1080 reference.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent);
        // For the canvas it runs on, the layout pass writes the full canvas size into this rect
        // directly instead of evaluating the anchors.
        obj.AddComponent<UiRect>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rect under <paramref name="parent"/>.</summary>
    public static UiRect Rect(Transform parent, string name, Vector2? size = null)
    {
        // The new object joins the parent's runtime, so the parent must already belong to one.
        var obj = parent.GameObject.Runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        // Without a size the rect keeps UiRect's default of 100 by 100 until the caller stretches
        // or places it.
        if (size is { } s) rect.SizeDelta = s;
        return rect;
    }

    /// <summary>
    /// Adds a UiRect when the object has none, so the call can change the object; repeated calls
    /// then return the same rect.
    /// </summary>
    public static UiRect RectOf(this Component c) => c.GetComponent<UiRect>() ?? c.AddComponent<UiRect>();

    /// <summary>A rounded panel with a darker lip under it.</summary>
    public static Image Panel(Transform parent, string name, UiColor color, Vector2 size, float radius = UiTheme.PanelRadius, bool lip = true)
    {
        var image = Rect(parent, name, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        if (lip)
        {
            // Canvas y points up, so the negative offset puts the lip below the panel. Its colour
            // follows the panel at build time: a channel of 200 becomes 120. Changing Color later
            // leaves the lip as it was.
            image.ShadowOffset = new Vector2(0, -UiTheme.LipDepth);
            image.ShadowColor = color.Shade(0.6f);
        }
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size = 36f, UiColor? color = null, bool bold = false,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rect = Rect(parent, name);
        // Stretching replaces the default size, so the text area follows the parent and the
        // alignment works within the parent's whole rect.
        rect.Stretch();
        var label = rect.AddComponent<Text>();
        label.Content = text;
        label.FontSize = size;
        label.Color = color ?? UiTheme.Cream;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>A chunky rounded button with a label; <paramref name="onClick"/> is its first listener.</summary>
    public static Button Button(Transform parent, string name, string label, UiColor color, Vector2 size, Action? onClick = null,
        UiColor? textColor = null)
    {
        var image = Panel(parent, name, color, size, UiTheme.ButtonRadius);
        var button = image.AddComponent<Button>();
        button.TargetGraphic = image;
        // The font size follows the height: a button 100 high gets 42. The drop shadow goes with
        // the default cream text; passing a text colour, even cream, turns it off.
        Label(image.Transform, "Label", label, size.Y * 0.42f, textColor ?? UiTheme.Cream, bold: true)
            .ShadowOffset = textColor == null ? new Vector2(0, -3) : Vector2.Zero;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(Transform parent, string name, IconShape shape, UiColor color, float diameter, Action? onClick = null,
        UiColor? iconColor = null)
    {
        // A radius of half the diameter turns the square panel into a circle.
        var image = Panel(parent, name, color, new Vector2(diameter, diameter), diameter * 0.5f);
        var button = image.AddComponent<Button>();
        button.TargetGraphic = image;
        // The inset applies to both sides, so the icon takes 60% of the diameter: 100 leaves a 60
        // unit icon with 20 around it.
        var icon = Rect(image.Transform, "Icon").Stretch(diameter * 0.2f).AddComponent<Icon>();
        icon.Shape = shape;
        icon.Color = iconColor ?? UiTheme.Cream;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, Vector2 size, ToggleGroup? group = null)
    {
        var root = Rect(parent, name, size);
        // The hit test looks at Enabled and RaycastTarget, not at colour, so a fully transparent
        // image can still take the press.
        var hit = root.AddComponent<Image>();
        hit.Color = UiColor.Clear; // the whole row is touchable
        var box = Panel(root.Transform, "Box", UiTheme.PlumDark, new Vector2(size.Y, size.Y), size.Y * 0.3f, lip: false);
        // The pivot defaults to the anchor, so the box's left edge sits on the row's left edge,
        // centred vertically.
        box.RectOf().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y));
        box.OutlineWidth = 4f;
        box.OutlineColor = UiTheme.Sun;
        box.RaycastTarget = false;
        var mark = Rect(box.Transform, "Mark").Stretch(size.Y * 0.14f).AddComponent<Icon>();
        mark.Shape = IconShape.Check;
        mark.Color = UiTheme.Sun;
        var text = Label(root.Transform, "Label", label, size.Y * 0.55f, UiTheme.Cream, bold: true, align: TextAnchor.MiddleLeft);
        text.RectOf().AnchorMin = new Vector2(0, 0);
        text.RectOf().AnchorMax = new Vector2(1, 1);
        // The label spans the row less 1.35 times its height, and the right-hand pivot set below
        // takes all of that off the left. A 400 by 60 row gives a label from 81 to 400, leaving 21
        // units after the 60 unit box.
        text.RectOf().SizeDelta = new Vector2(-size.Y * 1.35f, 0);
        text.RectOf().Pivot = new Vector2(1, 0.5f);
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Mark = mark;
        toggle.PressedScale = 1f;
        // The box and mark are assigned before the initial state is set, and the group after it,
        // so this call runs before the toggle has been given its group.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A pill-shaped tab that fills with colour when on; for toggle groups.</summary>
    public static Toggle Tab(Transform parent, string name, string label, Vector2 size, UiColor onColor, ToggleGroup group)
    {
        var bg = Panel(parent, name, UiTheme.PlumDark, size, size.Y * 0.5f, lip: false);
        Label(bg.Transform, "Label", label, size.Y * 0.44f, UiTheme.Cream, bold: true);
        var toggle = bg.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.OnColor = onColor;
        toggle.Group = group;
        // No initial state is set here, so the caller picks the tab that starts on.
        return toggle;
    }

    /// <summary>A horizontal slider: rounded track, warm fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, bool wholeNumbers, Vector2 size)
    {
        var track = Panel(parent, name, UiTheme.PlumDark, size, size.Y * 0.5f, lip: false);
        var fill = Panel(track.Transform, "Fill", UiTheme.Orange, Vector2.Zero, size.Y * 0.5f, lip: false);
        // With the fill and handle out of the hit test, a press over them lands on the track,
        // whose rect therefore decides where the slider can be touched.
        fill.RaycastTarget = false;
        // With equal anchors, a pivot at the left edge makes a change of width extend the fill to
        // the right while its left end stays put.
        fill.RectOf().Pivot = new Vector2(0, 0.5f);
        // The handle is wider than the track is high, and its radius is half its size, so it is
        // round: a track 20 high gets a 38 unit handle with radius 19.
        var handle = Panel(track.Transform, "Handle", UiTheme.Cream, new Vector2(size.Y * 1.9f, size.Y * 1.9f), size.Y * 0.95f);
        // Replaces the lip colour and offset that Panel has just set with a translucent shadow.
        handle.ShadowColor = new UiColor(0, 0, 0, 80);
        handle.ShadowOffset = new Vector2(0, -5);
        handle.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectOf();
        slider.HandleRect = handle.RectOf();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        // The value goes in last, once the range, whole-number setting and both rects are in
        // place.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A clipped vertical list; add rows under <paramref name="content"/>, which sizes itself to them.</summary>
    public static ScrollView ScrollList(Transform parent, string name, Vector2 size, out VerticalLayoutGroup content, float spacing = 16f)
    {
        var view = Panel(parent, name, UiTheme.PlumDark, size, UiTheme.ButtonRadius, lip: false);
        var scroll = view.AddComponent<ScrollView>();
        var contentRect = Rect(view.Transform, "Content");
        // Both anchors lie on the view's top edge and the pivot is at the content's top, so the
        // content matches the view's width and grows downward. In a view 600 high, content 900
        // high runs from 600 down to -300.
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        // Zero width here means no difference from the anchor span; the height starts at zero and
        // is left to the group's content fitting.
        contentRect.SizeDelta = new Vector2(0, 0);
        content = contentRect.AddComponent<VerticalLayoutGroup>();
        content.Spacing = spacing;
        content.Padding = Padding.All(spacing);
        content.StretchCross = true;
        content.FitContent = true;
        scroll.Content = contentRect;
        scroll.Vertical = true;
        return scroll;
    }
}
