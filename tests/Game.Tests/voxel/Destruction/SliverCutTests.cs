using Zorvik.Voxel;

namespace Game.Tests.voxel.Destruction;

public class SliverCutTests
{
    /// <summary>A 4x4 column 12 high whose layer 6 keeps only the cells <paramref name="keep"/> says.</summary>
    private static VoxelData Worn(Func<int, int, bool> keep, int layer = 6)
    {
        var grid = VoxelGrids.Solid(4, 4, 12);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                if (!keep(x, y)) grid.Blocks[grid.Index(x, y, layer)].active = false;
        return grid;
    }

    private static int[] Pristine => SliverCut.LayerCounts(VoxelGrids.Solid(4, 4, 12))[2];

    [Theory]
    [InlineData(1, 80)]  // one voxel
    [InlineData(2, 80)]  // two side by side
    [InlineData(4, 80)]  // two by two
    [InlineData(5, 0)]   // thicker than a sliver: it holds
    [InlineData(16, 0)]  // unhurt
    public void The_top_above_a_worn_down_layer_breaks_off(int cellsLeft, int broken)
    {
        var grid = Worn((x, y) => y * 4 + x < cellsLeft);
        var top = SliverCut.Find(grid, 2, false, Pristine);
        Assert.Equal(broken, top.Count);
        Assert.All(top, i => Assert.True(grid.Position(i).z > 6));
    }

    [Fact]
    public void A_layer_authored_thin_is_not_worn_down()
    {
        var grid = Worn((x, y) => x == 0 && y == 0);
        Assert.Empty(SliverCut.Find(grid, 2, false, SliverCut.LayerCounts(grid)[2]));
    }

    [Fact]
    public void Upside_down_the_part_below_the_sliver_is_the_top()
    {
        var grid = Worn((x, y) => x == 0 && y == 0, layer: 4);
        var top = SliverCut.Find(grid, 2, true, Pristine);
        Assert.Equal(4 * 16, top.Count);
        Assert.All(top, i => Assert.True(grid.Position(i).z < 4));
    }

    [Fact]
    public void A_crumb_on_a_stalk_stays()
    {
        // Worn near the top: only 16 cells above, but a lone cell two layers higher than a full layer is no top.
        var grid = Worn((x, y) => x == 0 && y == 0, layer: 10);
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) if (x + y > 0) grid.Blocks[grid.Index(x, y, 11)].active = false;
        Assert.Empty(SliverCut.Find(grid, 2, false, Pristine));
    }
}
