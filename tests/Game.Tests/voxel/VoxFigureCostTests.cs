/*
 * Compares the mesh figures that VoxModelStats works out with those of a plain pass over the whole
 * declared grid. Random models go down both paths and must give the same faces, quads and area.
 * Two hand-made 256-cube models then check the grouping itself: one with voxels far apart, which
 * is measured, and one whose voxels form a full diagonal, which is refused.
 */
using Engine.Vox;
using Zorvik.Voxel;

namespace Game.Tests.voxel;

/// <summary>
/// The tool's figures are worked out per touching group of voxels, so a file's declared size costs
/// nothing; they must equal the figures of the whole declared grid.
/// </summary>
public class VoxFigureCostTests
{
    /// <summary>
    /// The same seed gives the same model, so a failing case can be repeated. A fill of 1.0 sets
    /// every cell, because NextDouble stays below 1.
    /// </summary>
    private static VoxModel Random(int size, double fill, int colours, int seed)
    {
        var rng = new System.Random(seed);
        var cells = new List<VoxVoxel>();
        for (int z = 0; z < size; z++)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    if (rng.NextDouble() < fill)
                    {
                        // Indices run from 1 to colours; the colour below is derived from the
                        // index alone, so equal indices always look equal to the mesher.
                        byte c = (byte)(1 + rng.Next(colours));
                        cells.Add(new VoxVoxel((byte)x, (byte)y, (byte)z, c, new VoxColor(c, (byte)(c * 3), 9, 255)));
                    }
        return new VoxModel(size, size, size, cells.ToArray());
    }

    /// <summary>The plain way: one grid of the declared size.</summary>
    private static (int Faces, int Quads, long Area) OnWholeGrid(VoxModel model)
    {
        var grid = VoxToVoxelData.GenerateVoxelData(model);
        var quads = new List<MeshQuad>();
        GreedyMesher.MeshAll(GreedyMesher.CullVoxels(grid), grid.Size, new ListQuadSink(quads));
        return (NaiveFaceMesher.CountExposedFaces(grid), quads.Count, quads.Sum(q => (long)q.Area));
    }

    [Theory]
    [InlineData(0.02, 1, 1)]
    [InlineData(0.1, 2, 2)]
    [InlineData(0.3, 3, 3)]
    [InlineData(0.6, 2, 4)]
    [InlineData(1.0, 1, 5)]
    public void Figures_by_group_equal_the_figures_of_the_whole_grid(double fill, int colours, int seed)
    {
        var model = Random(14, fill, colours, seed);
        var stats = VoxModelStats.Compute(0, model);
        Assert.Equal(OnWholeGrid(model), (stats.ExposedFaces, stats.Quads, stats.QuadArea));
    }

    [Fact]
    public void Far_apart_voxels_of_a_huge_declared_grid_are_measured_on_their_own_boxes()
    {
        var model = new VoxModel(256, 256, 256, new[]
        {
            new VoxVoxel(0, 0, 0, 1, default), new VoxVoxel(255, 255, 255, 1, default),
            new VoxVoxel(100, 7, 200, 1, default), new VoxVoxel(101, 7, 200, 1, default),
        });
        var groups = VoxelGroups.Of(model);
        // The touching pair is listed last in the model yet comes second here, so groups do not
        // follow the order of the voxel list.
        Assert.Equal(new long[] { 1, 2, 1 }, groups.Select(g => g.Cells));
        var stats = VoxModelStats.Compute(0, model);
        // The pair shows 2 * 6 - 2 = 10 faces, which merge into 6 quads with an area of 10.
        Assert.Equal((6 + 6 + 10, 6 + 6 + 6, 6L + 6 + 10), (stats.ExposedFaces, stats.Quads, stats.QuadArea));
    }

    [Fact]
    public void Voxels_strung_across_the_whole_grid_are_refused_naming_the_file()
    {
        // These voxels meet only at their corners, yet are expected to form one group, whose box
        // is 256 * 256 * 256 = 16777216 cells.
        var line = Enumerable.Range(0, 256).Select(i => new VoxVoxel((byte)i, (byte)i, (byte)i, 1, default)).ToArray();
        var e = Assert.Throws<VoxFormatException>(() => VoxModelStats.Compute(2, new VoxModel(256, 256, 256, line), "diagonal.vox"));
        Assert.StartsWith("diagonal.vox:", e.Message);
        Assert.Contains("model 2", e.Message);
        Assert.Contains("16777216 cells", e.Message);
    }
}
