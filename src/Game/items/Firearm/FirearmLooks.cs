/*
 * Paints each weapon into a small GunGrid, which FirearmTemplates.Build turns into a mesh and
 * measures for the collider and muzzle. Coordinates are whole cells with both ends included, and a
 * later call overwrites the cells of an earlier one, so the order of a chain is part of the look.
 * Changing a grid's dimensions also moves the muzzle and resizes the collider, even where the
 * added cells stay empty.
 */
using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>The chunky voxel looks of the firearms, each pointing along +z.</summary>
public static class FirearmLooks
{
    private static readonly Rgba Gunmetal = Rgba.FromBytes(62, 66, 78);
    private static readonly Rgba Dark = Rgba.FromBytes(34, 36, 44);
    private static readonly Rgba Steel = Rgba.FromBytes(150, 160, 176);
    private static readonly Rgba Wood = Rgba.FromBytes(168, 100, 48);
    private static readonly Rgba WoodDark = Rgba.FromBytes(120, 70, 34);
    private static readonly Rgba Orange = Rgba.FromBytes(240, 130, 40);
    private static readonly Rgba Red = Rgba.FromBytes(212, 48, 44);
    private static readonly Rgba Yellow = Rgba.FromBytes(250, 200, 50);
    private static readonly Rgba Green = Rgba.FromBytes(90, 210, 70);
    private static readonly Rgba GreenDark = Rgba.FromBytes(40, 120, 50);
    private static readonly Rgba Purple = Rgba.FromBytes(150, 80, 220);
    private static readonly Rgba Pink = Rgba.FromBytes(250, 110, 190);
    private static readonly Rgba Cyan = Rgba.FromBytes(70, 220, 240);
    private static readonly Rgba Olive = Rgba.FromBytes(104, 118, 64);
    /// <summary>
    /// Inside this class the name String means this colour, not the System type; the lowercase
    /// keyword is unaffected.
    /// </summary>
    private static readonly Rgba String = Rgba.FromBytes(236, 232, 220);

    /// <summary>
    /// The rib is painted over the top row of the slide, so gunmetal still shows there at z 0 and z
    /// 9. Swapping the two calls would hide the rib.
    /// </summary>
    public static GunGrid Pistol() => new GunGrid(2, 7, 10)
        .Slab(4, 6, 0, 9, Gunmetal)      // slide
        .Slab(6, 6, 1, 8, Dark)          // top rib
        .Slab(0, 3, 0, 2, WoodDark)      // grip
        .Slab(3, 3, 3, 4, Dark);         // trigger guard

    public static GunGrid Rifle() => new GunGrid(2, 8, 26)
        .Slab(3, 5, 0, 6, Wood)          // stock
        .Slab(2, 3, 0, 2, Wood)
        .Slab(4, 6, 7, 17, Gunmetal)     // receiver
        .Slab(7, 7, 9, 14, Dark)         // sight rail
        .Slab(0, 3, 11, 13, Dark)        // magazine
        .Slab(1, 3, 7, 8, WoodDark)      // grip
        .Box(0, 1, 5, 5, 18, 25, Steel); // barrel

    public static GunGrid Shotgun() => new GunGrid(2, 7, 24)
        .Slab(2, 4, 0, 7, WoodDark)      // stock
        .Slab(3, 5, 8, 13, Gunmetal)     // receiver
        .Slab(1, 2, 8, 9, WoodDark)      // grip
        .Box(0, 1, 5, 6, 14, 23, Steel)  // two barrels
        .Slab(3, 4, 14, 19, Wood);       // pump

    /// <summary>
    /// The four barrels sit 1.4 cells from the axis at (3, 3). With radius 0.9 each takes in two
    /// cells: the one centred on (1.6, 3) fills x 1 at y 2 and 3. The dark box at z 19 plugs the
    /// gap between them.
    /// </summary>
    public static GunGrid Minigun() => new GunGrid(6, 6, 22)
        .Box(0, 5, 0, 5, 0, 7, Gunmetal) // housing
        .Box(1, 4, 1, 4, 8, 9, Dark)
        .Tube(1.6f, 3f, 0.9f, 8, 21, Steel)
        .Tube(4.4f, 3f, 0.9f, 8, 21, Steel)
        .Tube(3f, 1.4f, 0.9f, 8, 21, Steel)
        .Tube(3f, 4.6f, 0.9f, 8, 21, Steel)
        .Box(2, 3, 2, 3, 19, 19, Dark)
        .Box(2, 3, 5, 5, 2, 5, Yellow);  // handle cap

    public static GunGrid Bow()
    {
        var g = new GunGrid(1, 21, 6);
        for (int y = 0; y < 21; y++)
        {
            float t = (y - 10) / 10f;
            // Bends the limb back toward the string: z is 4 in the middle, 3 at y 4 and 0 at both
            // tips. Round takes halves to the even number, so 4.5 gives 4 and 0.5 gives 0.
            int z = (int)MathF.Round(4.5f - 4f * t * t);
            g.Box(0, 0, y, y, z, z, y is 9 or 10 or 11 ? WoodDark : Wood);
            // Painted after the limb, so at the two tips, where both fall on z 0, the string's
            // colour wins.
            g.Box(0, 0, y, y, 0, 0, String);
        }
        // Bridges the gap between the string at z 0 and the middle of the limb at z 4.
        return g.Box(0, 0, 9, 11, 1, 4, WoodDark);
    }

    /// <summary>
    /// The nozzle tube fills x 1 to 2 and y 4 to 6, so the pilot light at y 7 rests directly on it.
    /// </summary>
    public static GunGrid Flamethrower() => new GunGrid(4, 8, 22)
        .Box(0, 3, 2, 7, 0, 6, Red)      // fuel tank
        .Box(0, 3, 4, 4, 0, 6, Dark)
        .Box(1, 2, 4, 6, 7, 15, Gunmetal)
        .Box(1, 2, 1, 3, 8, 9, Dark)     // grip
        .Tube(2f, 5.5f, 1.3f, 16, 21, Steel)
        .Box(1, 2, 7, 7, 19, 21, Orange);// pilot light

    public static GunGrid AcidGun() => new GunGrid(4, 8, 20)
        .Tube(2f, 5.5f, 2f, 0, 7, Green) // acid canister
        .Box(0, 3, 5, 5, 0, 7, GreenDark)
        .Box(1, 2, 3, 5, 8, 14, Olive)
        .Box(1, 2, 0, 2, 9, 10, Dark)
        .Tube(2f, 4.5f, 0.8f, 15, 19, GreenDark);

    /// <summary>
    /// One shape for two weapons: ScaleGun and WaveGun differ only in the colours passed in, so an
    /// edit here changes both.
    /// </summary>
    public static GunGrid RayGun(Rgba body, Rgba glow) => new GunGrid(2, 8, 14)
        .Slab(3, 6, 0, 7, body)
        .Slab(0, 2, 1, 3, Dark)
        .Slab(4, 5, 8, 11, glow)
        .Slab(3, 6, 12, 13, body)
        .Slab(7, 7, 2, 5, glow);

    public static GunGrid ScaleGun() => RayGun(Purple, Pink);
    public static GunGrid WaveGun() => RayGun(Cyan, Yellow);

    /// <summary>
    /// The tube leaves out the four corner cells of its 4 by 4 section; the dark boxes at both ends
    /// fill them and make square rims.
    /// </summary>
    public static GunGrid Launcher() => new GunGrid(4, 6, 26)
        .Tube(2f, 4f, 2f, 0, 25, Olive)
        .Box(1, 2, 0, 2, 9, 10, Dark)
        .Box(0, 3, 2, 5, 0, 1, Dark)
        .Box(0, 3, 2, 5, 24, 25, Dark);

    public static GunGrid BallGun() => new GunGrid(4, 7, 14)
        .Box(0, 3, 3, 6, 0, 5, Orange)
        .Tube(2f, 4.5f, 1.6f, 6, 13, Yellow)
        .Box(1, 2, 0, 2, 2, 3, Dark);

    public static GunGrid ArrowLauncher() => new GunGrid(2, 6, 16)
        .Slab(2, 3, 0, 15, WoodDark)
        .Slab(0, 1, 3, 4, Dark)
        .Slab(4, 4, 0, 3, Red);
}
