/*
 * Pins the arithmetic and tie rules of destruction without running a game: how many cells or
 * fragments a hit may take, which ones come first, and which neighbours a cell has. The
 * nearest-cell search exists in two forms, a sorted one that keeps its place between calls and a
 * plain scan that starts afresh, and they must agree. An index of -1 means that nothing was found.
 */
using System.Numerics;
using Engine.Mathematics;
using Zorvik.Voxel;

namespace Game.Tests.voxel.Destruction;

public class DestructionAlgorithmTests
{
    [Theory]
    [InlineData(0.35f, 0)]
    [InlineData(0.36f, 10)]
    [InlineData(1f, 30)]
    public void Cell_budget_is_the_floored_strength_times_collision_strength(float strength, int cells)
    {
        var gs = new DestructionGeneralSettings();
        // The threshold is compared here, outside Cells, and strictly. 0.36 * 30 = 10.8 floors to
        // 10; 0.35 would also floor to 10, so its 0 comes from the threshold alone.
        Assert.Equal(cells, strength > gs.minCollisionMag ? DestructionBudget.Cells(strength, gs) : 0);
    }

    /// <summary>
    /// The last row shows that the cap does not always decide: with a cap of 0, a strength of 0.05
    /// still gives one fragment.
    /// </summary>
    [Theory]
    [InlineData(1f, 6, 6)]
    [InlineData(0.4f, 6, 3)]
    [InlineData(1f, 0, 0)]
    [InlineData(0.05f, 0, 1)]
    public void Fragment_count_follows_the_budget_and_the_cap(float strength, int cap, int expected) =>
        Assert.Equal(expected, DestructionBudget.Fragments(strength, new DestructionGeneralSettings(), new DestructionPreFragmentSettings(), cap));

    [Fact]
    public void Sorted_search_matches_the_full_scan_on_every_removal()
    {
        var grid = VoxelGrids.Random(9, 7, 8, seed: 5);
        var p = new Vector3(3.5f, 2f, 4.25f);
        var nearest = new NearestCells(grid, p, 6f);
        for (int i = 0; i < 60; i++)
        {
            int expected = NearestCells.Scan(grid, p, 6f);
            Assert.Equal(expected, nearest.Next());
            if (expected == -1) break;
            // Scan keeps no state and would return the same cell again, so the cell must be
            // switched off before the next round.
            grid.Blocks[expected].active = false;
        }
    }

    [Fact]
    public void Equal_distances_take_the_lower_index_first()
    {
        var grid = VoxelGrids.Solid(3, 1, 1);
        var nearest = new NearestCells(grid, new Vector3(1f, 0f, 0f), 10f);
        // Cell 1 lies at distance 0, cells 0 and 2 both at 1, so the tie goes to 0.
        Assert.Equal(new[] { 1, 0, 2, -1 }, new[] { nearest.Next(), nearest.Next(), nearest.Next(), nearest.Next() });
    }

    /// <summary>
    /// A distance equal to the reach still counts. In the last row 35 is within the reach of 40,
    /// yet a separate search limit refuses it.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, -1)]
    [InlineData(2f, 2f, 0)]
    [InlineData(40f, 35f, -1)]
    public void Reach_and_the_search_limit_bound_the_result(float maxDistance, float offset, int expected)
    {
        var grid = VoxelGrids.Solid(1, 1, 1);
        var p = new Vector3(offset, 0f, 0f);
        Assert.Equal(expected, new NearestCells(grid, p, maxDistance).Next());
        Assert.Equal(expected, NearestCells.Scan(grid, p, maxDistance));
    }

    [Fact]
    public void Fragment_choice_is_nearest_first_with_earlier_index_on_ties()
    {
        var positions = new[] { new Vector3(5, 0, 0), new Vector3(1, 0, 0), new Vector3(-1, 0, 0), new Vector3(3, 0, 0) };
        var output = new[] { -1, -1, -1 };
        FragmentBuilder.Choose(positions, Vector3.Zero, output);
        // The distances are 5, 1, 1 and 3; the output array's length sets how many are chosen, so
        // index 0 drops out.
        Assert.Equal(new[] { 1, 2, 3 }, output);
    }

    [Fact]
    public void Neighbour_square_spans_one_less_along_z()
    {
        var grid = VoxelGrids.Solid(5, 5, 5);
        // 3 * 3 * 2 - 1 = 17 cells.
        Assert.Equal(3 * 3 * 2 - 1, GridNeighbours.NeighbourSquare(grid, grid.Index(2, 2, 2), 3).Count);
        Assert.Empty(GridNeighbours.NeighbourSquare(grid, grid.Index(2, 2, 2), 1));
    }

    [Fact]
    public void Random_neighbour_of_a_lone_cell_is_none()
    {
        var grid = VoxelGrids.Solid(1, 1, 1);
        Assert.Equal(-1, GridNeighbours.RandomNeighbour(grid, 0, new Rng(3)));
    }
}
