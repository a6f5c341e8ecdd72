using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>
/// What every builder shares: a job on the worker pool over its own copy of the grid, polled by
/// the main thread and read only after it has completed.
/// </summary>
public abstract class VoxelMeshBuilderBase : IDisposable
{
    private JobHandle? _handle;

    protected TempBlock[]? Blocks { get; private set; }
    protected Int3 Size { get; private set; }
    public bool IsDisposed { get; private set; }

    protected void Begin(VoxelData chunk, Func<JobHandle> schedule)
    {
        if (_handle != null) throw new InvalidOperationException("a builder draws one mesh; make a new one per build");
        Blocks = GreedyMesher.CullVoxels(chunk);
        Size = chunk.Size;
        _handle = schedule();
    }

    /// <summary>The job has finished (or was never started).</summary>
    public bool IsCompleted() => _handle == null || _handle.IsCompleted;

    /// <summary>Waits for the job, drops the input copy and returns the mesh. A job's exception is rethrown here.</summary>
    public VoxelMeshData GetVoxelObject()
    {
        Complete();
        Blocks = null;
        return BuildMesh();
    }

    public VoxelMeshData BuildMesh()
    {
        Complete();
        return VoxelMeshData.FromQuads(GetQuads());
    }

    /// <summary>The finished quads; waits for the job first.</summary>
    public ReadOnlySpan<MeshQuad> GetQuads()
    {
        Complete();
        return Quads;
    }

    protected abstract ReadOnlySpan<MeshQuad> Quads { get; }

    protected abstract void ReleaseOutput();

    private void Complete()
    {
        if (IsDisposed) throw new ObjectDisposedException(GetType().Name);
        _handle?.Complete();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        // Wait even for a faulted job: its workers must be off the buffers before they are released.
        try { _handle?.Complete(); }
        catch (Exception) { }
        _handle?.Dispose();
        IsDisposed = true;
        Blocks = null;
        ReleaseOutput();
        GC.SuppressFinalize(this);
    }
}
