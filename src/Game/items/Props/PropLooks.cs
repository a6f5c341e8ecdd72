/*
 * Builds colour grids for the props and turns them into meshes. Each shape method fills a
 * three-dimensional array in which a null cell is empty. AddCentred then hangs the grid's mesh
 * under an owner, taking it from SharedMesh, which reuses a mesh when name, cell size and cells
 * all match. SizeOf gives the same outer size that AddCentred centres on, so colliders built from
 * it line up with the look.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Zorvik.Props;

/// <summary>Voxel grids for the plain props: chunky blocks in a few saturated colours.</summary>
public static class PropLooks
{
    private static readonly Rgba Wood = Rgba.FromBytes(232, 150, 62);
    private static readonly Rgba WoodDark = Rgba.FromBytes(160, 88, 36);
    private static readonly Rgba PlankWood = Rgba.FromBytes(246, 196, 104);
    private static readonly Rgba PlankGrain = Rgba.FromBytes(214, 150, 70);
    private static readonly Rgba BallRed = Rgba.FromBytes(236, 58, 72);
    private static readonly Rgba BallWhite = Rgba.FromBytes(250, 244, 232);
    private static readonly Rgba BarrelRed = Rgba.FromBytes(218, 52, 44);
    private static readonly Rgba Hoop = Rgba.FromBytes(70, 76, 92);
    private static readonly Rgba Steel = Rgba.FromBytes(196, 214, 232);
    private static readonly Rgba SteelEdge = Rgba.FromBytes(150, 170, 196);
    private static readonly Rgba Guard = Rgba.FromBytes(250, 190, 40);
    private static readonly Rgba Grip = Rgba.FromBytes(110, 62, 40);

    /// <summary>A framed crate with a diagonal brace on each face.</summary>
    public static Rgba?[,,] Crate(int n = 8)
    {
        var cells = new Rgba?[n, n, n];
        for (int x = 0; x < n; x++)
        for (int y = 0; y < n; y++)
        for (int z = 0; z < n; z++)
        {
            // Counts the axes on which the cell lies at the border: 0 is inside, 1 on a face, 2 or
            // 3 on the frame.
            int edges = (x == 0 || x == n - 1 ? 1 : 0) + (y == 0 || y == n - 1 ? 1 : 0) + (z == 0 || z == n - 1 ? 1 : 0);
            // The x and z faces get both diagonals, the y faces only x == z, since the other tests
            // there meet cells of the frame. With n = 8, (0, 3, 3) is brace and (0, 3, 5) is plain
            // wood.
            bool brace = x == y || x == z || y == z || x == n - 1 - y || z == n - 1 - y;
            cells[x, y, z] = edges >= 2 || (edges == 1 && brace) ? WoodDark : Wood;
        }
        return cells;
    }

    /// <summary>A ball with a white band round its middle.</summary>
    public static Rgba?[,,] Ball(int n = 8)
    {
        var cells = new Rgba?[n, n, n];
        float r = n * 0.5f;
        for (int x = 0; x < n; x++)
        for (int y = 0; y < n; y++)
        for (int z = 0; z < n; z++)
        {
            var d = new Vector3(x + 0.5f - r, y + 0.5f - r, z + 0.5f - r);
            // The 0.15 of slack rounds the outline: with n = 8 a cell at offset (3.5, 1.5, 1.5) is
            // 4.09 from the centre and stays, though r is 4. Skipped cells remain null.
            if (d.Length() > r + 0.15f) continue;
            // With an even n this picks the two middle layers, y = 3 and 4 for n = 8.
            cells[x, y, z] = MathF.Abs(d.Y) < 1f ? BallWhite : BallRed;
        }
        return cells;
    }

    /// <summary>A long board along z with darker grain stripes.</summary>
    public static Rgba?[,,] Plank(int width = 4, int height = 2, int length = 25)
    {
        var cells = new Rgba?[width, height, length];
        // Each step in x shifts the stripes by three cells, so they look staggered: x = 0 is dark
        // at z = 0, 7, 14 and 21, x = 1 at 4, 11 and 18. Both ends are dark all over.
        for (int x = 0; x < width; x++)
        for (int y = 0; y < height; y++)
        for (int z = 0; z < length; z++)
            cells[x, y, z] = (z + x * 3) % 7 == 0 || z == 0 || z == length - 1 ? PlankGrain : PlankWood;
        return cells;
    }

    /// <summary>An upright barrel with two dark hoops.</summary>
    public static Rgba?[,,] Barrel(int diameter = 8, int height = 11)
    {
        var cells = new Rgba?[diameter, height, diameter];
        float r = diameter * 0.5f;
        for (int x = 0; x < diameter; x++)
        for (int y = 0; y < height; y++)
        for (int z = 0; z < diameter; z++)
        {
            float dx = x + 0.5f - r, dz = z + 0.5f - r;
            // The middle bulges a little, as barrels do.
            float bulge = y is > 2 and < 8 ? 0.35f : 0f;
            // For diameter 8 the limit is 3.65, or 4 in the bulge. A cell at (-3.5, -1.5) is 3.81
            // out, so it is filled only in rows 3 to 7.
            if (MathF.Sqrt(dx * dx + dz * dz) > r - 0.35f + bulge) continue;
            // The hoop and bulge rows are fixed numbers, symmetric about y = 5, so they suit the
            // default height of 11; another height needs other rows.
            cells[x, y, z] = y is 1 or 2 or 8 or 9 ? Hoop : BarrelRed;
        }
        return cells;
    }

    /// <summary>A sword along z: grip, guard, then a blade that narrows to its tip.</summary>
    public static Rgba?[,,] Blade(int gripLength, int bladeLength)
    {
        int length = gripLength + 1 + bladeLength;
        // The guard fills the whole 3 by 5 section; grip and blade use only the middle x layer, so
        // most cells beside them stay null.
        var cells = new Rgba?[3, 5, length];
        for (int z = 0; z < length; z++)
        {
            if (z < gripLength)
            {
                cells[1, 2, z] = Grip;
                continue;
            }
            if (z == gripLength)
            {
                for (int x = 0; x < 3; x++) for (int y = 0; y < 5; y++) cells[x, y, z] = Guard;
                continue;
            }
            int fromTip = length - 1 - z;
            // The last two cells are one high, the rest of the blade three: y = 1 to 3, with steel
            // in the middle and edge colour on both sides.
            int half = fromTip < 2 ? 0 : 1;
            for (int y = 2 - half; y <= 2 + half; y++) cells[1, y, z] = y == 2 ? Steel : SteelEdge;
        }
        return cells;
    }

    /// <summary>Adds the grid as a child mesh centred on <paramref name="owner"/>.</summary>
    public static void AddCentred(GameObject owner, Rgba?[,,] cells, float cellSize, string name)
    {
        var size = new Vector3(cells.GetLength(0), cells.GetLength(1), cells.GetLength(2)) * cellSize;
        var look = owner.Runtime.CreateObject(name + "_look", owner.Transform);
        // Moves the mesh back by half the grid, so its middle, not its corner, sits on the owner's
        // origin.
        look.Transform.LocalPosition = -size * 0.5f;
        look.AddMesh(SharedMesh(cells, cellSize, name), new Material(Rgba.White));
    }

    // Every crate of a run looks the same: its mesh is built once and shared, so dropping one in costs no meshing.
    private static readonly RuntimeLocal<List<(string Name, float Cell, Rgba?[,,] Cells, Mesh Mesh)>> Built = new(() => new());

    /// <summary>
    /// The returned mesh may already be in use by other props, so changing it in place would change
    /// them too.
    /// </summary>
    private static Mesh SharedMesh(Rgba?[,,] cells, float cellSize, string name)
    {
        var built = Built.Value;
        // The name alone is not enough, because a caller can pass a different grid under the same
        // name; the costly cell comparison runs last.
        foreach (var b in built)
            if (b.Name == name && b.Cell == cellSize && SameCells(b.Cells, cells)) return b.Mesh;
        var mesh = VoxelMesher.Build(cells, cellSize, name);
        // The clone keeps the key equal to what the mesh was built from, even if the caller edits
        // its array later.
        built.Add((name, cellSize, (Rgba?[,,])cells.Clone(), mesh));
        return mesh;
    }

    /// <summary>
    /// Sizes are compared first, so the loops cannot index outside b.
    /// </summary>
    private static bool SameCells(Rgba?[,,] a, Rgba?[,,] b)
    {
        int nx = a.GetLength(0), ny = a.GetLength(1), nz = a.GetLength(2);
        if (b.GetLength(0) != nx || b.GetLength(1) != ny || b.GetLength(2) != nz) return false;
        for (int x = 0; x < nx; x++)
        for (int y = 0; y < ny; y++)
        for (int z = 0; z < nz; z++)
            if (a[x, y, z] != b[x, y, z]) return false;
        return true;
    }

    /// <summary>
    /// Counts empty cells too: the default crate at 0.1 is 0.8 on each side.
    /// </summary>
    public static Vector3 SizeOf(Rgba?[,,] cells, float cellSize) =>
        new Vector3(cells.GetLength(0), cells.GetLength(1), cells.GetLength(2)) * cellSize;
}
