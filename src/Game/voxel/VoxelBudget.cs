using System.Globalization;
using Engine.Vox;

namespace Zorvik.Voxel;

/// <summary>
/// How large a model's grid may be. A VOX file states its size apart from its voxels, so a few bytes
/// can declare a grid of millions of cells; every grid is checked here before it is allocated.
/// </summary>
public static class VoxelBudget
{
    /// <summary>Cells of a model's grid in play (about 10 MB a grid): far above every authored model, far below what a frame can mesh.</summary>
    public const long MaxPlayCells = 1L << 19;

    /// <summary>Cells of the box around a model's voxels that the tool's figures are worked out on.</summary>
    public const long MaxFigureCells = 1L << 22;

    public static long Cells(int x, int y, int z) => (long)Math.Max(0, x) * Math.Max(0, y) * Math.Max(0, z);

    /// <summary>Why model <paramref name="index"/> of <paramref name="file"/> may not be built in play, or null when it may.</summary>
    public static string? RefusalInPlay(VoxModel model, string file, int index)
    {
        long cells = Cells(model.SizeX, model.SizeY, model.SizeZ);
        if (cells <= MaxPlayCells) return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"{file}: model {index} declares {model.SizeX}x{model.SizeY}x{model.SizeZ} = {cells} cells, more than the {MaxPlayCells} a model may have; it is not built");
    }
}
