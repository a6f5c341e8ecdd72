/*
 * Runs two greedy meshers over the same input and demands identical quad lists, with the older
 * plane sweep serving as the reference for the bit-row one. Smaller tests pin what the bit rows
 * rest on: the 64 by 64 transpose, and colour ids that follow every kind of edit made here. The
 * grids come from the shared VoxelGrids helpers and from Blocky, and are the same on each run.
 */
using System.Numerics;
using Engine.Mathematics;
using Zorvik.Voxel;
using static Game.Tests.voxel.VoxelGrids;

namespace Game.Tests.voxel;

/// <summary>
/// The bit-row sweep against the plane-by-plane one it replaced: the same quads in the same order
/// on grids of one and several colours, including sides over one 64-bit word; and the grid's
/// ready colour ids staying true to its cells.
/// </summary>
public class BitRowMeshingTests
{
    /// <summary>
    /// Each axis goes past 64 in some row, so its bits need a second word; 129 and 130 along z need
    /// a third, as 129 is 2 * 64 + 1.
    /// </summary>
    public static TheoryData<int, int, int, int> Sizes => new()
    {
        { 1, 1, 1, 1 }, { 7, 5, 3, 1 }, { 7, 5, 3, 3 }, { 64, 3, 5, 2 }, { 3, 64, 64, 1 },
        { 65, 2, 3, 2 }, { 2, 70, 3, 1 }, { 3, 2, 129, 4 }, { 66, 67, 3, 2 }, { 1, 1, 130, 1 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Bit_rows_give_the_quads_of_the_plane_sweep_in_its_order(int x, int y, int z, int colours)
    {
        // The seed depends only on the sizes, so a failing case repeats: 7, 5, 3 gives 217 + 35 +
        // 3 = 255.
        foreach (var grid in new[] { Random(x, y, z, seed: x * 31 + y * 7 + z, colours), Solid(x, y, z), Blocky(x, y, z, colours) })
        {
            var pool = new MeshingPool();
            var input = MeshingInput.From(grid, pool, keepIds: true);
            var expected = new QuadList(pool);
            var got = new QuadList(pool);
            int planes = GreedyMesher.SliceCount(grid.Size);
            SliceMesher.MeshSlices(input, 0, planes, new int[SliceMesher.MaskLength(grid.Size)], expected);
            ColumnMesher.MeshSlices(input, 0, planes, new ulong[ColumnMesher.ScratchLength(grid.Size)], got);
            Assert.Equal(Flatten(expected), Flatten(got));
            Assert.Equal(NaiveFaceMesher.CountExposedFaces(grid), ExposedFaces.Count(input));
        }
    }

    [Fact]
    public void A_transposed_block_moves_each_bit_across_the_diagonal()
    {
        var rng = new Rng(3);
        var block = new ulong[64];
        // The shift binds before the xor: one draw fills bits 33 to 63 and the other bits 0 to 30,
        // so columns 31 and 32 are zero in each row.
        for (int r = 0; r < 64; r++) block[r] = (ulong)rng.Range(0, int.MaxValue) << 33 ^ (ulong)rng.Range(0, int.MaxValue);
        var original = (ulong[])block.Clone();
        BitRows.Transpose64(block);
        for (int r = 0; r < 64; r++)
            for (int c = 0; c < 64; c++)
                Assert.Equal((original[r] >> c) & 1, (block[c] >> r) & 1);
    }

    [Fact]
    public void Edits_keep_the_colour_ids_true_to_the_cells()
    {
        var grid = Random(9, 8, 7, seed: 4, colours: 3);
        // Asks for the ids before the edits, so that ids left over from this first read would fail
        // the loop below.
        _ = grid.ColorIds;
        grid.Deactivate(3);
        grid.Set(5, new Voxel { color = new Vector4(0, 1, 0, 1), active = true });
        // A default voxel is inactive, so this cell must end with id 0.
        grid.Set(6, default);
        grid.SetColor(7, Blue);
        var ids = grid.ColorIds;
        for (int i = 0; i < grid.Length; i++)
        {
            var cell = grid.Cells[i];
            Assert.Equal(cell.active, ids.Ids[i] != 0);
            if (cell.active) Assert.Equal(cell.color, ids.Palette[ids.Ids[i]]);
        }
    }

    [Fact]
    public void A_cell_written_through_the_array_shows_in_the_next_mesh()
    {
        var grid = Solid(4, 4, 4);
        // Each 4 by 4 side merges into one quad, which gives six.
        Assert.Equal(6, Quads(grid, Kind.Safe, new Engine.Jobs.JobSystem()).Length);
        grid.Blocks[grid.Index(0, 0, 0)].active = false;
        Assert.Equal(NaiveFaceMesher.CountExposedFaces(grid), Area(Quads(grid, Kind.Safe, new Engine.Jobs.JobSystem())));
    }

    /// <summary>Boxes of a few colours: long runs that merge, across word boundaries on wide grids.</summary>
    private static VoxelData Blocky(int x, int y, int z, int colours) =>
        Filled(x, y, z, (i, j, k) => (i / 5 + j / 3 + k / 4) % (colours + 1) is var c && c == 0 ? null : new Vector4(c / 4f, 0.5f, 1, 1));

    /// <summary>
    /// Walks the chunks in order, so comparing two lists compares the order of the quads as well as
    /// these six fields.
    /// </summary>
    private static List<(int, int, int, int, int, int)> Flatten(QuadList list)
    {
        var quads = new List<(int, int, int, int, int, int)>();
        for (int c = 0; c < list.ChunkCount; c++)
            foreach (var q in list.Chunk(c)) quads.Add((q.Plane, q.U, q.V, q.W, q.H, q.Face));
        return quads;
    }
}
