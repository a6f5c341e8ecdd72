using Engine.Vox;

namespace Zorvik.Voxel;

/// <summary>The grids and figures a voxel object keeps for one loaded model.</summary>
public sealed record VoxelModelGrid(Int3 Length, int[] ArrayLength, VoxelData Data, VoxelData? DataCopy, int InitialVoxelCount)
{
    /// <summary>
    /// Size rounded half to even, capacity figures (12n, 6n, 12n, 12n), the working grid, an
    /// untouched copy for resets when <paramref name="isResetable"/>, and the solid cells at load
    /// when <paramref name="countInitialVoxels"/>.
    /// </summary>
    public static VoxelModelGrid Build(VoxModel model, bool isResetable, bool countInitialVoxels)
    {
        var length = new Int3(
            (int)MathF.Round(model.Size.X, MidpointRounding.ToEven),
            (int)MathF.Round(model.Size.Y, MidpointRounding.ToEven),
            (int)MathF.Round(model.Size.Z, MidpointRounding.ToEven));
        int n = length.Volume;
        var data = VoxToVoxelData.GenerateVoxelData(model);
        return new VoxelModelGrid(
            length,
            new[] { 12 * n, 6 * n, 12 * n, 12 * n },
            data,
            isResetable ? data.Clone() : null,
            countInitialVoxels ? data.CountSolid() : 0);
    }
}
