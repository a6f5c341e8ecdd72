/*
 * Turns a material and a shade into a palette index, and builds the colour table that those
 * indices point into.
 */
using Engine.Vox;

namespace VoxTool;

/// <summary>Materials of the game's models, each in eight shades from dark to light.</summary>
public enum Material
{
    /// <summary>
    /// The order is the link to Bases: Stone is 4 and takes the fifth colour there. Inserting a
    /// name midway shifts the colours and indices after it.
    /// </summary>
    Brick, Mortar, Wood, DarkWood, Stone, Iron, CarPaint, Glass, Tyre, Lamp, Skin, Shirt, Trousers, Shoe, Hair, Flesh,
    Clay, FreshWood, StoneCore, Eye, Chrome,
}

public static class GamePalette
{
    public const int Shades = 8;

    // Saturated base colours: broken props should read clearly against each other and the scene.
    private static readonly (byte R, byte G, byte B)[] Bases =
    {
        (196, 64, 38), (206, 196, 172), (204, 128, 58), (122, 70, 32), (150, 150, 162), (72, 82, 98),
        (28, 112, 236), (130, 210, 250), (38, 38, 44), (255, 214, 60), (244, 182, 132), (232, 56, 48),
        (44, 74, 170), (70, 44, 30), (96, 52, 24), (176, 24, 34), (224, 120, 72), (238, 190, 116),
        (112, 106, 100), (22, 22, 28), (210, 214, 222),
    };

    /// <summary>
    /// Must stay below Bases, since static initialisers run in textual order and Build reads that
    /// array.
    /// </summary>
    public static VoxColor[] Colors { get; } = Build();

    /// <summary>
    /// Starts at 1 because VOX uses 0 for an empty cell; Stone at shade 4 gives 1 + 32 + 4 = 37.
    /// </summary>
    public static byte Index(Material material, int shade) => (byte)(1 + (int)material * Shades + Math.Clamp(shade, 0, Shades - 1));

    private static VoxColor[] Build()
    {
        var palette = VoxPalette.CreateDefault();
        for (int m = 0; m < Bases.Length; m++)
            for (int s = 0; s < Shades; s++)
            {
                // Runs from 0.62 to 1.145, so shade 5 is nearly the base colour and brighter
                // shades may clip at 255.
                float f = 0.62f + 0.075f * s;
                var (r, g, b) = Bases[m];
                palette[Index((Material)m, s)] = new VoxColor(Scale(r, f), Scale(g, f), Scale(b, f), 255);
            }
        return palette;
    }

    private static byte Scale(byte c, float f) => (byte)Math.Clamp((int)MathF.Round(c * f), 0, 255);
}
