using Engine.Core;

namespace Engine.UI;

/// <summary>Something a UI object draws. With <see cref="RaycastTarget"/> it also catches touches.</summary>
public abstract class Graphic : Component
{
    public UiColor Color { get; set; } = UiColor.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint that selectables fade toward for hover and press; multiplies <see cref="Color"/>.</summary>
    public UiColor Tint { get; set; } = UiColor.White;

    /// <summary>Drawn in greys after the tint: set by a disabled control on its whole look.</summary>
    public bool Greyed { get; set; }

    public UiRect? Rect => GetComponent<UiRect>();

    protected UiColor DrawColor(in UiDrawContext ctx) => ctx.Apply(Shown(Color));

    /// <summary>A colour of this graphic as drawn: tinted, and grey while <see cref="Greyed"/>.</summary>
    protected UiColor Shown(UiColor color)
    {
        var c = color.Multiply(Tint);
        return Greyed ? c.Greyscale() : c;
    }

    /// <summary>Draws into <paramref name="rect"/>, already scaled by any press animation.</summary>
    public abstract void Draw(IUiPainter painter, in UiDrawContext ctx, Rect2 rect);
}
