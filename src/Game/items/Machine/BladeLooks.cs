using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>Voxel grids of the blades, grip to tip along z.</summary>
public static class BladeLooks
{
    private static readonly Rgba Steel = Rgba.FromBytes(206, 222, 238);
    private static readonly Rgba Edge = Rgba.FromBytes(160, 180, 204);
    private static readonly Rgba Gold = Rgba.FromBytes(250, 190, 40);
    private static readonly Rgba Leather = Rgba.FromBytes(120, 58, 36);
    private static readonly Rgba Wood = Rgba.FromBytes(160, 104, 56);
    private static readonly Rgba Ribbon = Rgba.FromBytes(230, 50, 50);
    private static readonly Rgba KnifeGrip = Rgba.FromBytes(40, 40, 48);

    /// <summary>A short kitchen knife: a black grip and a single-edged blade.</summary>
    public static Rgba?[,,] Knife(int grip, int blade)
    {
        var c = new Rgba?[1, 3, grip + blade];
        for (int z = 0; z < grip; z++) c[0, 1, z] = KnifeGrip;
        for (int z = grip; z < grip + blade; z++)
        {
            int fromTip = grip + blade - 1 - z;
            c[0, 1, z] = Steel;
            if (fromTip > 1) c[0, 0, z] = Edge;
            if (fromTip > 3) c[0, 2, z] = Steel;
        }
        return c;
    }

    /// <summary>A broad sword: a wrapped grip, a gold cross-guard and a wide blade with a dark fuller.</summary>
    public static Rgba?[,,] Sword(int grip, int blade)
    {
        int length = grip + 1 + blade;
        var c = new Rgba?[3, 7, length];
        c[1, 3, 0] = Gold;
        for (int z = 1; z < grip; z++) c[1, 3, z] = z % 2 == 0 ? Leather : Rgba.FromBytes(90, 44, 28);
        for (int y = 0; y < 7; y++) { c[1, y, grip] = Gold; c[0, 3, grip] = Gold; c[2, 3, grip] = Gold; }
        for (int z = grip + 1; z < length; z++)
        {
            int fromTip = length - 1 - z;
            int half = fromTip < 1 ? 0 : fromTip < 3 ? 1 : 2;
            for (int y = 3 - half; y <= 3 + half; y++)
                c[1, y, z] = y == 3 && fromTip > 2 ? Edge : y == 3 - half || y == 3 + half ? Edge : Steel;
        }
        return c;
    }

    /// <summary>A long wooden spear with a red ribbon and a leaf-shaped steel head.</summary>
    public static Rgba?[,,] Spear(int shaft, int head)
    {
        int length = shaft + head;
        var c = new Rgba?[1, 5, length];
        for (int z = 0; z < shaft; z++) c[0, 2, z] = z >= shaft - 3 ? Ribbon : Wood;
        for (int z = shaft; z < length; z++)
        {
            int fromTip = length - 1 - z;
            int half = fromTip == 0 ? 0 : fromTip < head - 2 ? (fromTip < 2 ? 1 : 2) : 1;
            for (int y = 2 - half; y <= 2 + half; y++) c[0, y, z] = y == 2 ? Steel : Edge;
        }
        return c;
    }
}
