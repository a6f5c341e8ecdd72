/*
 * Writes a one-voxel file with a chosen declared size, lets a VoxelObject load it in a running
 * game, and checks that it gets data or that the exact refusal line is logged, one or the other.
 */
using Engine.Vox;
using Zorvik.Voxel;

namespace Game.Tests.voxel;

/// <summary>A few bytes of a VOX file can declare a grid of millions of cells; play refuses such a model by name.</summary>
public class VoxelBudgetTests : IDisposable
{
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// 128x64x64 is 524288 cells and fits, while one more layer, 532480 cells, does not, so these
    /// two rows pin the limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(256, 256, 256, false)]
    [InlineData(128, 64, 65, false)]
    [InlineData(128, 64, 64, true)]
    [InlineData(12, 12, 12, true)]
    public void A_model_is_built_only_when_its_declared_grid_fits_the_budget(int x, int y, int z, bool built)
    {
        File.WriteAllBytes(Path.Combine(_game.Folder, "tiny.vox"),
            VoxWriter.Write(new[] { new VoxModel(x, y, z, new[] { new VoxVoxel(1, 2, 3, 1, default) }) }));
        var obj = _game.Runtime.CreateObject("Crate");
        var v = _game.Add<VoxelObject>(obj, o =>
        {
            o.path = "tiny.vox";
            o.files = new PackedFiles(_game.Folder);
            // With no clips set, the object has no cause to log the line about a missing sound
            // manager.
            o.destructionSS.collisionClip = Array.Empty<string>();
        });
        _game.Frames(4);

        Assert.Equal(built, v.data != null);
        var refusal = $"tiny.vox: model 0 declares {x}x{y}x{z} = {(long)x * y * z} cells, more than the {VoxelBudget.MaxPlayCells} a model may have; it is not built (Crate)";
        Assert.Equal(!built, _game.Lines.Contains(refusal));
    }
}
