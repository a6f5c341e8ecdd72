using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>Voxel grids of the hurting props: bold, chunky shapes that read as dangerous at a glance.</summary>
public static class DamagePropLooks
{
    private static readonly Rgba SawSteel = Rgba.FromBytes(200, 212, 228);
    private static readonly Rgba SawTooth = Rgba.FromBytes(245, 245, 250);
    private static readonly Rgba SawHub = Rgba.FromBytes(230, 60, 50);
    private static readonly Rgba SpikeBall = Rgba.FromBytes(70, 74, 86);
    private static readonly Rgba Spike = Rgba.FromBytes(214, 220, 232);
    private static readonly Rgba AcidGreen = Rgba.FromBytes(120, 230, 60);
    private static readonly Rgba AcidHoop = Rgba.FromBytes(40, 60, 40);
    private static readonly Rgba Hazard = Rgba.FromBytes(250, 210, 40);
    private static readonly Rgba TorchWood = Rgba.FromBytes(130, 76, 40);
    private static readonly Rgba TorchWrap = Rgba.FromBytes(90, 60, 50);
    private static readonly Rgba Ember = Rgba.FromBytes(255, 140, 40);

    /// <summary>A round blade facing the camera (x, y), a red hub and a ring of teeth.</summary>
    public static Rgba?[,,] SawBlade(int n = 15)
    {
        var cells = new Rgba?[n, n, 1];
        float r = n * 0.5f;
        for (int x = 0; x < n; x++)
        for (int y = 0; y < n; y++)
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            int sector = (int)((MathF.Atan2(dy, dx) + MathF.PI) / MathF.Tau * 16f);
            if (d > r) continue;
            if (d > r - 1.3f) { if (sector % 2 == 0) cells[x, y, 0] = SawTooth; continue; }
            cells[x, y, 0] = d < 2f ? SawHub : SawSteel;
        }
        return cells;
    }

    /// <summary>A dark ball with a spike out of each face and edge.</summary>
    public static Rgba?[,,] SpikedBall(int n = 9)
    {
        var cells = new Rgba?[n, n, n];
        float r = n * 0.5f, c = (n - 1) * 0.5f;
        for (int x = 0; x < n; x++)
        for (int y = 0; y < n; y++)
        for (int z = 0; z < n; z++)
        {
            float dx = x - c, dy = y - c, dz = z - c;
            float d = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
            int onAxis = (dx == 0 ? 1 : 0) + (dy == 0 ? 1 : 0) + (dz == 0 ? 1 : 0);
            bool diagonal = MathF.Abs(MathF.Abs(dx) - MathF.Abs(dy)) < 0.1f && dz == 0 && dx != 0;
            if (d <= r - 1.6f) cells[x, y, z] = SpikeBall;
            else if ((onAxis == 2 || diagonal) && d <= r + 0.6f) cells[x, y, z] = Spike;
        }
        return cells;
    }

    /// <summary>The plain barrel repainted: a bright green drum with dark hoops and a yellow hazard band.</summary>
    public static Rgba?[,,] AcidBarrel()
    {
        var cells = Zorvik.Props.PropLooks.Barrel();
        // The hoops are the barrel's darkest colour; everything else is its body.
        Rgba hoop = cells.Cast<Rgba?>().OfType<Rgba>().MinBy(c => c.R + c.G + c.B);
        int band = cells.GetLength(1) / 2;
        for (int x = 0; x < cells.GetLength(0); x++)
        for (int y = 0; y < cells.GetLength(1); y++)
        for (int z = 0; z < cells.GetLength(2); z++)
            if (cells[x, y, z] is { } c) cells[x, y, z] = c == hoop ? AcidHoop : y == band ? Hazard : AcidGreen;
        return cells;
    }

    /// <summary>A wooden stick with a wrapped, glowing head on top.</summary>
    public static Rgba?[,,] Torch(int length = 14)
    {
        var cells = new Rgba?[3, length, 3];
        for (int y = 0; y < length; y++)
        {
            bool head = y >= length - 4;
            for (int x = 0; x < 3; x++)
            for (int z = 0; z < 3; z++)
            {
                if (head) cells[x, y, z] = y == length - 1 ? Ember : TorchWrap;
                else if (x == 1 && z == 1) cells[x, y, z] = TorchWood;
            }
        }
        return cells;
    }
}
