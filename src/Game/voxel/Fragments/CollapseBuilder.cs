using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>Runs the connectivity flood on a worker, over its own copy of the solid flags.</summary>
public sealed class CollapseBuilder : IDisposable
{
    private readonly JobHandle _handle;
    private List<int>? _result;

    public CollapseBuilder(int[] v, Int3 size, JobSystem jobs) => _handle = jobs.Schedule(() => _result = CollapseJob.Execute(v, size));

    public bool IsCompleted() => _handle.IsCompleted;

    public int[] GetResult()
    {
        _handle.Complete();
        return _result?.ToArray() ?? Array.Empty<int>();
    }

    public void Dispose()
    {
        try { _handle.Complete(); }
        catch (Exception) { }
        _handle.Dispose();
    }
}
