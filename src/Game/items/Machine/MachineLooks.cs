using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>Voxel grids of the machines and hazard props: steel frames, hazard stripes, bright working parts.</summary>
public static class MachineLooks
{
    public static readonly Rgba Frame = Rgba.FromBytes(62, 70, 86);
    public static readonly Rgba FrameLight = Rgba.FromBytes(96, 106, 124);
    public static readonly Rgba Steel = Rgba.FromBytes(200, 210, 224);
    public static readonly Rgba Stripe = Rgba.FromBytes(250, 200, 30);
    public static readonly Rgba StripeDark = Rgba.FromBytes(30, 30, 34);
    public static readonly Rgba Warning = Rgba.FromBytes(230, 60, 45);
    public static readonly Rgba FanBlue = Rgba.FromBytes(70, 170, 240);
    public static readonly Rgba Copper = Rgba.FromBytes(210, 120, 60);
    public static readonly Rgba AcidGreen = Rgba.FromBytes(120, 230, 60);
    public static readonly Rgba Sand = Rgba.FromBytes(196, 170, 120);
    public static readonly Rgba SandDark = Rgba.FromBytes(150, 126, 86);

    public static void Fill(Rgba?[,,] c, int x0, int y0, int z0, int x1, int y1, int z1, Rgba colour)
    {
        for (int x = Math.Max(0, x0); x <= x1 && x < c.GetLength(0); x++)
        for (int y = Math.Max(0, y0); y <= y1 && y < c.GetLength(1); y++)
        for (int z = Math.Max(0, z0); z <= z1 && z < c.GetLength(2); z++)
            c[x, y, z] = colour;
    }

    /// <summary>Yellow and black diagonal stripes over a box.</summary>
    public static void Stripes(Rgba?[,,] c, int x0, int y0, int z0, int x1, int y1, int z1)
    {
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
            c[x, y, z] = ((x + y) / 2) % 2 == 0 ? Stripe : StripeDark;
    }

    /// <summary>The crusher's stand: a base slab, two posts and a top beam, open in the middle.</summary>
    public static Rgba?[,,] CrusherFrame()
    {
        var c = new Rgba?[20, 24, 6];
        Stripes(c, 0, 0, 0, 19, 1, 5);
        Fill(c, 0, 2, 0, 2, 23, 5, Frame);
        Fill(c, 17, 2, 0, 19, 23, 5, Frame);
        Fill(c, 0, 21, 0, 19, 23, 5, FrameLight);
        Fill(c, 1, 22, 0, 18, 22, 0, Warning);
        return c;
    }

    /// <summary>The crusher's heavy head: a block with a warning band and a ram on top.</summary>
    public static Rgba?[,,] CrusherHead()
    {
        var c = new Rgba?[14, 6, 6];
        Fill(c, 0, 0, 0, 13, 3, 5, Steel);
        Stripes(c, 0, 0, 0, 13, 0, 5);
        Fill(c, 5, 4, 1, 8, 5, 4, FrameLight);
        return c;
    }

    /// <summary>The circling arm's post: a striped pillar on a foot.</summary>
    public static Rgba?[,,] ArmPost()
    {
        var c = new Rgba?[6, 18, 6];
        Fill(c, 0, 0, 0, 5, 1, 5, Frame);
        Stripes(c, 2, 2, 2, 3, 15, 3);
        Fill(c, 1, 16, 1, 4, 17, 4, Warning);
        return c;
    }

    /// <summary>A floor plate whose spikes hide below it until sprung.</summary>
    public static Rgba?[,,] TrapPlate()
    {
        var c = new Rgba?[16, 2, 6];
        Fill(c, 0, 0, 0, 15, 0, 5, Frame);
        Stripes(c, 0, 1, 0, 15, 1, 0);
        Stripes(c, 0, 1, 5, 15, 1, 5);
        Fill(c, 1, 1, 1, 14, 1, 4, FrameLight);
        return c;
    }

    public static Rgba?[,,] TrapSpikes()
    {
        var c = new Rgba?[15, 6, 4];
        for (int x = 1; x < 15; x += 2)
        for (int z = 0; z < 4; z += 2)
        {
            Fill(c, x, 0, z, x, 3, z, Steel);
            c[x, 4, z] = Rgba.FromBytes(240, 244, 250);
        }
        return c;
    }

    /// <summary>A standing fan: a round frame on a foot; the blades are a separate spinning part.</summary>
    public static Rgba?[,,] FanHousing()
    {
        const int n = 17;
        var c = new Rgba?[5, n + 4, n];
        float r = n * 0.5f;
        for (int y = 0; y < n; y++)
        for (int z = 0; z < n; z++)
        {
            float dy = y + 0.5f - r, dz = z + 0.5f - r;
            float d = MathF.Sqrt(dy * dy + dz * dz);
            if (d <= r && d > r - 1.5f) { c[0, y + 4, z] = Frame; c[4, y + 4, z] = FrameLight; }
            if (d < 1.6f) Fill(c, 1, y + 4, z, 3, y + 4, z, Warning);
        }
        Fill(c, 1, 0, 6, 3, 4, 10, Frame);
        Stripes(c, 0, 0, 3, 4, 0, 13);
        return c;
    }

    public static Rgba?[,,] FanBlades()
    {
        const int n = 15;
        var c = new Rgba?[1, n, n];
        float r = n * 0.5f;
        for (int y = 0; y < n; y++)
        for (int z = 0; z < n; z++)
        {
            float dy = y + 0.5f - r, dz = z + 0.5f - r;
            float d = MathF.Sqrt(dy * dy + dz * dz);
            float a = MathF.Atan2(dy, dz);
            float blade = MathF.Cos(3f * a - d * 0.25f);
            if (d < r - 0.5f && (blade > 0.55f || d < 2f)) c[0, y, z] = d < 2f ? Steel : FanBlue;
        }
        return c;
    }

    /// <summary>A burner: a squat tank with a copper nozzle pointing up.</summary>
    public static Rgba?[,,] FlameJet()
    {
        var c = new Rgba?[8, 10, 6];
        Fill(c, 0, 0, 0, 7, 5, 5, Warning);
        Stripes(c, 0, 5, 0, 7, 5, 5);
        Fill(c, 3, 6, 2, 4, 9, 3, Copper);
        Fill(c, 2, 9, 1, 5, 9, 4, Copper);
        return c;
    }

    /// <summary>A ceiling tank with a dripping pipe, glowing green through its window.</summary>
    public static Rgba?[,,] AcidDrip()
    {
        var c = new Rgba?[10, 12, 6];
        Fill(c, 0, 4, 0, 9, 11, 5, Frame);
        Fill(c, 2, 6, 0, 7, 9, 0, AcidGreen);
        Stripes(c, 0, 11, 0, 9, 11, 5);
        Fill(c, 4, 0, 2, 5, 3, 3, Copper);
        c[4, 0, 2] = AcidGreen;
        return c;
    }

    /// <summary>A stack of sandbags with a red and white target on its face.</summary>
    public static Rgba?[,,] BulletSink()
    {
        var c = new Rgba?[10, 16, 6];
        for (int row = 0; row < 4; row++)
        {
            int shift = row % 2 == 0 ? 0 : 2;
            for (int x = -2 + shift; x < 10; x += 4)
                Fill(c, x, row * 4, 0, x + 3, row * 4 + 3, 5, (row + x) % 3 == 0 ? SandDark : Sand);
        }
        for (int x = 0; x < 10; x++)
        for (int y = 0; y < 16; y++)
        {
            float d = MathF.Sqrt((x - 4.5f) * (x - 4.5f) + (y - 8.5f) * (y - 8.5f));
            if (d < 4.5f) c[x, y, 0] = ((int)(d / 1.5f)) % 2 == 0 ? Warning : Rgba.White;
        }
        return c;
    }
}
