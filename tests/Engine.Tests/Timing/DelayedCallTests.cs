/*
 * Tests calls scheduled by method name on a component or as delegates on the runtime's Calls,
 * advancing time in frames of 1/60 s and checking what ran. Calls run during a tick, so the frame
 * counts leave a margin around the due times.
 */
using Engine.Core;

namespace Engine.Tests.Timing;

public class DelayedCallTests
{
    private sealed class Counter : Component
    {
        public int Hits;
        public List<double> Times = new();
        /// <summary>
        /// Found through its name in a string, so it can stay private, but renaming it breaks the
        /// tests without a compile error.
        /// </summary>
        private void Hit() { Hits++; Times.Add(Runtime.Time.FrameTime); }
    }

    [Fact]
    public void Scheduling_a_call_by_name_twice_makes_two_calls()
    {
        using var t = new TestRuntime();
        var c = t.Runtime.CreateObject("c").AddComponent<Counter>();
        c.Invoke("Hit", 0.1f);
        c.Invoke("Hit", 0.1f);
        Assert.True(c.IsInvoking("Hit"));
        t.Frames(10);
        Assert.Equal(2, c.Hits);
        Assert.False(c.IsInvoking("Hit"));
    }

    [Fact]
    public void Cancel_by_name_stops_every_pending_call_of_that_name()
    {
        using var t = new TestRuntime();
        var c = t.Runtime.CreateObject("c").AddComponent<Counter>();
        c.Invoke("Hit", 0.1f);
        c.Invoke("Hit", 0.2f);
        t.Frames(8); // 0.133 s: the first has run
        c.CancelInvoke("Hit");
        t.Frames(30);
        Assert.Equal(1, c.Hits);
    }

    [Fact]
    public void Repeating_calls_keep_their_interval_and_a_missing_method_warns()
    {
        using var t = new TestRuntime();
        var c = t.Runtime.CreateObject("c").AddComponent<Counter>();
        c.InvokeRepeating("Hit", 0f, 0.25f);
        t.Frames(59); // up to 0.983 s
        Assert.Equal(4, c.Hits); // 0, 0.25, 0.5, 0.75
        // An unknown name does not throw: the returned handle is simply not pending, and the log
        // names the method.
        var dead = c.Invoke("Nope", 0f);
        Assert.False(dead.IsPending);
        Assert.Contains(t.Lines, l => l.Message.Contains("'Nope'"));
    }

    [Fact]
    public void Calls_due_together_run_in_schedule_order()
    {
        using var t = new TestRuntime();
        var order = new List<int>();
        // The closures would share the loop variable, so k takes a copy; without it the calls
        // would add 5.
        for (int i = 0; i < 5; i++) { int k = i; t.Runtime.Calls.Schedule(null, 0.05f, () => order.Add(k)); }
        t.Frames(5);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
    }
}
