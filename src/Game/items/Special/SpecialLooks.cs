using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>Voxel grids of the special items: copper coils, glowing orbs, a spell book, launch boards and traps.</summary>
public static class SpecialLooks
{
    public static readonly Rgba Dark = Rgba.FromBytes(44, 48, 60);
    public static readonly Rgba Copper = Rgba.FromBytes(222, 128, 58);
    public static readonly Rgba CopperDark = Rgba.FromBytes(160, 82, 36);
    public static readonly Rgba Chrome = Rgba.FromBytes(214, 224, 236);
    public static readonly Rgba Electric = Rgba.FromBytes(120, 210, 255);
    public static readonly Rgba Violet = Rgba.FromBytes(150, 70, 230);
    public static readonly Rgba VoidBlack = Rgba.FromBytes(18, 12, 30);
    public static readonly Rgba Leather = Rgba.FromBytes(120, 40, 70);
    public static readonly Rgba Gold = Rgba.FromBytes(250, 200, 60);
    public static readonly Rgba Paper = Rgba.FromBytes(246, 236, 210);
    public static readonly Rgba CrocGreen = Rgba.FromBytes(70, 150, 60);
    public static readonly Rgba CrocDark = Rgba.FromBytes(40, 96, 40);
    public static readonly Rgba Tooth = Rgba.FromBytes(250, 250, 240);
    public static readonly Rgba Red = Rgba.FromBytes(230, 50, 50);
    public static readonly Rgba Blue = Rgba.FromBytes(50, 110, 230);

    private static void Fill(Rgba?[,,] c, int x0, int y0, int z0, int x1, int y1, int z1, Rgba colour) =>
        MachineLooks.Fill(c, x0, y0, z0, x1, y1, z1, colour);

    /// <summary>A ball of <paramref name="n"/> cells across, <paramref name="inner"/> at the core shading to <paramref name="outer"/>.</summary>
    public static Rgba?[,,] Ball(int n, Rgba inner, Rgba outer)
    {
        var c = new Rgba?[n, n, n];
        float r = n * 0.5f;
        for (int x = 0; x < n; x++)
        for (int y = 0; y < n; y++)
        for (int z = 0; z < n; z++)
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r, dz = z + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
            if (d <= r) c[x, y, z] = d < r - 1.2f ? inner : outer;
        }
        return c;
    }

    /// <summary>The coil: a dark foot, a copper winding up a column and a chrome crown.</summary>
    public static Rgba?[,,] TeslaCoil()
    {
        var c = new Rgba?[8, 24, 8];
        Fill(c, 0, 0, 0, 7, 1, 7, Dark);
        MachineLooks.Stripes(c, 1, 2, 1, 6, 2, 6);
        for (int y = 3; y < 18; y++) Fill(c, 2, y, 2, 5, y, 5, y % 2 == 0 ? Copper : CopperDark);
        Fill(c, 3, 18, 3, 4, 19, 4, Chrome);
        Fill(c, 1, 20, 1, 6, 22, 6, Chrome);
        Fill(c, 0, 21, 2, 7, 21, 5, Chrome);
        Fill(c, 2, 21, 0, 5, 21, 7, Chrome);
        Fill(c, 2, 23, 2, 5, 23, 5, Electric);
        return c;
    }

    /// <summary>The spell book, lying open-faced: a leather cover with gold corners round cream pages.</summary>
    public static Rgba?[,,] MagicBook()
    {
        var c = new Rgba?[10, 3, 7];
        Fill(c, 0, 0, 0, 9, 2, 6, Leather);
        Fill(c, 1, 1, 0, 9, 1, 5, Paper);
        Fill(c, 0, 2, 0, 0, 2, 6, Gold);
        foreach (var (x, z) in new[] { (0, 0), (9, 0), (0, 6), (9, 6) }) c[x, 2, z] = Gold;
        Fill(c, 4, 2, 2, 5, 2, 4, Gold);
        return c;
    }

    /// <summary>The glowing circle the book's bolts fall from: a flat ring.</summary>
    public static Rgba?[,,] MagicCircle()
    {
        const int n = 14;
        var c = new Rgba?[n, 1, n];
        float r = n * 0.5f;
        for (int x = 0; x < n; x++)
        for (int z = 0; z < n; z++)
        {
            float dx = x + 0.5f - r, dz = z + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d <= r && d >= r - 1.5f) c[x, 0, z] = Gold;
            else if (d < 2f) c[x, 0, z] = Electric;
        }
        return c;
    }

    /// <summary>The launch board: a striped plate on a dark sled with two rocket nozzles under it.</summary>
    public static Rgba?[,,] RocketBoard()
    {
        var c = new Rgba?[18, 4, 8];
        Fill(c, 0, 0, 0, 17, 1, 7, Dark);
        Fill(c, 1, 0, 1, 3, 0, 6, Red);
        Fill(c, 14, 0, 1, 16, 0, 6, Red);
        MachineLooks.Stripes(c, 0, 2, 0, 17, 3, 7);
        return c;
    }

    /// <summary>The board's top plate, which springs up when it launches.</summary>
    public static Rgba?[,,] RocketPlate()
    {
        var c = new Rgba?[16, 1, 7];
        Fill(c, 0, 0, 0, 15, 0, 6, Chrome);
        Fill(c, 1, 0, 2, 14, 0, 4, Blue);
        return c;
    }

    /// <summary>One jaw of the crocodile trap: a green half with white teeth standing on it and a gold eye at its hinge.</summary>
    public static Rgba?[,,] CrocJaw()
    {
        var c = new Rgba?[11, 2, 6];
        Fill(c, 0, 0, 0, 10, 0, 5, CrocGreen);
        Fill(c, 0, 0, 0, 10, 0, 0, CrocDark);
        Fill(c, 0, 0, 5, 10, 0, 5, CrocDark);
        for (int x = 1; x < 11; x += 2)
        for (int z = 1; z < 5; z += 3)
            c[x, 1, z] = Tooth;
        return c;
    }

    /// <summary>A box of fireworks: a red crate with rocket tubes poking out of the top.</summary>
    public static Rgba?[,,] FireworkBox()
    {
        var c = new Rgba?[10, 9, 8];
        Fill(c, 0, 0, 0, 9, 5, 7, Red);
        Fill(c, 0, 2, 0, 9, 3, 7, Gold);
        for (int x = 1; x < 9; x += 3)
        for (int z = 1; z < 7; z += 3)
            Fill(c, x, 6, z, x + 1, 8, z + 1, (x + z) % 2 == 0 ? Blue : Paper);
        return c;
    }

    /// <summary>A firework rocket: a striped tube with a cone on top and a stick below.</summary>
    public static Rgba?[,,] Rocket(Rgba colour)
    {
        var c = new Rgba?[3, 10, 3];
        Fill(c, 1, 0, 1, 1, 2, 1, CopperDark);
        Fill(c, 0, 3, 0, 2, 7, 2, colour);
        Fill(c, 0, 5, 0, 2, 5, 2, Paper);
        Fill(c, 1, 8, 1, 1, 9, 1, Gold);
        return c;
    }

    /// <summary>The homing star: a flat four-pointed throwing star with a gold eye in the middle.</summary>
    public static Rgba?[,,] HomingStar()
    {
        const int n = 11;
        var c = new Rgba?[n, n, 1];
        int m = n / 2;
        for (int x = 0; x < n; x++)
        for (int y = 0; y < n; y++)
        {
            int dx = Math.Abs(x - m), dy = Math.Abs(y - m);
            if (dx == 0 || dy == 0 || dx + dy <= 2) c[x, y, 0] = dx + dy <= 1 ? Gold : Chrome;
            if ((dx == 0 && dy >= m - 1) || (dy == 0 && dx >= m - 1)) c[x, y, 0] = Electric;
        }
        return c;
    }

    /// <summary>The gravity gun: a chrome body, a copper coil round the barrel and a violet emitter.</summary>
    public static GunGrid GravityGun()
    {
        var g = new GunGrid(5, 7, 16);
        g.Box(1, 3, 0, 3, 0, 3, Dark);
        g.Box(0, 4, 3, 6, 0, 9, Chrome);
        g.Tube(2.5f, 4.5f, 2.4f, 8, 13, Copper);
        g.Tube(2.5f, 4.5f, 1.4f, 13, 15, Violet);
        g.Box(1, 3, 6, 6, 2, 7, Electric);
        return g;
    }
}
