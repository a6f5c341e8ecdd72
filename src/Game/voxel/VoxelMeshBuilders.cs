using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>Starts the builder a voxel object's generation type asks for.</summary>
public static class VoxelMeshBuilders
{
    /// <summary>
    /// Safe when asked for, or when <paramref name="forceSafe"/> (every first mesh after loading);
    /// null for an unknown type, which builds nothing. <paramref name="pool"/> lends buffers
    /// kept between builds (a voxel object passes its own).
    /// </summary>
    public static VoxelMeshBuilderBase? Start(GenerationType type, bool forceSafe, VoxelData data, JobSystem jobs, bool scheduleParallel,
        MeshingPool? pool = null)
    {
        if (forceSafe || type == GenerationType.Safe)
        {
            var safe = new MeshBuilderSafe();
            safe.StartMeshDrawing(data, jobs, pool);
            return safe;
        }
        switch (type)
        {
            case GenerationType.Normal:
                var normal = new MeshBuilder();
                normal.StartMeshDrawing(data, jobs, scheduleParallel, pool);
                return normal;
            case GenerationType.Fast:
                var fast = new MeshBuilderParallel();
                fast.StartMeshDrawing(data, jobs, scheduleParallel, pool);
                return fast;
            default:
                return null;
        }
    }
}
