using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>One cell taken out of a model: its position in the origin's grid and its colour (0..1).</summary>
public readonly record struct PieceCell(Int3 Position, Vector4 Color)
{
    public static PieceCell Of(VoxelData grid, int index) => new(grid.Position(index), grid.Cells[index].color);

    public static List<PieceCell> Of(VoxelData grid, IEnumerable<int> indices) => indices.Select(i => Of(grid, i)).ToList();
}
