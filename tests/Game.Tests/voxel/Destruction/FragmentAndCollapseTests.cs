/*
 * Covers the steps that turn a model into separate pieces: reading a fragment file, cutting
 * fragments at random, building a small grid for a piece, and finding the parts of a grid that no
 * longer touch. The flood fill returns one flat list, which CollapseJob.Groups splits into a list
 * of cells for each part. Its results are checked by hand on small bars and against the simple
 * labelling in Label on noisy grids.
 */
using Engine.Mathematics;
using Zorvik.Voxel;

namespace Game.Tests.voxel.Destruction;

public class FragmentAndCollapseTests
{
    [Fact]
    public void A_trailing_separator_leaves_an_empty_last_slot()
    {
        // Two separators make three slots. The empty text after the last one becomes a null entry,
        // not an empty array, so later indices keep their place.
        var entries = FragmentFile.Parse("1,2,3;4,5;", 10, out var error);
        Assert.Null(error);
        Assert.Equal(3, entries!.Count);
        Assert.Equal(new[] { 1, 2, 3 }, entries[0]);
        Assert.Equal(new[] { 4, 5 }, entries[1]);
        Assert.Null(entries[2]);
    }

    /// <summary>
    /// With 10 cells the valid indices are 0 to 9, so 10 is outside. The last row fails because
    /// cell 2 is claimed by both fragments.
    /// </summary>
    [Theory]
    [InlineData("1,2;10", "outside")]
    [InlineData("1,-2", "not a cell index")]
    [InlineData("1,x", "not a cell index")]
    [InlineData("1,2;2,3", "two fragments")]
    public void Bad_files_are_refused_with_a_reason(string text, string reason)
    {
        Assert.Null(FragmentFile.Parse(text, 10, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_file_too_large_is_refused()
    {
        // This many digits would be no valid index either, so the reason checked below proves that
        // the length was what refused it.
        Assert.Null(FragmentFile.Parse(new string('1', FragmentFile.MaxChars + 1), 10, out var error));
        Assert.Contains("too large", error);
    }

    [Fact]
    public void Fragment_file_sits_beside_the_model_with_its_index() =>
        Assert.Equal("models/crate_0.txt", FragmentFile.PathFor("models/crate.vox", 0));

    [Fact]
    public void Fixed_radius_cut_takes_every_cell_within_two_of_its_seed_and_covers_the_model_once()
    {
        var grid = VoxelGrids.Solid(6, 5, 4);
        // Equal lower and upper radii leave only the choice of seeds to the random generator.
        var cut = FragmentCutter.Cut(grid, new Rng(1), 2f, 2f)!;
        // The lengths add up to the cell count and so do the distinct indices, so no cell is
        // missing or taken twice.
        Assert.Equal(grid.Blocks.Length, cut.Sum(f => f.Length));
        Assert.Equal(grid.Blocks.Length, cut.SelectMany(f => f).Distinct().Count());
        var first = cut[0];
        Assert.Equal(0, first[0]);
        Assert.All(first, i => Assert.True(System.Numerics.Vector3.Distance(PieceGrid.ToVector(grid.Position(i)), default) <= 2f));
        // Only the first fragment can be checked for completeness, because later ones may find
        // cells near their seed already taken. Its seed is cell 0, so distances are measured from
        // the origin.
        Assert.Equal(Enumerable.Range(0, grid.Blocks.Length)
            .Count(i => System.Numerics.Vector3.Distance(PieceGrid.ToVector(grid.Position(i)), default) <= 2f), first.Length);
    }

    [Fact]
    public void A_one_cell_wide_piece_gets_a_grid_two_cells_wide()
    {
        var cells = new[] { new PieceCell(new Int3(4, 2, 7), VoxelGrids.Red), new PieceCell(new Int3(4, 3, 7), VoxelGrids.Red) };
        var grid = PieceGrid.Build(cells, _ => Assert.Fail("no cell should fall outside"));
        // The cells span 1 by 2 by 1, and a side of one is widened to two. Their offset of 4, 2, 7
        // does not enlarge the grid.
        Assert.Equal(new Int3(2, 2, 2), grid.Size);
        Assert.Equal(2, grid.CountSolid());
        // The greedy mesh merges the column into one box: six quads.
        Assert.Equal(6, VoxelGrids.Quads(grid, VoxelGrids.Kind.Safe, new Engine.Jobs.JobSystem()).Length);
    }

    [Fact]
    public void One_block_never_splits()
    {
        var grid = VoxelGrids.Solid(4, 3, 2);
        var groups = CollapseJob.Groups(CollapseJob.Execute(grid.GetVoxels(), grid.Size));
        Assert.Single(groups);
        Assert.Equal(24, groups[0].Count);
    }

    [Fact]
    public void A_cut_splits_the_grid_into_its_parts_in_order_of_their_first_cell()
    {
        var grid = VoxelGrids.Solid(7, 1, 1);
        grid.Blocks[2].active = false;
        var result = CollapseJob.Execute(grid.GetVoxels(), grid.Size);
        // The flat result holds each solid cell plus one extra entry per part: 6 cells and 2 parts
        // make 8.
        Assert.Equal(7 - 1 + 2, result.Count);
        var groups = CollapseJob.Groups(result);
        // Sorting here leaves the order of cells within a part open; only the order of the parts
        // is pinned.
        Assert.Equal(new[] { 0, 1 }, groups[0].Order());
        Assert.Equal(new[] { 3, 4, 5, 6 }, groups[1].Order());
    }

    [Fact]
    public void A_deep_column_floods_without_recursion()
    {
        // A fill that called itself for each cell could exhaust the stack at this depth. One part
        // adds one entry, hence 200,001.
        var grid = VoxelGrids.Solid(1, 1, 200_000);
        Assert.Equal(200_001, CollapseJob.Execute(grid.GetVoxels(), grid.Size).Count);
    }

    [Theory]
    [InlineData(40, 6, 5, 1)]
    [InlineData(33, 1, 1, 2)]
    [InlineData(64, 3, 7, 3)]
    [InlineData(5, 40, 33, 4)]
    public void The_fill_finds_each_part_of_a_noisy_grid_once_in_order_of_its_first_cell(int x, int y, int z, int seed)
    {
        var grid = VoxelGrids.Random(x, y, z, seed);
        var groups = CollapseJob.Groups(CollapseJob.Flood(CollapseGrid.From(grid)));
        var labels = Label(grid);
        Assert.Equal(labels.Where(l => l >= 0).Distinct().Count(), groups.Count);
        Assert.Equal(grid.CountSolid(), groups.Sum(g => g.Count));
        int lastFirst = -1;
        foreach (var group in groups)
        {
            // A single label per group means that two parts were never joined; the equal count on
            // the next line means that none was split.
            Assert.Single(group.Select(i => labels[i]).Distinct());
            Assert.Equal(labels.Count(l => l == labels[group[0]]), group.Count);
            // Strictly rising first cells prove the order and also rule out a part being listed
            // twice.
            Assert.True(group.Min() > lastFirst);
            lastFirst = group.Min();
        }
    }

    /// <summary>A plain bounds-checked breadth-first labelling, one label per part.</summary>
    private static int[] Label(Zorvik.Voxel.VoxelData grid)
    {
        var s = grid.Size;
        var labels = Enumerable.Repeat(-1, grid.Length).ToArray();
        int next = 0;
        for (int start = 0; start < grid.Length; start++)
        {
            // Starts are tried in index order, so labels are numbered by each part's lowest cell;
            // -1 stays on inactive cells.
            if (!grid.Cells[start].active || labels[start] >= 0) continue;
            var queue = new Queue<int>();
            labels[start] = next;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var p = grid.Position(queue.Dequeue());
                foreach (var (dx, dy, dz) in new[] { (1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1) })
                {
                    int nx = p.x + dx, ny = p.y + dy, nz = p.z + dz;
                    // Must come before Index, since a neighbour may lie outside the grid, such as
                    // x = -1.
                    if (!grid.IsSolid(nx, ny, nz)) continue;
                    int n = grid.Index(nx, ny, nz);
                    if (labels[n] >= 0) continue;
                    // Labelled when queued rather than when taken out, so a cell reached from two
                    // sides enters the queue once.
                    labels[n] = next;
                    queue.Enqueue(n);
                }
            }
            next++;
        }
        return labels;
    }
}
