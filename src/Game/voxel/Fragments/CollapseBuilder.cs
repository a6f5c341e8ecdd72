using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>Runs the connectivity flood on a worker, over its own padded snapshot of the grid.</summary>
public sealed class CollapseBuilder : IDisposable
{
    private readonly JobHandle _handle;
    private ArraySegment<int> _result;

    public CollapseBuilder(VoxelData grid, JobSystem jobs)
    {
        var snapshot = CollapseGrid.From(grid);
        _handle = jobs.Schedule(() => _result = CollapseJob.Flood(snapshot));
    }

    public bool IsCompleted() => _handle.IsCompleted;

    public ArraySegment<int> GetResult()
    {
        _handle.Complete();
        return _result;
    }

    public void Dispose()
    {
        try { _handle.Complete(); }
        catch (Exception) { }
        _handle.Dispose();
    }
}
