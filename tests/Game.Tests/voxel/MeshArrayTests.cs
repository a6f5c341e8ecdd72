/*
 * Checks the vertex, normal, colour and index arrays that mesh builders produce against arrays
 * rebuilt from the same builder's quads, and checks how the chunks behind those quads are pooled.
 * Most of the input comes from the VoxelGrids helpers, which make the grids and start a builder of
 * a given kind on the shared job system. Builders are disposable: results must be read before
 * disposal, and the pool tests look at RetainedChunks after it, when chunks have been handed back.
 */
using System.Numerics;
using Engine.Jobs;
using Zorvik.Voxel;
using static Game.Tests.voxel.VoxelGrids;

namespace Game.Tests.voxel;

/// <summary>The arrays the builders write in their job match the arrays made from their quads.</summary>
public class MeshArrayTests
{
    private readonly JobSystem _jobs = new();

    /// <summary>
    /// Pairs five builder kinds with three grids, 15 cases. Grids travel by name and are built
    /// inside the test.
    /// </summary>
    public static TheoryData<Kind, string> Cases()
    {
        var data = new TheoryData<Kind, string>();
        foreach (var kind in new[] { Kind.Safe, Kind.Normal, Kind.NormalParallel, Kind.Fast, Kind.FastParallel })
            foreach (var grid in new[] { "checkerboard", "random", "solid" })
                data.Add(kind, grid);
        return data;
    }

    /// <summary>
    /// A name without an arm of its own gets the solid grid, so a new name in Cases needs an arm
    /// here.
    /// </summary>
    private static VoxelData Grid(string name) => name switch
    {
        // 20³ checkerboard: 24,000 quads, many chunks in every range.
        "checkerboard" => Checkerboard(20, 20, 20),
        "random" => Random(18, 11, 23, seed: 4, colours: 3),
        _ => Solid(17, 9, 5),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Arrays_written_in_the_job_equal_the_arrays_built_from_the_quads(Kind kind, string grid)
    {
        using var builder = Start(Grid(grid), kind, _jobs);
        var mesh = builder.GetVoxelObject();
        // The reference result: the same quads turned into arrays by the plain route, outside the
        // builder.
        var expected = VoxelMeshData.FromQuads(builder.GetQuads());

        Assert.Equal(expected.Vertices, mesh.Vertices);
        Assert.Equal(expected.Normals, mesh.Normals);
        Assert.Equal(expected.Colors, mesh.Colors);
        Assert.Equal(expected.Indices, mesh.Indices);
        Assert.Equal(expected.BoundsMin, mesh.BoundsMin);
        Assert.Equal(expected.BoundsMax, mesh.BoundsMax);
        // Folds over the vertices themselves, so the bounds are checked without leaning on
        // FromQuads. Aggregate without a seed throws on an empty list, so the grids here must have
        // at least one face.
        Assert.Equal(mesh.Vertices.Aggregate(Vector3.Min), mesh.BoundsMin);
        Assert.Equal(mesh.Vertices.Aggregate(Vector3.Max), mesh.BoundsMax);
    }

    [Fact]
    public void Every_builder_gives_the_same_quads_in_the_same_order()
    {
        var grid = Random(21, 19, 17, seed: 8);
        // The keys are left unsorted on purpose of the check: a builder with the right quads in
        // another order fails.
        var safe = Quads(grid, Kind.Safe, _jobs).Select(Key).ToArray();

        foreach (var kind in new[] { Kind.NormalParallel, Kind.FastParallel })
            Assert.Equal(safe, Quads(grid, kind, _jobs).Select(Key));
    }

    [Fact]
    public void Arrays_written_on_request_equal_those_written_in_the_job()
    {
        var grid = Random(12, 12, 12, seed: 2);
        using var inJob = Start(grid, Kind.FastParallel, _jobs);
        // With the flag off, the arrays are not written by the job, so GetVoxelObject has to
        // produce them when asked.
        using var onRequest = new MeshBuilderParallel { WriteArraysInJob = false };
        onRequest.StartMeshDrawing(grid, _jobs, parallel: true);

        Assert.Equal(inJob.QuadCount, onRequest.QuadCount);
        Assert.Equal(inJob.GetVoxelObject().Vertices, onRequest.GetVoxelObject().Vertices);
        Assert.Equal(inJob.GetVoxelObject().Indices, onRequest.GetVoxelObject().Indices);
    }

    [Fact]
    public void A_shared_pool_gets_its_chunks_back_and_later_builds_reuse_them()
    {
        var pool = new MeshingPool();
        // Above the size whose quads get a list to measure, so the builds run on whole chunks.
        var grid = Checkerboard(40, 40, 40);
        int[] counts = new int[3];
        for (int i = 0; i < counts.Length; i++)
        {
            // Disposed at the end of each pass, so its chunks can be back in the pool before the
            // next build starts.
            using var builder = new MeshBuilderParallel();
            builder.StartMeshDrawing(grid, _jobs, parallel: true, pool);
            counts[i] = builder.GetVoxelObject().QuadCount;
        }

        // Neighbouring faces of a checkerboard point opposite ways and never merge, so quads equal
        // exposed faces: 32,000 cells × 6 = 192,000.
        Assert.All(counts, c => Assert.Equal(NaiveFaceMesher.CountExposedFaces(grid), c));
        // At least one chunk came back, and three builds did not leave the pool holding more than
        // 64.
        Assert.InRange(pool.RetainedChunks, 1, 64);
    }

    [Fact]
    public void A_small_grid_claims_no_chunk_and_a_short_list_that_overflows_moves_into_one()
    {
        var pool = new MeshingPool();
        // The inner block disposes the builder before the pool is inspected; a chunk still in use
        // would not show up as retained.
        using (var builder = new MeshBuilderSafe())
        {
            builder.StartMeshDrawing(Random(6, 5, 4, seed: 9), _jobs, pool);
            Assert.True(builder.QuadCount > 0);
        }
        Assert.Equal(0, pool.RetainedChunks);

        var list = new QuadList(pool);
        // Room for two is announced and ten are added, which forces the move into a chunk.
        list.ExpectAtMost(2);
        for (int i = 0; i < 10; i++) list.Add(new PackedQuad(i, 0, 0, 1, 1, 4));
        Assert.Equal(10, list.Count);
        // The plane numbers 0 to 9 mark the order of adding, so this shows that the quads stored
        // before the move were carried over in place.
        Assert.Equal(Enumerable.Range(0, 10), list.Chunk(0).ToArray().Select(q => (int)q.Plane));
        list.Release();
        Assert.Equal(1, pool.RetainedChunks);
    }

    [Theory]
    [InlineData(Kind.Safe)]
    [InlineData(Kind.NormalParallel)]
    [InlineData(Kind.FastParallel)]
    public void Colours_within_the_tolerance_merge_in_every_builder(Kind kind)
    {
        // Two ids whose colours are near each other take the tolerant path.
        var near = Red + new Vector4(0, 5e-6f, 0, 0);
        // Columns alternate along x: Red, near, Red, near. The side at x = 0 is therefore Red and
        // the far side at x = 3 is near.
        var grid = Filled(4, 3, 2, (x, _, _) => x % 2 == 0 ? Red : near);

        var quads = Quads(grid, kind, _jobs);

        Assert.Equal(6, quads.Length);
        // Every merged face keeps the colour of its first cell; only the far x side starts on a near cell.
        Assert.All(quads, q => Assert.Equal(q.Axis == 0 && q.bottomLeft.X > 0 ? near : Red, q.mask.color));
    }

    [Theory]
    [InlineData(PackedQuad.MaxSide, true)]
    [InlineData(PackedQuad.MaxSide + 1, false)]
    public void A_grid_side_must_fit_a_packed_quad(int side, bool fits)
    {
        var grid = Empty(side, 1, 1);
        // The one solid cell is the last along the long side, so its far face needs the highest
        // plane number the grid can give.
        grid.Blocks[^1] = new Voxel { color = Red, active = true };

        if (fits) Assert.Equal(6, Quads(grid, Kind.Safe, _jobs).Length);
        else Assert.Throws<ArgumentOutOfRangeException>(() => MeshingInput.From(grid, new MeshingPool()));
    }

    [Fact]
    public void A_disposed_builder_refuses_to_hand_out_results()
    {
        var builder = Start(Solid(2, 2, 2), Kind.Fast, _jobs);
        builder.Dispose();

        Assert.Throws<ObjectDisposedException>(() => builder.GetVoxelObject());
        // A second Dispose must pass quietly.
        builder.Dispose();
    }
}
