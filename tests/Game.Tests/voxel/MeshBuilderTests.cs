/*
 * Pins down the quads and mesh arrays made from small grids whose results can be worked out by
 * hand: counts, merging, colours, winding, index width and the choice of builder. Grids go through
 * Quads or Start from VoxelGrids, and VoxelMeshData.FromQuads then turns the quads into arrays of
 * four vertices and six indices per quad. Cells are centred on whole coordinates, so faces lie on
 * half coordinates. The last test covers the box merger, which works from the grid directly.
 */
using System.Numerics;
using Engine.Jobs;
using Zorvik.Voxel;
using static Game.Tests.voxel.VoxelGrids;

namespace Game.Tests.voxel;

public class MeshBuilderTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not share this job
    /// system.
    /// </summary>
    private readonly JobSystem _jobs = new();

    [Theory]
    [InlineData(Kind.Safe)]
    [InlineData(Kind.Normal)]
    [InlineData(Kind.Fast)]
    public void A_lone_cell_gives_six_quads_24_vertices_and_36_indices_in_every_builder(Kind kind)
    {
        var quads = Quads(Solid(1, 1, 1), kind, _jobs);
        var mesh = VoxelMeshData.FromQuads(quads);

        Assert.Equal(6, quads.Length);
        Assert.Equal(24, mesh.Vertices.Count);
        Assert.Equal(36, mesh.Indices.Count);
        // The plane before layer 0 has the solid above it (+1); the plane after it has it below (−1).
        foreach (var q in quads)
        {
            // The four corners of a quad share the coordinate along its axis, so one corner is
            // enough to tell the plane: -0.5 or 0.5 for this cell.
            float plane = q.Axis == 0 ? q.bottomLeft.X : q.Axis == 1 ? q.bottomLeft.Y : q.bottomLeft.Z;
            Assert.Equal(plane < 0 ? 1 : -1, q.mask.normal);
        }
        Assert.Equal(new Vector3(-0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(0.5f), mesh.BoundsMax);
    }

    [Fact]
    public void A_one_colour_3x2x1_block_gives_one_quad_per_side()
    {
        var quads = Quads(Solid(3, 2, 1), Kind.Safe, _jobs);

        Assert.Equal(6, quads.Length);
        // Both sides of each pair: 2 × (3×2 + 3×1 + 2×1) = 22 unit faces, held in six quads.
        Assert.Equal(22, Area(quads));
    }

    [Fact]
    public void Two_cells_of_different_colours_give_ten_quads_and_no_face_between_them()
    {
        var grid = Filled(2, 1, 1, (x, _, _) => x == 0 ? Red : Blue);

        var quads = Quads(grid, Kind.Safe, _jobs);

        // Two cells have 12 faces, less the 2 that touch, and differing colours keep the other 10
        // from merging.
        Assert.Equal(10, quads.Length);
        // The cells sit at x = 0 and x = 1, so a face between them would lie at 0.5.
        Assert.DoesNotContain(quads, q => q.Axis == 0 && q.bottomLeft.X == 0.5f);
    }

    [Fact]
    public void Colours_within_the_tolerance_merge_and_keep_the_first_cells_colour()
    {
        // A difference of 5e-6 counts as the same colour, while the 1e-4 tested below does not.
        var near = Red + new Vector4(0, 5e-6f, 0, 0);
        var grid = Filled(2, 1, 1, (x, _, _) => x == 0 ? Red : near);

        var quads = Quads(grid, Kind.Safe, _jobs);

        Assert.Equal(6, quads.Length);
        // Single also proves the merge: unmerged cells would give two quads on this side.
        var top = Assert.Single(quads, q => q.Axis == 2 && q.mask.normal == -1);
        Assert.Equal(Red, top.mask.color);
        Assert.False(new TempBlock(Red, 0, 1).Equals(new TempBlock(Red + new Vector4(0, 1e-4f, 0, 0), 0, 1)));
        // Equal colours are not enough; faces that differ in the last argument must stay apart.
        Assert.False(new TempBlock(Red, 0, 1).Equals(new TempBlock(Red, 0, -1)));
    }

    [Theory]
    [InlineData(Kind.Safe)]
    [InlineData(Kind.NormalParallel)]
    [InlineData(Kind.FastParallel)]
    public void An_empty_grid_gives_an_empty_mesh(Kind kind)
    {
        var mesh = VoxelMeshData.FromQuads(Quads(Empty(3, 3, 3), kind, _jobs));

        Assert.True(mesh.IsEmpty);
        // A side of length zero must give an empty mesh too, not an error.
        Assert.True(VoxelMeshData.FromQuads(Quads(Empty(0, 4, 4), kind, _jobs)).IsEmpty);
    }

    [Fact]
    public void Index_layout_winds_every_triangle_to_face_out_of_the_solid()
    {
        var quads = Quads(Random(4, 3, 5, seed: 3), Kind.Safe, _jobs);
        var mesh = VoxelMeshData.FromQuads(quads);

        for (int q = 0; q < quads.Length; q++)
        {
            int b = q * 4, n = quads[q].mask.normal;
            // The sign of the normal swaps the two middle corners of each triangle. For n = 1 the
            // offsets are 0, 1, 3, 3, 2, 0; for n = -1 they are 0, 3, 1, 3, 0, 2.
            Assert.Equal(new[] { b, b + 2 - n, b + 2 + n, b + 3, b + 1 + n, b + 1 - n }, mesh.Indices.Skip(q * 6).Take(6));
            // Corners are stored in rows, not around the edge, and the index pattern above depends
            // on this order.
            Assert.Equal(new[] { quads[q].bottomLeft, quads[q].bottomRight, quads[q].topLeft, quads[q].topRight }, mesh.Vertices.Skip(b).Take(4));
            for (int t = 0; t < 2; t++)
            {
                var a = mesh.Vertices[mesh.Indices[q * 6 + t * 3]];
                // The cross product of two edges points to the side the triangle faces, so a
                // positive dot with the stored normal means it faces outward.
                var face = Vector3.Cross(mesh.Vertices[mesh.Indices[q * 6 + t * 3 + 1]] - a, mesh.Vertices[mesh.Indices[q * 6 + t * 3 + 2]] - a);
                Assert.True(Vector3.Dot(face, mesh.Normals[b]) > 0, $"quad {q} triangle {t}");
            }
            Assert.Equal(new Vector2[] { new(0, 0), new(0, 1), new(1, 0), new(1, 1) }, mesh.Uvs.Skip(b).Take(4));
        }
    }

    [Fact]
    public void Checkerboards_beyond_three_quads_per_cell_fit_the_bounded_arrays()
    {
        var grid = Checkerboard(1, 1, 7); // 4 lone cells: 24 quads against the old room of 21
        foreach (var kind in new[] { Kind.Normal, Kind.NormalParallel, Kind.Fast, Kind.FastParallel })
        {
            using var builder = (VoxelMeshBuilderBase)Start(grid, kind, _jobs);
            Assert.Equal(24, builder.GetQuads().Length);
            // Nothing dropped shows that the bounded arrays had room for the 24 quads.
            Assert.Equal(0, ((BoundedMeshBuilder)builder).DroppedQuads);
        }
        // Three slots per cell plus one layer for each pair of sides: 21 + 1 + 7 + 7 = 36, which
        // is above the 24 needed.
        Assert.Equal(3L * 7 + 1 + 7 + 7, QuadBuffer.FaceSlotBound(grid.Size));
    }

    [Fact]
    public void Meshes_past_65535_vertices_keep_every_vertex_and_split_exactly_for_16_bit_paths()
    {
        var grid = Checkerboard(32, 32, 32); // 16,384 lone cells: 98,304 quads
        var mesh = VoxelMeshData.FromQuads(Quads(grid, Kind.FastParallel, _jobs));

        Assert.Equal(98_304 * 4, mesh.Vertices.Count);
        Assert.True(mesh.NeedsUInt32Indices);
        // The highest index must reach the last vertex, 393,215; indices cut to 16 bits would wrap
        // far below it.
        Assert.Equal(mesh.Vertices.Count - 1, mesh.Indices.Max());
        var parts = mesh.SplitForUInt16();
        Assert.All(parts, p => Assert.InRange(p.Indices.Max(), 0, VoxelMeshData.MaxUInt16Vertices - 1));
        Assert.Equal(mesh.QuadCount, parts.Sum(p => p.QuadCount));
        // The last vertex ends up last in the last part, so splitting keeps the order and loses no
        // tail.
        Assert.Equal(mesh.Vertices[^1], parts[^1].Vertices[^1]);
    }

    [Fact]
    public void Generation_type_picks_the_builder_and_the_first_mesh_is_always_safe()
    {
        var grid = Solid(2, 2, 2);
        // forceSafe wins over the requested Fast type.
        using var first = VoxelMeshBuilders.Start(GenerationType.Fast, forceSafe: true, grid, _jobs, false);
        using var normal = VoxelMeshBuilders.Start(GenerationType.Normal, false, grid, _jobs, true);
        using var fast = VoxelMeshBuilders.Start(GenerationType.Fast, false, grid, _jobs, true);

        Assert.IsType<MeshBuilderSafe>(first);
        Assert.IsType<MeshBuilder>(normal);
        Assert.IsType<MeshBuilderParallel>(fast);
        // A value outside the enum yields null rather than a default builder, so callers have to
        // handle null.
        Assert.Null(VoxelMeshBuilders.Start((GenerationType)7, false, grid, _jobs, false));
        Assert.Equal(6, fast!.GetVoxelObject().QuadCount);
    }

    [Fact]
    public void Merged_boxes_cover_every_solid_cell_once()
    {
        var grid = Random(6, 5, 4, seed: 11);
        var boxes = VoxelBoxMerger.Merge(grid);

        // Counts how many boxes hold each cell. A cell covered twice gives 2 and a missed one 0,
        // and either differs from the grid's own values.
        var covered = new int[grid.Blocks.Length];
        foreach (var box in boxes)
            for (int z = 0; z < box.Size.z; z++)
                for (int y = 0; y < box.Size.y; y++)
                    for (int x = 0; x < box.Size.x; x++) covered[grid.Index(box.Min.x + x, box.Min.y + y, box.Min.z + z)]++;
        Assert.Equal(grid.GetVoxels(), covered);
        var solid = Assert.Single(VoxelBoxMerger.Merge(Solid(3, 2, 5)));
        // The middle of the cell centres, 0 to 2, 0 to 1 and 0 to 4, not of a box that starts at
        // zero.
        Assert.Equal(new Vector3(1f, 0.5f, 2f), solid.Center);
    }
}
