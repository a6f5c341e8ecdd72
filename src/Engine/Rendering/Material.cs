namespace Engine.Rendering;

public enum RenderMode
{
    /// <summary>Solid, lit, casts and receives shadows.</summary>
    Opaque,
    /// <summary>Alpha-blended and drawn after the solid world, far to near.</summary>
    Transparent,
    /// <summary>A see-through ghost with a bright rim, for placement previews; casts no shadow.</summary>
    Preview,
}

/// <summary>How a surface looks: a colour multiplied with the vertex colours, lit by the scene lights.</summary>
public sealed class Material
{
    public Material(Rgba color, RenderMode mode = RenderMode.Opaque)
    {
        Color = color;
        Mode = mode;
    }

    public Material() : this(Rgba.White) { }

    public string Name { get; set; } = "Material";
    public Rgba Color { get; set; }
    public RenderMode Mode { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Skips lighting entirely; for glowing bits such as embers or screens.</summary>
    public bool Unlit { get; set; }

    public MaterialProperties Properties { get; } = new();

    public Material Clone()
    {
        var m = new Material(Color, Mode) { Name = Name, Unlit = Unlit };
        m.Properties.CopyFrom(Properties);
        return m;
    }

    public static Material Preview(Rgba tint) => new(tint.WithAlpha(Math.Min(tint.A, 0.45f)), RenderMode.Preview) { Name = "Preview" };
}
