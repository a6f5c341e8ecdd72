namespace Engine.Jobs;

/// <summary>Handle to work on the worker pool. Poll <see cref="IsCompleted"/>, or block with <see cref="Complete"/>.</summary>
public sealed class JobHandle : IDisposable
{
    private readonly Task _task;
    internal JobHandle(Task task) => _task = task;

    public bool IsCompleted => _task.IsCompleted;
    public bool IsFaulted => _task.IsFaulted;
    public Exception? Error => _task.Exception?.InnerException;
    public bool IsDisposed { get; private set; }

    /// <summary>Blocks until the job is done. A job's exception is rethrown here, on the caller's thread.</summary>
    public void Complete()
    {
        try { _task.Wait(); }
        catch (AggregateException ae) when (ae.InnerException != null) { throw ae.InnerException; }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        if (!_task.IsCompleted) _task.Wait();
        IsDisposed = true;
    }

    public static JobHandle Completed { get; } = new(Task.CompletedTask);
}

/// <summary>Worker jobs. Each job owns its data; the main thread reads results only after completion.</summary>
public sealed class JobSystem
{
    /// <param name="inline">Run every job at once on the caller's thread, so a test sees the same frames on every run.</param>
    public JobSystem(bool inline = false) => Inline = inline;

    public bool Inline { get; }
    public int WorkerCount { get; } = Math.Max(1, Environment.ProcessorCount - 1);

    public JobHandle Schedule(Action work, JobHandle? dependsOn = null)
    {
        if (Inline) return RunNow(() => { dependsOn?.Complete(); work(); });
        if (dependsOn == null) return new JobHandle(Task.Run(work));
        return new JobHandle(Task.Run(() => { dependsOn.Complete(); work(); }));
    }

    /// <summary>Runs <paramref name="body"/> for every index in [0, count), in batches of <paramref name="batchSize"/>.</summary>
    public JobHandle ScheduleParallelFor(int count, int batchSize, Action<int> body)
    {
        if (count <= 0) return JobHandle.Completed;
        batchSize = Math.Max(1, batchSize);
        int batches = (count + batchSize - 1) / batchSize;
        if (Inline) return RunNow(() => { for (int i = 0; i < count; i++) body(i); });
        var task = Task.Run(() => Parallel.For(0, batches, new ParallelOptions { MaxDegreeOfParallelism = WorkerCount }, b =>
        {
            int end = Math.Min(count, (b + 1) * batchSize);
            for (int i = b * batchSize; i < end; i++) body(i);
        }));
        return new JobHandle(task);
    }

    private static JobHandle RunNow(Action work)
    {
        try
        {
            work();
            return JobHandle.Completed;
        }
        catch (Exception e)
        {
            return new JobHandle(Task.FromException(e));
        }
    }
}
