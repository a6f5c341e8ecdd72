/*
 * Covers mesh data from creation to drawing size: the primitive shapes, the two ways of filling a
 * mesh, the splitter that cuts it into chunks, and the voxel mesher. Build and QuadStrip supply
 * the inputs, the first by shape name and the second as a flat strip whose vertex and triangle
 * counts are easy to predict. Most checks compare positions, indices and counts with values worked
 * out by hand or with the mesh before the operation. The tests share no mutable state, as each one
 * builds its own meshes.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> PrimitiveNames => new() { "cube", "sphere", "capsule", "cylinder" };

    /// <summary>
    /// Low segment counts keep the triangles few. The last arm serves "cylinder" and would also
    /// catch a mistyped name, so a new shape needs its own arm.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "cube" => Primitives.Cube(1f),
        "sphere" => Primitives.Sphere(0.5f, 10, 6),
        "capsule" => Primitives.Capsule(0.4f, 2f, 10, 6),
        _ => Primitives.Cylinder(0.5f, 1f, 10),
    };

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Primitive_triangles_wind_clockwise_facing_outward(string name)
    {
        var mesh = Build(name);
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // Indices come in threes, so triangle t owns entries 3t to 3t + 2, and their order
            // decides which way the face points.
            Vector3 a = mesh.Positions[mesh.Indices[t * 3]], b = mesh.Positions[mesh.Indices[t * 3 + 1]], c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            // The shapes are centred on the origin, so the triangle's middle doubles as a
            // direction from the centre.
            Vector3 centroid = (a + b + c) / 3f;
            // Outward from the shape's axis (y) for round sides, from the centre for caps and tips.
            Vector3 outward = name == "cube" ? centroid : centroid with { Y = MathF.Abs(centroid.Y) > 0.45f ? centroid.Y : 0f };
            Vector3 n = MeshBuilder.FaceNormal(a, b, c);
            Assert.True(Vector3.Dot(n, outward) > 0f, $"{name} triangle {t} faces inward");
            // A dot product above 0.99 allows about 8 degrees between the stored normal and the
            // face. The stored normals therefore have to be per face, not smoothed across
            // neighbours.
            Assert.True(Vector3.Dot(n, mesh.Normals[mesh.Indices[t * 3]]) > 0.99f, $"{name} triangle {t} has a stale normal");
        }
    }

    [Fact]
    public void Plane_faces_up_and_capsule_spans_its_height()
    {
        var plane = Primitives.Plane(2f, 4f);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The plane lies centred on the origin, so 2 by 4 gives a lowest corner of (-1, 0, -2).
        Assert.Equal(new Vector3(-1f, 0f, -2f), plane.BoundsMin);

        var capsule = Primitives.Capsule(0.5f, 3f);
        // The height of 3 includes the round caps: the ends are at plus and minus 1.5, not 1.5
        // plus the radius.
        Assert.Equal(1.5f, capsule.BoundsMax.Y, 3);
        Assert.Equal(-1.5f, capsule.BoundsMin.Y, 3);
    }

    /// <summary>
    /// The numbers are normals, positions, colours and the index case. Each row breaks one rule and
    /// leaves the others intact, so the expected text shows which check refused the data.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3, 0, "2 normals")]
    [InlineData(3, 3, 2, 0, "2 colours")]
    [InlineData(3, 3, 3, 4, "whole number of triangles")]
    [InlineData(3, 3, 3, 9, "outside")]
    public void SetData_refuses_inconsistent_arrays_and_keeps_the_old_data(int normals, int positions, int colors, int indexCase, string expected)
    {
        var mesh = Primitives.Cube();
        long version = mesh.Version;
        // Case 4 gives four indices, which is not a multiple of three. Case 9 points at vertex 9
        // when there are three. Any other case is one valid triangle.
        int[] indices = indexCase switch { 4 => new[] { 0, 1, 2, 0 }, 9 => new[] { 0, 1, 9 }, _ => new[] { 0, 1, 2 } };
        string? error = mesh.SetData(new Vector3[positions], new Vector3[normals], new Rgba[colors], indices);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        // An unchanged version together with the cube's 24 vertices (6 faces of 4) shows that the
        // data was checked before anything was replaced.
        Assert.Equal(version, mesh.Version);
        Assert.Equal(24, mesh.VertexCount);
    }

    [Fact]
    public void Built_data_in_longer_arrays_shows_and_splits_only_the_part_in_use()
    {
        var cube = Primitives.Cube(1f);
        // Spare room after the cube's data, filled with values that must never be read.
        var positions = cube.Positions.Concat(Enumerable.Repeat(new Vector3(float.NaN), 8)).ToArray();
        var normals = cube.Normals.Concat(new Vector3[8]).ToArray();
        var colors = cube.Colors.Concat(new Rgba[8]).ToArray();
        // An index of 999 or a NaN position would spoil the comparisons below if the mesh or the
        // splitter went past the counts it was given.
        var indices = cube.Indices.Concat(Enumerable.Repeat(999, 12)).ToArray();
        var mesh = new Mesh();
        long version = mesh.Version;

        // The counts, not the array lengths, say how much is in use, and the bounds are supplied
        // by the caller.
        mesh.SetBuiltData(positions, normals, colors, indices, cube.VertexCount, cube.Indices.Count, cube.BoundsMin, cube.BoundsMax);

        Assert.True(mesh.Version > version);
        Assert.Equal(cube.Positions, mesh.Positions);
        Assert.Equal(cube.Indices, mesh.Indices);
        Assert.Equal(cube.TriangleCount, mesh.TriangleCount);
        Assert.Equal(cube.BoundsMax, mesh.BoundsMax);
        var chunk = Assert.Single(MeshSplitter.Split(mesh));
        Assert.Equal(cube.VertexCount, chunk.VertexCount);
        // The arrays have room for 24 + 8 = 32 vertices, so a count of 40 must be refused.
        Assert.Throws<ArgumentException>(() => mesh.SetBuiltData(positions, normals, colors, indices, 40, 6, default, default));

        // Byte colours read back as the same colours, only as far as the count goes.
        var packed = Enumerable.Repeat(new Rgba32(200, 100, 50, 255), positions.Length).ToArray();
        // Refills the same mesh through the packed-colour form. Split is run again to show that
        // chunks also get the converted colours.
        mesh.SetBuiltData(positions, normals, packed, indices, cube.VertexCount, cube.Indices.Count, cube.BoundsMin, cube.BoundsMax);
        Assert.Equal(cube.VertexCount, mesh.Colors.Count);
        Assert.All(mesh.Colors, c => Assert.Equal(Rgba.FromBytes(200, 100, 50), c));
        Assert.Equal(Rgba.FromBytes(200, 100, 50), Assert.Single(MeshSplitter.Split(mesh)).Colors[0]);
    }

    [Fact]
    public void Small_mesh_stays_one_chunk_with_the_same_triangles()
    {
        var mesh = Primitives.Sphere();
        var chunks = MeshSplitter.Split(mesh);
        var chunk = Assert.Single(chunks);
        Assert.Equal(mesh.VertexCount, chunk.VertexCount);
        Assert.Equal(mesh.Indices.Select(i => (int)i), chunk.Indices.Select(i => (int)i));
    }

    /// <summary>
    /// 12 quads make 26 vertices and 24 triangles, so limits of 7 and 10 both force several cuts.
    /// 40,000 quads make 80,002 vertices, enough to pass the splitter's own maximum.
    /// </summary>
    [Theory]
    [InlineData(12, 7)]
    [InlineData(12, 10)]
    [InlineData(40_000, MeshSplitter.MaxChunkVertices)]
    public void Mesh_splits_into_chunks_under_the_limit_keeping_every_triangle(int quads, int maxVertices)
    {
        var mesh = QuadStrip(quads);
        var chunks = MeshSplitter.Split(mesh, maxVertices);
        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= maxVertices));
        Assert.Equal(mesh.TriangleCount, chunks.Sum(c => c.TriangleCount));

        // The triangles, in order, have the same corners as before.
        int t = 0;
        // t keeps counting across chunks, while i restarts in each one because chunk indices are
        // local to that chunk's vertices. Positions are compared since the index numbers
        // themselves change.
        foreach (var c in chunks)
            for (int i = 0; i < c.Indices.Length; i++, t++)
                Assert.Equal(mesh.Positions[mesh.Indices[t]], c.Positions[c.Indices[i]]);
    }

    [Fact]
    public void Vertex_shared_across_a_cut_is_copied_into_both_chunks()
    {
        // Two quads have 6 vertices. With a limit of 4 each chunk holds one quad, 8 vertices in
        // total, so the 2 extra are copies of the shared edge.
        var chunks = MeshSplitter.Split(QuadStrip(2), 4);
        Assert.Equal(2, chunks.Count);
        // The quads share an edge; both chunks hold its two corners.
        var shared = chunks[0].Positions.Intersect(chunks[1].Positions).ToList();
        Assert.Equal(2, shared.Count);
    }

    [Fact]
    public void Split_refuses_a_limit_below_one_triangle() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSplitter.Split(Primitives.Cube(), 2));

    /// <summary>
    /// Lays quads along x with two vertices at each step, so n quads have 2(n + 1) vertices and
    /// neighbours share an edge.
    /// </summary>
    private static Mesh QuadStrip(int quads)
    {
        int verts = (quads + 1) * 2;
        var pos = new Vector3[verts];
        for (int i = 0; i <= quads; i++) { pos[i * 2] = new Vector3(i, 0, 0); pos[i * 2 + 1] = new Vector3(i, 1, 0); }
        var idx = new List<int>();
        for (int i = 0; i < quads; i++)
        {
            int a = i * 2;
            // For the first quad this is 0, 1, 3 and 0, 3, 2, which is clockwise seen from -z and
            // agrees with the normals given below.
            idx.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 });
        }
        var mesh = new Mesh("Strip");
        // SetData returns null on success, so this stops a bad strip from reaching the tests that
        // use it.
        Assert.Null(mesh.SetData(pos, Enumerable.Repeat(-Vector3.UnitZ, verts).ToArray(), Enumerable.Repeat(Rgba.White, verts).ToArray(), idx.ToArray()));
        return mesh;
    }

    /// <summary>
    /// A row of n cells has 6n faces less 2 for each of the n - 1 contacts, which is 4n + 2: 6, 10
    /// and 14.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 10)]
    [InlineData(3, 14)]
    public void Voxel_mesher_emits_only_exposed_faces(int rowLength, int faces)
    {
        var cells = new Rgba?[rowLength, 1, 1];
        for (int x = 0; x < rowLength; x++) cells[x, 0, 0] = Rgba.White;
        var mesh = VoxelMesher.Build(cells, 0.5f);
        // Each face has its own 4 vertices, so a face count can be read from the vertex count.
        Assert.Equal(faces * 4, mesh.VertexCount);
        Assert.Equal(new Vector3(rowLength * 0.5f, 0.5f, 0.5f), mesh.BoundsMax);
    }

    [Fact]
    public void Voxel_corners_beside_a_wall_are_darker()
    {
        // A floor cell with a wall cell standing on its +x neighbour: the floor's top corners at +x are occluded.
        var cells = new Rgba?[2, 2, 1];
        cells[0, 0, 0] = Rgba.White;
        cells[1, 0, 0] = Rgba.White;
        cells[1, 1, 0] = Rgba.White;
        var mesh = VoxelMesher.Build(cells);
        // Keeps the upward vertices at height 1 with x up to 1. The neighbour's top is covered by
        // the wall and has no face, so the 4 found belong to the first cell.
        var top = Enumerable.Range(0, mesh.VertexCount)
            .Where(i => mesh.Normals[i] == Vector3.UnitY && mesh.Positions[i].Y == 1f && mesh.Positions[i].X <= 1f).ToList();
        Assert.Equal(4, top.Count);
        foreach (int i in top)
        {
            bool nearWall = mesh.Positions[i].X == 1f;
            // Cells are pure white, so a red below 1 can come only from the darkening. The two
            // corners at x = 1 must have it and the two at x = 0 must not.
            Assert.Equal(nearWall, mesh.Colors[i].R < 1f);
        }
    }
}
