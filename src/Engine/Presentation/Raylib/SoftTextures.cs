using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Presentation.Raylib;

/// <summary>Small textures made at start-up for particles, ribbons and decals; no image files needed.</summary>
internal sealed class SoftTextures : IDisposable
{
    public SoftTextures()
    {
        Dot = Make(RL.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0)));
        Square = Make(RL.GenImageColor(8, 8, Color.White));
        Splat = Make(MakeSplat());
    }

    /// <summary>White in the middle fading to clear at the rim.</summary>
    public Texture2D Dot { get; }
    public Texture2D Square { get; }
    /// <summary>An irregular blot, for blood, scorch and paint marks.</summary>
    public Texture2D Splat { get; }

    private static Texture2D Make(Image img)
    {
        Texture2D t = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    private static Image MakeSplat()
    {
        const int size = 128;
        Image img = RL.GenImageColor(size, size, new Color(255, 255, 255, 0));
        // A fixed pattern: the same blot in every run, so screenshots compare.
        var rng = new Engine.Mathematics.Rng(7);
        RL.ImageDrawCircle(ref img, size / 2, size / 2, size / 4, Color.White);
        for (int i = 0; i < 14; i++)
        {
            Vector2 dir = rng.InsideUnitCircle;
            float dist = rng.Range(0.12f, 0.38f) * size;
            int r = (int)rng.Range(size * 0.04f, size * 0.12f);
            RL.ImageDrawCircle(ref img, (int)(size / 2 + dir.X * dist), (int)(size / 2 + dir.Y * dist), r, Color.White);
        }
        return img;
    }

    public void Dispose()
    {
        RL.UnloadTexture(Dot);
        RL.UnloadTexture(Square);
        RL.UnloadTexture(Splat);
    }
}
