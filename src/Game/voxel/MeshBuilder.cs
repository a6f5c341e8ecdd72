using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>The Normal builder: one range per axis.</summary>
public sealed class MeshBuilder : BoundedMeshBuilder
{
    /// <param name="parallel">Run the three axes across workers at once; otherwise in order on one worker.</param>
    /// <param name="pool">Buffers to reuse between builds; a fresh pool when none.</param>
    public void StartMeshDrawing(VoxelData chunk, JobSystem jobs, bool parallel, MeshingPool? pool = null) =>
        Begin(chunk, jobs, parallel, pool);

    protected override (int First, int End)[] Ranges(Int3 size, int workers, long estimatedFaces)
    {
        int x = size.x + 1, y = x + size.y + 1, z = GreedyMesher.SliceCount(size);
        return new[] { (0, x), (x, y), (y, z) };
    }
}
