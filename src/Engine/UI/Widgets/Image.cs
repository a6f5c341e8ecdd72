using System.Numerics;

namespace Engine.UI.Widgets;

public enum FillMethod { None, Radial }
public enum FillOrigin { Top, Right, Bottom, Left }

/// <summary>
/// A coloured panel or a texture. Panels have rounded corners, an optional outline and a drop
/// shadow; a radial fill shows a part of the image as a pie (cooldowns, timers).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Texture path under content/, or null for a plain panel.</summary>
    public string? Sprite { get; set; }
    public float CornerRadius { get; set; }
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }

    public float OutlineWidth { get; set; }
    public UiColor OutlineColor { get; set; } = UiColor.Black;

    /// <summary>A darker copy drawn behind, offset in canvas units; (0, -8) gives a chunky lip.</summary>
    public Vector2 ShadowOffset { get; set; }
    public UiColor ShadowColor { get; set; } = new(0, 0, 0, 70);

    public override void Draw(IUiPainter painter, in UiDrawContext ctx, Rect2 rect)
    {
        var color = DrawColor(ctx);
        float radius = ctx.ToPixels(CornerRadius);
        if (ShadowOffset != Vector2.Zero && FillMethod == FillMethod.None)
            painter.FillRoundedRect(ctx.ToPixels(rect.Offset(ShadowOffset)), radius, ctx.Apply(Greyed ? ShadowColor.Greyscale() : ShadowColor));

        var target = Sprite != null && PreserveAspect ? FitAspect(painter, rect) : rect;
        var px = ctx.ToPixels(target);
        if (FillMethod == FillMethod.Radial)
        {
            bool circle = CornerRadius * 2f >= MathF.Min(rect.Width, rect.Height) - 0.5f;
            painter.FillRadial(px, FillAmount, OriginDegrees(FillOrigin), FillClockwise, circle, Sprite, color);
        }
        else if (Sprite != null) painter.DrawTexture(Sprite, px, color);
        else painter.FillRoundedRect(px, radius, color);

        if (OutlineWidth > 0f) painter.StrokeRoundedRect(px, radius, ctx.ToPixels(OutlineWidth), ctx.Apply(Greyed ? OutlineColor.Greyscale() : OutlineColor));
    }

    private static float OriginDegrees(FillOrigin o) => o switch
    {
        FillOrigin.Right => 90f,
        FillOrigin.Bottom => 180f,
        FillOrigin.Left => 270f,
        _ => 0f,
    };

    /// <summary>The largest rect of the texture's aspect that fits, centred on the pivot.</summary>
    private Rect2 FitAspect(IUiPainter painter, Rect2 rect)
    {
        if (painter.TextureSize(Sprite!) is not { } size || size.X <= 0 || size.Y <= 0) return rect;
        return FitAspect(rect, size.X / size.Y, Rect?.Pivot ?? new Vector2(0.5f));
    }

    public static Rect2 FitAspect(Rect2 rect, float aspect, Vector2 pivot)
    {
        if (rect.Height <= 0 || aspect <= 0) return rect;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        var p = rect.PointAt(pivot);
        return new Rect2(p.X - w * pivot.X, p.Y - h * pivot.Y, w, h);
    }
}
