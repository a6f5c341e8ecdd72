namespace Engine.Rendering;

/// <summary>
/// A colour in four bytes, as the GPU takes vertex colours: a quarter of <see cref="Rgba"/>'s size,
/// for meshes so large that writing their colours is a cost of its own.
/// </summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba32 From(Rgba c) => new(c.R8, c.G8, c.B8, c.A8);

    public Rgba ToRgba() => Rgba.FromBytes(R, G, B, A);
}
