using System.Numerics;
using Engine.Mathematics;
using Zorvik.Voxel;
using static Game.Tests.voxel.VoxelGrids;

namespace Game.Tests.voxel;

/// <summary>The hull points span exactly the hull of every solid cell, with no corner to spare.</summary>
public class VoxelColliderShapeTests
{
    public static TheoryData<string> Grids => new() { "solid", "checkerboard", "random", "lone", "plus" };

    private static VoxelData Grid(string name) => name switch
    {
        "solid" => Solid(5, 4, 3),
        "checkerboard" => Checkerboard(5, 5, 4),
        "random" => Random(7, 6, 5, seed: 3),
        "lone" => Filled(3, 3, 3, (x, y, z) => x == 1 && y == 1 && z == 1 ? Red : null),
        // A plus sign of one-cell arms: every arm end is alone on two of its lines.
        _ => Filled(5, 5, 1, (x, y, _) => x == 2 || y == 2 ? Red : null),
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Hull_points_reach_as_far_as_every_cell_corner_in_every_direction(string name)
    {
        var grid = Grid(name);
        var corners = new List<Vector3>();
        for (int i = 0; i < grid.Blocks.Length; i++)
        {
            if (!grid.Blocks[i].active) continue;
            var c = grid.Position(i);
            for (int k = 0; k < 8; k++) corners.Add(new Vector3(c.x + (k & 1) - 0.5f, c.y + ((k >> 1) & 1) - 0.5f, c.z + ((k >> 2) & 1) - 0.5f));
        }
        var points = VoxelColliderShapes.HullPoints(grid);

        // Equal support in every direction means the same hull.
        var rng = new Rng(7);
        for (int d = 0; d < 400; d++)
        {
            var dir = rng.OnUnitSphere;
            Assert.Equal(corners.Max(p => Vector3.Dot(p, dir)), points.Max(p => Vector3.Dot(p, dir)), 4);
        }
        Assert.All(points, p => Assert.Contains(p, corners));
        Assert.Equal(points.Count, points.Distinct().Count());
    }

    [Fact]
    public void A_solid_block_needs_only_its_eight_outer_corners()
    {
        var points = VoxelColliderShapes.HullPoints(Solid(6, 5, 4));
        Assert.Equal(8, points.Count);
        Assert.Contains(new Vector3(-0.5f, -0.5f, -0.5f), points);
        Assert.Contains(new Vector3(5.5f, 4.5f, 3.5f), points);
    }
}
