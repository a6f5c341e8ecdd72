/*
 * Compares the greedy mesh builders with each other and with a plain one-quad-per-face mesher over
 * many generated grids. Grids yields named grids from fixed seeds, so a failure can be repeated
 * from the name in its message. The first test compares quads, areas and size bounds; the second
 * cuts merged quads back into unit faces and matches them with the plain mesher's.
 */
using Engine.Jobs;
using Zorvik.Voxel;
using static Game.Tests.voxel.VoxelGrids;

namespace Game.Tests.voxel;

/// <summary>On many grids every builder gives the same quads, and they cover exactly the exposed faces.</summary>
public class MeshPropertyTests
{
    private static IEnumerable<(string Name, VoxelData Grid)> Grids()
    {
        // The fixed seed gives the same sizes on each run.
        var rng = new Engine.Mathematics.Rng(5);
        for (int i = 0; i < 40; i++)
        {
            int x = rng.Range(1, 9), y = rng.Range(1, 9), z = rng.Range(1, 9);
            // The colour count cycles through 1, 2 and 3, so both large merges and colour borders
            // occur.
            yield return ($"random {i} {x}x{y}x{z}", Random(x, y, z, seed: i, colours: 1 + i % 3));
        }
        foreach (var (x, y, z) in new[] { (1, 1, 1), (5, 5, 5), (8, 3, 6), (1, 9, 1), (7, 1, 4), (1, 6, 6) })
            yield return ($"checkerboard {x}x{y}x{z}", Checkerboard(x, y, z));
        foreach (var (x, y, z) in new[] { (12, 1, 1), (1, 10, 7), (9, 8, 1) })
            yield return ($"thin {x}x{y}x{z}", Random(x, y, z, seed: x * 100 + y * 10 + z));
    }

    [Fact]
    public void All_builders_give_the_same_quads_and_their_area_is_the_exposed_face_count()
    {
        var jobs = new JobSystem();
        foreach (var (name, grid) in Grids())
        {
            var safe = Quads(grid, Kind.Safe, jobs);
            // Sorted, so the order of quads does not matter here, but repeats stay in the array
            // and a doubled quad still fails.
            var expected = safe.Select(Key).OrderBy(k => k, StringComparer.Ordinal).ToArray();
            foreach (var kind in new[] { Kind.Normal, Kind.NormalParallel, Kind.Fast, Kind.FastParallel })
            {
                var other = Quads(grid, kind, jobs).Select(Key).OrderBy(k => k, StringComparer.Ordinal).ToArray();
                Assert.True(expected.SequenceEqual(other), $"{name}: {kind} differs from Safe");
            }
            int exposed = NaiveFaceMesher.CountExposedFaces(grid);
            // Merging changes the number of quads but not the area they cover, which must stay one
            // unit per exposed face.
            Assert.True(Area(safe) == exposed, $"{name}: area {Area(safe)} vs exposed {exposed}");
            Assert.Equal(exposed, NaiveFaceMesher.Mesh(grid).Count);
            // The bound the streamed arrays are sized by.
            Assert.Equal(exposed, ExposedFaces.Count(MeshingInput.From(grid, new MeshingPool())));
            Assert.InRange(safe.Length, 0, QuadBuffer.FaceSlotBound(grid.Size));
        }
    }

    [Fact]
    public void Greedy_and_naive_quads_cover_the_same_faces()
    {
        var grid = Random(6, 7, 5, seed: 21);
        var faces = new HashSet<string>(NaiveFaceMesher.Mesh(grid).Select(Key));
        var covered = new List<string>();
        foreach (var q in Quads(grid, Kind.Safe, new JobSystem()))
        {
            var du = (q.topLeft - q.bottomLeft);
            var dv = (q.bottomRight - q.bottomLeft);
            // Side lengths are whole numbers of cells apart from float error, so rounding recovers
            // them.
            int w = (int)MathF.Round(du.Length()), h = (int)MathF.Round(dv.Length());
            // Dividing by the length gives a step of one cell, so a 3 by 2 quad is cut into 6 unit
            // faces.
            var stepU = du / w;
            var stepV = dv / h;
            for (int i = 0; i < w; i++)
                for (int j = 0; j < h; j++)
                {
                    var bl = q.bottomLeft + stepU * i + stepV * j;
                    // Corners go around the edge from the bottom left, through the top left first,
                    // and the mask is passed on so the key can match the plain face.
                    covered.Add(Key(new MeshQuad(bl, bl + stepU, bl + stepU + stepV, bl + stepV, q.mask)));
                }
        }
        // The set comparison alone would accept a face covered twice; equal counts rule that out.
        Assert.Equal(faces.Count, covered.Count);
        Assert.True(faces.SetEquals(covered));
    }
}
