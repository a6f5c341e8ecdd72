using System.Globalization;
using Engine.Vox;

namespace Zorvik.Voxel;

/// <summary>The figures the voxel tool prints per model: size as the file states it, voxels, exposed faces and greedy quads.</summary>
public sealed record VoxModelStats(int Model, int SizeX, int SizeY, int SizeZ, int Voxels, int ExposedFaces, int Quads, long QuadArea)
{
    /// <summary>
    /// Works on the voxels, not on the size the file declares. Voxels that do not touch, not even at a
    /// corner, share no face and no quad, so each touching group is measured on its own small box and
    /// the figures added up; the cost follows the voxels. Groups whose boxes hold more than
    /// <see cref="VoxelBudget.MaxFigureCells"/> cells in all are refused.
    /// </summary>
    /// <exception cref="VoxFormatException">The groups' boxes are past the budget.</exception>
    public static VoxModelStats Compute(int modelIndex, VoxModel model, string fileName = "model")
    {
        var groups = VoxelGroups.Of(model);
        long cells = groups.Sum(g => g.Cells);
        if (cells > VoxelBudget.MaxFigureCells)
            throw new VoxFormatException(fileName, 0, string.Create(CultureInfo.InvariantCulture,
                $"model {modelIndex}: its voxels need boxes of {cells} cells in all, more than the {VoxelBudget.MaxFigureCells} the figures are worked out for"));
        int faces = 0, quadCount = 0;
        long area = 0;
        var quads = new List<MeshQuad>();
        foreach (var group in groups)
        {
            var grid = VoxToVoxelData.GenerateVoxelData(group.Model);
            quads.Clear();
            GreedyMesher.MeshAll(GreedyMesher.CullVoxels(grid), grid.Size, new ListQuadSink(quads));
            foreach (var q in quads) area += q.Area;
            quadCount += quads.Count;
            faces += NaiveFaceMesher.CountExposedFaces(grid);
        }
        return new VoxModelStats(modelIndex, model.SizeX, model.SizeY, model.SizeZ, model.Voxels.Length, faces, quadCount, area);
    }

    public string ToJsonLine() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"model\":{Model},\"size\":[{SizeX},{SizeY},{SizeZ}],\"voxels\":{Voxels},\"exposed_faces\":{ExposedFaces},\"quads\":{Quads},\"quad_area\":{QuadArea}}}");
}
