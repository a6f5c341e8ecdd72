/*
 * Checks how a parsed model becomes the flat voxel array that the game works on. The tests follow
 * one cell to its index and back, turn palette bytes into unit colours, and settle which of two
 * voxels in one cell counts. The last test covers VoxelModelGrid, which wraps that array with its
 * size figures, an optional copy for resets and an optional starting count.
 */
using System.Numerics;
using Engine.Vox;
using Zorvik.Voxel;

namespace Game.Tests.voxel;

public class VoxelDataTests
{
    private static VoxVoxel V(int x, int y, int z, VoxColor c) => new((byte)x, (byte)y, (byte)z, 1, c);

    [Fact]
    public void One_voxel_of_a_3x2x4_model_lands_at_its_flat_index_and_back()
    {
        var model = new VoxModel(3, 2, 4, new[] { V(2, 1, 3, new VoxColor(1, 2, 3, 255)) });

        var data = VoxToVoxelData.GenerateVoxelData(model);

        Assert.Equal(new Int3(3, 2, 4), data.Size);
        Assert.Equal(24, data.Blocks.Length);
        var solid = data.GetVoxels();
        // x runs fastest, then y, then z: 2 + 3 * (1 + 2 * 3) = 23, the last of the 24 cells.
        Assert.Equal(23, Array.IndexOf(solid, 1));
        Assert.Equal(1, solid.Sum());
        Assert.Equal(new Int3(2, 1, 3), data.Position(23));
        Assert.Equal(23, VoxToVoxelData.To1D(new Vector3(2, 1, 3), model.Size));
        Assert.Equal(new Vector4(0, 0, 0, 1), data.Blocks[0].color);
    }

    /// <summary>
    /// Channels are cut to whole numbers and wrapped to a byte before the division by 255: 12.9
    /// becomes 12, 256 becomes 0, and -1 and 511 become 255. The alpha passed in has no effect.
    /// </summary>
    [Theory]
    [InlineData(255, 128, 0, 17, 1f, 0.50196f, 0f)]
    [InlineData(256, 511, -1, 0, 0f, 1f, 1f)]
    [InlineData(12.9f, 0.5f, 254.99f, 255, 12f / 255f, 0f, 254f / 255f)]
    public void Palette_colours_become_unit_colours_with_full_alpha(float r, float g, float b, float a, float er, float eg, float eb)
    {
        var voxel = new Voxel(new Vector4(r, g, b, a), true);

        Assert.Equal(er, voxel.color.X, 5);
        Assert.Equal(eg, voxel.color.Y, 5);
        Assert.Equal(eb, voxel.color.Z, 5);
        Assert.Equal(1f, voxel.color.W);
        Assert.True(voxel.active);
        Assert.Equal(voxel.color, new Voxel(voxel).color);
    }

    [Fact]
    public void The_later_of_two_voxels_at_one_cell_wins()
    {
        var model = new VoxModel(1, 1, 1, new[] { V(0, 0, 0, new VoxColor(255, 0, 0, 255)), V(0, 0, 0, new VoxColor(0, 0, 255, 255)) });

        var cell = Assert.Single(VoxToVoxelData.GenerateVoxelData(model).Blocks);

        Assert.Equal(new Vector4(0, 0, 1, 1), cell.color);
    }

    [Fact]
    public void Model_grid_keeps_figures_a_reset_copy_and_the_initial_count()
    {
        var model = new VoxModel(2, 2, 2, new[] { V(0, 0, 0, new VoxColor(9, 9, 9, 255)), V(1, 1, 1, new VoxColor(9, 9, 9, 255)) });

        var grid = VoxelModelGrid.Build(model, isResetable: true, countInitialVoxels: true);
        // Changing the live data after the build shows that DataCopy has its own blocks.
        grid.Data.Blocks[0].active = false;

        Assert.Equal(new Int3(2, 2, 2), grid.Length);
        // With 8 cells, the figures are 8 * 12 = 96 and 8 * 6 = 48.
        Assert.Equal(new[] { 96, 48, 96, 96 }, grid.ArrayLength);
        Assert.Equal(2, grid.InitialVoxelCount);
        Assert.True(grid.DataCopy!.Blocks[0].active);
        Assert.Null(VoxelModelGrid.Build(model, false, false).DataCopy);
        Assert.Equal("Read Model Dimensions: 2/2/2", VoxelMessages.ReadModelDimensions(grid.Length));
    }
}
