using Engine.Jobs;

namespace Zorvik.Voxel;

/// <summary>
/// What every builder shares: one job on the worker pool over its own copy of the grid, which
/// meshes the plane ranges and then writes the mesh arrays, both spread over workers when the
/// builder runs parallel. The main thread polls it and reads the result only after completion.
/// </summary>
public abstract class VoxelMeshBuilderBase : IDisposable
{
    private JobHandle? _handle;
    private MeshingRun? _run;
    private VoxelMeshData? _mesh;
    private MeshQuad[]? _quads;
    private int _workers = 1;

    public bool IsDisposed { get; private set; }
    protected Int3 Size { get; private set; }

    /// <summary>
    /// Write the mesh arrays inside the job (the default), so the main thread only picks them up.
    /// Off: the job stops at the quads and <see cref="GetVoxelObject"/> writes the arrays.
    /// </summary>
    public bool WriteArraysInJob { get; set; } = true;

    /// <summary>
    /// Exposed faces (estimated) below which a sweep runs on one worker even when asked to spread:
    /// measured, spreading a smaller one was slower than one worker on this machine.
    /// </summary>
    public const long MinFacesToSpread = 60_000;

    /// <summary>Plane ranges of [0, SliceCount) in order, one quad list each.</summary>
    protected abstract (int First, int End)[] Ranges(Int3 size, int workers, long estimatedFaces);

    protected void Begin(VoxelData chunk, JobSystem jobs, bool parallel, MeshingPool? pool)
    {
        if (_handle != null) throw new InvalidOperationException("a builder draws one mesh; make a new one per build");
        pool ??= new MeshingPool();
        Size = chunk.Size;
        _workers = jobs.WorkerCount;
        // The copy is taken here, on the caller's thread: destruction may carve the grid meanwhile.
        var input = MeshingInput.From(chunk, pool);
        var run = new MeshingRun(input, pool, Ranges(chunk.Size, _workers, input.EstimatedFaces));
        _run = run;
        // Spreading a sweep costs workers' start-up and the axes' bit rows made while others wait;
        // only a sweep of many faces repays it. The quads are the same either way.
        parallel &= input.EstimatedFaces >= MinFacesToSpread;
        bool writeArrays = WriteArraysInJob;
        _handle = jobs.Schedule(() =>
        {
            // Writing the arrays is memory-bound and splits by quad chunk with no effect on the
            // result, so it spreads over the workers whatever the sweep did; behind a one-thread
            // sweep it runs alongside, as each chunk of quads fills.
            if (writeArrays && !parallel)
            {
                _mesh = run.MeshAndWriteArrays(_workers);
                return;
            }
            run.MeshAll(parallel, _workers);
            run.ReleaseInput();
            if (writeArrays) _mesh = run.WriteArrays(parallel: true, _workers);
        });
    }

    /// <summary>The job has finished (or was never started).</summary>
    public bool IsCompleted() => _handle == null || _handle.IsCompleted;

    /// <summary>Waits for the job and returns the mesh. A job's exception is rethrown here.</summary>
    public VoxelMeshData GetVoxelObject() => BuildMesh();

    public VoxelMeshData BuildMesh()
    {
        Complete();
        if (_run == null) return VoxelMeshData.Empty;
        return _mesh ??= _run.WriteArrays(parallel: true, _workers);
    }

    /// <summary>The finished quads; waits for the job first.</summary>
    public ReadOnlySpan<MeshQuad> GetQuads()
    {
        Complete();
        if (_run == null) return default;
        return _quads ??= _run.ToMeshQuads();
    }

    /// <summary>Quads the job produced; waits for it first.</summary>
    public int QuadCount
    {
        get
        {
            Complete();
            return _run?.QuadCount ?? 0;
        }
    }

    private void Complete()
    {
        if (IsDisposed) throw new ObjectDisposedException(GetType().Name);
        _handle?.Complete();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        // Wait even for a faulted job: its workers must be off the buffers before they go back to the pool.
        try { _handle?.Complete(); }
        catch (Exception) { }
        _handle?.Dispose();
        IsDisposed = true;
        _run?.Dispose();
        _run = null;
        _quads = null;
        GC.SuppressFinalize(this);
    }
}
