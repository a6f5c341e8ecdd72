/*
 * Checks the job handles: batched loops, chained single jobs, polling, and errors that surface on
 * Complete. Jobs share captured locals with the test, which reads them only after Complete has
 * returned.
 */
using Engine.Jobs;

namespace Engine.Tests.Jobs;

public class JobSystemTests
{
    [Fact]
    public void Parallel_for_visits_every_index_once_in_batches()
    {
        var jobs = new JobSystem();
        var hits = new int[1000];
        // Counts with an atomic add, so an index visited twice by different workers shows as 2
        // instead of being lost.
        using var h = jobs.ScheduleParallelFor(hits.Length, 64, i => Interlocked.Increment(ref hits[i]));
        h.Complete();
        Assert.True(h.IsCompleted);
        Assert.All(hits, v => Assert.Equal(1, v));
    }

    [Fact]
    public void Single_jobs_poll_complete_chain_and_surface_errors()
    {
        var jobs = new JobSystem();
        int value = 0;
        var gate = new ManualResetEventSlim();
        var first = jobs.Schedule(() => { gate.Wait(); value = 1; });
        var second = jobs.Schedule(() => value *= 10, dependsOn: first);
        // The closed gate holds the first job, so its dependent cannot be finished yet. In the
        // right order the result is 1 * 10 = 10; reversed it would be 1.
        Assert.False(second.IsCompleted);
        gate.Set();
        second.Complete();
        Assert.Equal(10, value);

        var bad = jobs.Schedule(() => throw new InvalidDataException("bad voxel"));
        Assert.Throws<InvalidDataException>(bad.Complete);
        Assert.True(bad.IsFaulted);
        bad.Dispose();
        Assert.True(bad.IsDisposed);
        // With no indices there is nothing to wait for, so the handle is complete at once.
        Assert.True(jobs.ScheduleParallelFor(0, 8, _ => { }).IsCompleted);
    }
}
