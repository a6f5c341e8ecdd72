using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>Voxel grids for the explosives: chunky shapes, loud colours, a warning stripe where it helps.</summary>
public static class ExplosiveLooks
{
    private static readonly Rgba Olive = Rgba.FromBytes(92, 120, 52);
    private static readonly Rgba OliveDark = Rgba.FromBytes(58, 78, 34);
    private static readonly Rgba Steel = Rgba.FromBytes(170, 176, 186);
    private static readonly Rgba SteelDark = Rgba.FromBytes(84, 90, 102);
    private static readonly Rgba Dynamite = Rgba.FromBytes(214, 48, 40);
    private static readonly Rgba Tape = Rgba.FromBytes(34, 34, 38);
    private static readonly Rgba Clay = Rgba.FromBytes(222, 198, 140);
    private static readonly Rgba Circuit = Rgba.FromBytes(40, 150, 80);
    private static readonly Rgba Hazard = Rgba.FromBytes(250, 204, 30);
    private static readonly Rgba Red = Rgba.FromBytes(226, 40, 36);
    private static readonly Rgba Black = Rgba.FromBytes(30, 30, 34);
    private static readonly Rgba Body = Rgba.FromBytes(70, 150, 230);

    public delegate Rgba? Paint(int x, int y, int z);

    public static Rgba?[,,] Grid(int sx, int sy, int sz, Paint paint)
    {
        var cells = new Rgba?[sx, sy, sz];
        for (int x = 0; x < sx; x++)
        for (int y = 0; y < sy; y++)
        for (int z = 0; z < sz; z++)
            cells[x, y, z] = paint(x, y, z);
        return cells;
    }

    private static float Radial(int a, int b, int size) => new Vector2(a + 0.5f - size * 0.5f, b + 0.5f - size * 0.5f).Length();

    /// <summary>An egg-shaped grenade with ribbed sides and a steel lever on top.</summary>
    public static Rgba?[,,] Grenade() => Grid(6, 9, 6, (x, y, z) =>
    {
        if (y >= 7) return Radial(x, z, 6) < 1.3f ? (y == 8 && x >= 3 ? Steel : SteelDark) : null;
        float r = y is 0 or 6 ? 2.2f : 3.05f;
        if (Radial(x, z, 6) > r) return null;
        return (x + z + y) % 3 == 0 ? OliveDark : Olive;
    });

    /// <summary>Three red sticks taped together with a black timer box on the front.</summary>
    public static Rgba?[,,] TimedBomb() => Grid(9, 10, 4, (x, y, z) =>
    {
        bool inStick = (x % 3 != 2 || x == 8) && x < 8 && z >= 1;
        if (z == 0) return x is >= 2 and <= 5 && y is >= 3 and <= 6 ? Black : null;
        if (!inStick) return null;
        return y is 2 or 7 ? Tape : Dynamite;
    });

    /// <summary>A slab of putty with a circuit board and a stub antenna.</summary>
    public static Rgba?[,,] RemoteBomb() => Grid(8, 6, 5, (x, y, z) =>
    {
        if (y >= 3) return x == 6 && z == 2 ? Black : null;
        if (y == 2) return x is >= 1 and <= 5 && z is >= 1 and <= 3 ? ((x + z) % 2 == 0 ? Circuit : Black) : Clay;
        return Clay;
    });

    /// <summary>A hand detonator: a black box with a big red button and a hazard band.</summary>
    public static Rgba?[,,] Detonator() => Grid(6, 8, 5, (x, y, z) =>
    {
        if (y >= 6) return x is >= 2 and <= 3 && z is >= 1 and <= 3 ? Red : null;
        if (y == 5) return x == 0 && z == 2 ? Steel : (x is >= 1 and <= 4 && z is >= 1 and <= 3 ? Steel : null);
        return y == 1 ? Hazard : Black;
    });

    /// <summary>A flat disc with a raised pressure plate.</summary>
    public static Rgba?[,,] Landmine() => Grid(10, 3, 10, (x, y, z) =>
    {
        float r = Radial(x, z, 10);
        if (y == 2) return r < 2.6f ? Steel : null;
        if (r > 5f) return null;
        return r > 4f ? OliveDark : Olive;
    });

    /// <summary>A yellow drum with black hazard stripes.</summary>
    public static Rgba?[,,] BarrelBomb() => Grid(8, 11, 8, (x, y, z) =>
    {
        if (Radial(x, z, 8) > 3.7f + (y is > 2 and < 8 ? 0.3f : 0f)) return null;
        if (y is 0 or 10) return Black;
        if (y is 4 or 5 or 6) return (x + z + y) % 4 < 2 ? Black : Hazard;
        return Red;
    });

    /// <summary>A quad drone: a body, four arms and flat rotors, a hatch underneath.</summary>
    public static Rgba?[,,] Drone() => Grid(15, 4, 5, (x, y, z) =>
    {
        bool rotorColumn = x is <= 3 or >= 11;
        if (y == 3) return rotorColumn ? (x is 1 or 2 or 12 or 13 ? SteelDark : Black) : null;
        if (y == 2) return x is 2 or 12 && z == 2 ? SteelDark : (x is >= 3 and <= 11 && z == 2 ? Steel : (x is >= 5 and <= 9 && z is >= 1 and <= 3 ? Body : null));
        if (y == 1) return x is >= 5 and <= 9 && z is >= 1 and <= 3 ? (x == 7 && z == 1 ? Red : Body) : null;
        return x is >= 6 and <= 8 && z is >= 1 and <= 3 ? Black : null;
    });

    /// <summary>A small finned bomb for the drone to drop.</summary>
    public static Rgba?[,,] DroneBomb() => Grid(4, 7, 4, (x, y, z) =>
    {
        if (y >= 5) return (x is 0 or 3) == (z is 0 or 3) ? null : SteelDark;
        if (y == 0) return x is 1 or 2 && z is 1 or 2 ? Black : null;
        return y == 3 ? Hazard : Black;
    });

    /// <summary>A little wheeled robot carrying a bomb, its red eye on the front.</summary>
    public static Rgba?[,,] RobotBomb() => Grid(8, 8, 6, (x, y, z) =>
    {
        if (y <= 1) return x is 0 or 1 or 6 or 7 ? (z is 0 or 5 ? Tape : null) : null;
        if (y <= 4) return z == 0 && y == 3 && x is 2 or 5 ? Red : (z is >= 0 and <= 5 ? Body : null);
        return Radial(x, z, 8) < 2.6f + (y == 7 ? -1f : 0f) ? (y == 7 ? Steel : Black) : null;
    });
}
