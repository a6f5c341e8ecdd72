/*
 * Paints the voxel props and doll parts that the tool writes out as VOX files. Each builder fills
 * a fresh ModelCanvas with Paint and Box, where a later shape overwrites an earlier one, and may
 * then cut cells away with Clear or shift shades with Tint. ModelCanvas.Build comes last, because
 * it reads the finished grid to decide which cells are hidden and take the core material.
 */
using Engine.Vox;

namespace VoxTool;

/// <summary>One of the game's models: a file name and the code that paints it.</summary>
public sealed record GameModel(string Name, Func<VoxModel> Build);

/// <summary>
/// The game's destructible props and the body parts of the voxel doll. Files are z-up, the
/// doll's front faces −y. Everything is chunky on purpose: a hit carves a readable hole.
/// </summary>
public static class GameModels
{
    /// <summary>
    /// Nothing is painted here: each delegate runs when its Build is called. Box ends are
    /// exclusive, so the chest's detail from z 9 to 10 covers just the top layer.
    /// </summary>
    public static IReadOnlyList<GameModel> All() => new[]
    {
        new GameModel("brick_wall", BrickWall),
        new GameModel("wooden_crate", WoodenCrate),
        new GameModel("stone_pillar", StonePillar),
        new GameModel("barrel", Barrel),
        new GameModel("car_block", CarBlock),
        new GameModel("doll_head", Head),
        new GameModel("doll_chest", () => Limb(10, 6, 10, Material.Shirt, 7, c => c.Box(0, 0, 9, 10, 6, 10, Material.Skin))),
        new GameModel("doll_pelvis", () => Limb(10, 6, 5, Material.Trousers, 8, c => c.Box(0, 0, 4, 10, 6, 5, Material.Iron))),
        new GameModel("doll_upper_arm", () => Limb(4, 4, 8, Material.Shirt, 9, null)),
        new GameModel("doll_lower_arm", () => Limb(4, 4, 7, Material.Skin, 10, c => c.Box(0, 0, 5, 4, 4, 7, Material.Shirt))),
        new GameModel("doll_hand", () => Limb(4, 4, 4, Material.Skin, 11, null)),
        new GameModel("doll_thigh", () => Limb(5, 5, 9, Material.Trousers, 12, null)),
        new GameModel("doll_shin", () => Limb(4, 4, 9, Material.Trousers, 13, c => c.Box(0, 0, 0, 4, 4, 2, Material.Shoe))),
        new GameModel("doll_foot", () => Limb(4, 7, 3, Material.Shoe, 14, c => c.Box(0, 0, 0, 4, 7, 1, Material.DarkWood))),
    };

    private static VoxModel BrickWall()
    {
        var c = new ModelCanvas(24, 6, 16);
        // Running bond: bricks 5 long and 2 high with a 1-cell mortar joint, every other course offset.
        c.Paint((x, y, z) =>
        {
            int course = z / 3;
            // Odd courses shift by 3, half the 6-cell repeat: joints fall at x 5, 11, 17, 23 on
            // even courses and at 2, 8, 14, 20 on odd ones.
            int along = (x + (course % 2) * 3) % 6;
            return z % 3 == 2 || along == 5 ? Material.Mortar : Material.Brick;
        });
        for (int z = 0; z < c.Z; z++)
            for (int x = 0; x < c.X; x++)
            {
                // Must use the same shift as the painting above, so that a whole brick shares one
                // number and one tint: x 3, z 4 gives 1 * 31 + 1 * 17 = 48.
                int brick = (x + (z / 3 % 2) * 3) / 6 * 31 + z / 3 * 17;
                for (int y = 0; y < c.Y; y++) c.Tint(x, y, z, ModelCanvas.Noise(5, brick, 0, 0));
            }
        // Mortar sits back from the faces so the bricks stand out.
        c.Clear((x, y, z) => (y == 0 || y == c.Y - 1) && c[x, y, z] == Material.Mortar);
        return c.Build(1, Material.Clay);
    }

    private static VoxModel WoodenCrate()
    {
        var c = new ModelCanvas(12, 12, 12);
        c.Paint((x, y, z) =>
        {
            // Counts the axes on which the cell lies in the outer two layers. (0, 5, 0) counts 2
            // and becomes a beam; (0, 5, 5) counts 1 and stays plain wood.
            int edges = (x < 2 || x > 9 ? 1 : 0) + (y < 2 || y > 9 ? 1 : 0) + (z < 2 || z > 9 ? 1 : 0);
            return edges >= 2 ? Material.DarkWood : Material.Wood;
        });
        // A diagonal brace on each side face and plank seams between.
        c.Paint((x, y, z) =>
        {
            bool side = x == 0 || x == 11 || y == 0 || y == 11;
            int along = x == 0 || x == 11 ? y : x;
            if (side && Math.Abs(along - z) <= 0 && z > 1 && z < 10) return Material.DarkWood;
            return null;
        });
        for (int z = 0; z < 12; z++)
            for (int y = 0; y < 12; y++)
                for (int x = 0; x < 12; x++)
                    if (z % 3 == 0) c.Tint(x, y, z, -1);
        return c.Build(2, Material.FreshWood);
    }

    private static VoxModel StonePillar()
    {
        var c = new ModelCanvas(8, 8, 28);
        c.Box(0, 0, 0, 8, 8, 3, Material.Stone);
        c.Box(0, 0, 25, 8, 8, 28, Material.Stone);
        c.Box(1, 1, 3, 7, 7, 25, Material.Stone);
        // Fluting: notches down the middle of each face of the shaft.
        c.Clear((x, y, z) => z >= 4 && z < 24 && ((x == 1 || x == 6) && (y == 3 || y == 4) || (y == 1 || y == 6) && (x == 3 || x == 4)));
        c.Clear((x, y, z) => (z == 0 || z == 27) && (x == 0 || x == 7) && (y == 0 || y == 7));
        // Tints by courses five layers high: z 5 is darkened as a seam, while z 6 to 9 share one
        // noise value.
        for (int z = 0; z < 28; z++)
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                    c.Tint(x, y, z, z % 5 == 0 ? -1 : ModelCanvas.Noise(9, 0, 0, z / 5));
        return c.Build(3, Material.StoneCore);
    }

    private static VoxModel Barrel()
    {
        var c = new ModelCanvas(12, 12, 16);
        c.Paint((x, y, z) =>
        {
            float dx = x - 5.5f, dy = y - 5.5f;
            // The radius grows from about 5.1 at both ends to about 6 at mid-height; the added
            // half cell keeps top and bottom symmetric.
            float bulge = 5.0f + 1.0f * MathF.Sin(MathF.PI * (z + 0.5f) / 16f);
            if (dx * dx + dy * dy > bulge * bulge) return null;
            if (z is 2 or 3 or 12 or 13) return Material.Iron;
            if (z == 15 || z == 0) return Material.DarkWood;
            // Maps the angle to staves 0 to 13. The count is even so that the two woods still
            // alternate where 13 meets 0.
            int stave = (int)((MathF.Atan2(dy, dx) + MathF.PI) / (2 * MathF.PI) * 14);
            return stave % 2 == 0 ? Material.Wood : Material.DarkWood;
        });
        return c.Build(4, Material.FreshWood);
    }

    private static VoxModel CarBlock()
    {
        var c = new ModelCanvas(32, 14, 12);
        c.Box(1, 1, 2, 31, 13, 6, Material.CarPaint);   // body
        c.Box(9, 2, 6, 24, 12, 10, Material.CarPaint);  // cabin
        // Replaces the cabin's inside as well and stands one cell out on both y sides; the cabin's
        // end layers at x 9 and 23 stay painted.
        c.Box(10, 1, 6, 23, 13, 9, Material.Glass);     // windows all round
        c.Box(10, 2, 9, 23, 12, 10, Material.CarPaint); // roof
        c.Box(0, 2, 2, 1, 12, 4, Material.Chrome);      // bumpers
        c.Box(31, 2, 2, 32, 12, 4, Material.Chrome);
        c.Box(31, 2, 4, 32, 4, 5, Material.Lamp);       // headlights
        c.Box(31, 10, 4, 32, 12, 5, Material.Lamp);
        foreach (int wx in new[] { 6, 25 })
            c.Paint((x, y, z) =>
            {
                // The centre lies between cells, at x 5.5 for wx 6, so a wheel is six cells across
                // (x 3 to 8, z 0 to 5) with a 2 by 2 hub. Wheels are painted after the body to cut
                // into its sides.
                float dx = x - wx + 0.5f, dz = z - 2.5f;
                bool wheel = dx * dx + dz * dz <= 7.5f && (y <= 1 || y >= 12);
                if (!wheel) return null;
                return dx * dx + dz * dz <= 1.5f ? Material.Chrome : Material.Tyre;
            });
        return c.Build(5, Material.Iron);
    }

    private static VoxModel Head()
    {
        var c = new ModelCanvas(8, 8, 8);
        c.Box(0, 0, 0, 8, 8, 8, Material.Skin);
        c.Box(0, 2, 5, 8, 8, 8, Material.Hair);  // top and back
        c.Box(0, 0, 7, 8, 2, 8, Material.Hair);  // fringe
        c[2, 0, 4] = Material.Eye;
        c[5, 0, 4] = Material.Eye;
        c.Box(3, 0, 1, 5, 1, 2, Material.Flesh); // mouth
        return c.Build(6, Material.Flesh);
    }

    /// <summary>A rounded block of one material with flesh inside, plus optional details.</summary>
    private static VoxModel Limb(int x, int y, int z, Material material, int seed, Action<ModelCanvas>? details)
    {
        var c = new ModelCanvas(x, y, z);
        c.Box(0, 0, 0, x, y, z, material);
        details?.Invoke(c);
        // Runs after the details so that their corners are rounded too. It removes the four
        // upright edge columns, leaving 12 of 16 cells per layer on a 4 by 4 limb.
        if (x > 3 && y > 3) c.Clear((i, j, k) => (i == 0 || i == x - 1) && (j == 0 || j == y - 1));
        return c.Build(seed, Material.Flesh);
    }
}
