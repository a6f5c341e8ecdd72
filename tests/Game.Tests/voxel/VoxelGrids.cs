/*
 * Supplies the voxel grids and the builder runs that the meshing tests share. The grid makers go
 * through Filled, which asks a function for the colour of each cell and leaves the cell empty on
 * null. Quads then runs one builder kind over a grid by way of Start and returns its quads as an
 * array, so tests can compare builders on equal input.
 */
using System.Numerics;
using Engine.Jobs;
using Engine.Mathematics;
using Zorvik.Voxel;

namespace Game.Tests.voxel;

/// <summary>Grids for the meshing tests, and the quads each builder makes of them.</summary>
public static class VoxelGrids
{
    public static readonly Vector4 Red = new(1, 0, 0, 1);
    public static readonly Vector4 Blue = new(0, 0, 1, 1);

    /// <summary>
    /// Blocks start as default Voxel values, so no cell is active until it is set.
    /// </summary>
    public static VoxelData Empty(int x, int y, int z) => new(new Int3(x, y, z), new Voxel[x * y * z]);

    public static VoxelData Filled(int x, int y, int z, Func<int, int, int, Vector4?> cell)
    {
        var grid = Empty(x, y, z);
        for (int k = 0; k < z; k++)
            for (int j = 0; j < y; j++)
                for (int i = 0; i < x; i++)
                    if (cell(i, j, k) is { } c) grid.Blocks[grid.Index(i, j, k)] = new Voxel { color = c, active = true };
        return grid;
    }

    public static VoxelData Solid(int x, int y, int z) => Filled(x, y, z, (_, _, _) => Red);

    public static VoxelData Checkerboard(int x, int y, int z) => Filled(x, y, z, (i, j, k) => (i + j + k) % 2 == 0 ? Red : null);

    public static VoxelData Random(int x, int y, int z, int seed, int colours = 2)
    {
        // Filled visits x, then y, then z, and a second number is drawn only for solid cells.
        // Changing either order gives a different grid for the same seed.
        var rng = new Rng(seed);
        return Filled(x, y, z, (_, _, _) => rng.Value < 0.5f ? null : rng.Range(0, colours) == 0 ? Red : Blue);
    }

    public enum Kind { Normal, NormalParallel, Fast, FastParallel, Safe }

    public static MeshQuad[] Quads(VoxelData grid, Kind kind, JobSystem jobs)
    {
        using VoxelMeshBuilderBase builder = Start(grid, kind, jobs);
        // The quads are copied out before the using statement disposes the builder.
        return builder.GetQuads().ToArray();
    }

    /// <summary>
    /// The builder comes back already started, and the caller must dispose it.
    /// </summary>
    public static VoxelMeshBuilderBase Start(VoxelData grid, Kind kind, JobSystem jobs)
    {
        switch (kind)
        {
            case Kind.Safe:
                var safe = new MeshBuilderSafe();
                safe.StartMeshDrawing(grid, jobs);
                return safe;
            case Kind.Normal or Kind.NormalParallel:
                var normal = new MeshBuilder();
                normal.StartMeshDrawing(grid, jobs, kind == Kind.NormalParallel);
                return normal;
            // Takes both Fast and FastParallel; only the last argument tells them apart.
            default:
                var fast = new MeshBuilderParallel();
                fast.StartMeshDrawing(grid, jobs, kind == Kind.FastParallel);
                return fast;
        }
    }

    /// <summary>A quad as comparable text: corners, normal and colour.</summary>
    public static string Key(MeshQuad q) => $"{q.bottomLeft} {q.topRight} n{q.mask.normal} {q.mask.color}";

    public static int Area(IEnumerable<MeshQuad> quads) => quads.Sum(q => q.Area);
}
