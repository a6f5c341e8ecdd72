using System.Globalization;
using Engine.Vox;

namespace Zorvik.Voxel;

/// <summary>The figures the voxel tool prints per model: size as the file states it, voxels, exposed faces and greedy quads.</summary>
public sealed record VoxModelStats(int Model, int SizeX, int SizeY, int SizeZ, int Voxels, int ExposedFaces, int Quads, long QuadArea)
{
    public static VoxModelStats Compute(int modelIndex, VoxModel model)
    {
        var grid = VoxToVoxelData.GenerateVoxelData(model);
        var quads = new List<MeshQuad>();
        GreedyMesher.MeshAll(GreedyMesher.CullVoxels(grid), grid.Size, new ListQuadSink(quads));
        long area = 0;
        foreach (var q in quads) area += q.Area;
        return new VoxModelStats(modelIndex, model.SizeX, model.SizeY, model.SizeZ, model.Voxels.Length,
            NaiveFaceMesher.CountExposedFaces(grid), quads.Count, area);
    }

    public string ToJsonLine() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"model\":{Model},\"size\":[{SizeX},{SizeY},{SizeZ}],\"voxels\":{Voxels},\"exposed_faces\":{ExposedFaces},\"quads\":{Quads},\"quad_area\":{QuadArea}}}");
}
