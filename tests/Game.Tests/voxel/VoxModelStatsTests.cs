using Engine.Vox;
using Zorvik.Voxel;

namespace Game.Tests.voxel;

public class VoxModelStatsTests
{
    [Fact]
    public void Info_line_of_a_version_200_file_with_scene_chunks_counts_faces_and_quads()
    {
        var cells = new List<VoxVoxel>();
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 2; y++) cells.Add(new VoxVoxel((byte)x, (byte)y, 0, 5, default));
        cells.Add(new VoxVoxel(0, 0, 0, 6, default)); // a repeat of a cell: the later colour wins, the count keeps both
        var bytes = VoxWriter.File(200, new[]
        {
            VoxWriter.SizeChunk(3, 2, 4),
            VoxWriter.XyziChunk(cells),
            VoxWriter.Chunk("nTRN", VoxWriter.Ints(0, 0, 1, -1, -1, 1, 0)),
            VoxWriter.Chunk("LAYR", VoxWriter.Ints(0, 0, -1)),
            VoxWriter.Chunk("MATL", VoxWriter.Ints(1, 0)),
        });
        var file = VoxReader.Read(bytes, "made-elsewhere.vox");

        var line = VoxModelStats.Compute(0, file.Models[0]).ToJsonLine();

        // The odd corner cell splits top and bottom into three quads each (the rest of a row cannot
        // grow past it) and the two sides it touches into two.
        Assert.Equal("{\"model\":0,\"size\":[3,2,4],\"voxels\":7,\"exposed_faces\":22,\"quads\":12,\"quad_area\":22}", line);
    }
}
