/*
 * Tests how game time, real time, fixed physics steps and routines relate when a runtime is ticked
 * by hand. Host exists to own routines and delayed calls, and Waits records a mark when its wait
 * ends, so an empty list means that the routine never got past it. Frames last 1/60 s unless a
 * test says otherwise, and the expected counts follow from that, the time scale and a fixed step
 * of 0.02 s.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class TimeAndRoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The wait parameter is a factory, so the instruction is created when the routine starts
    /// running, not when the iterator is made.
    /// </summary>
    private static IEnumerator Waits(List<double> marks, Runtime rt, Func<WaitInstruction> wait)
    {
        yield return wait();
        marks.Add(rt.Time.RealTime);
    }

    /// <summary>
    /// Half a second of game time takes 30 frames of 1/60 s; at scale 1.5 a frame brings 0.025 s,
    /// so 20 are enough.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(1.5f, 20)]
    public void Game_time_waits_follow_the_time_scale(float scale, int expectedFrames)
    {
        using var t = new TestRuntime();
        t.Runtime.Time.TimeScale = scale;
        var host = t.Runtime.CreateObject("h").AddComponent<Host>();
        var marks = new List<double>();
        host.StartRoutine(Waits(marks, t.Runtime, () => Wait.Seconds(0.5f)));
        int frames = 0;
        // The cap of 200 frames turns a wait that never ends into a failed count instead of a
        // hang.
        while (marks.Count == 0 && frames < 200) { t.Frames(1); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_hold_and_real_waits_end()
    {
        using var t = new TestRuntime();
        t.Runtime.Time.TimeScale = 0f;
        var host = t.Runtime.CreateObject("h").AddComponent<Host>();
        var game = new List<double>();
        var real = new List<double>();
        host.StartRoutine(Waits(game, t.Runtime, () => Wait.Seconds(0.1f)));
        host.StartRoutine(Waits(real, t.Runtime, () => Wait.RealSeconds(0.5f)));
        var calls = 0;
        host.After(0.1f, () => calls++);
        // One second of real time passes, enough for the 0.5 s real wait, while game time does not
        // advance.
        t.Frames(60);
        Assert.Empty(game);
        Assert.Single(real);
        Assert.Equal(0, calls);
        Assert.Equal(0, t.Runtime.Time.FixedTime);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(1.5f, 75)]
    [InlineData(0f, 0)]
    public void Physics_steps_are_fixed_and_drawn_from_scaled_time(float scale, int expectedSteps)
    {
        using var t = new TestRuntime();
        t.Runtime.Time.TimeScale = scale;
        t.Frames(60);
        // 60 frames are 1 s of real time, so 1 / 0.02 = 50 steps, or 75 at scale 1.5. Rounding
        // removes the floating-point error in the summed time.
        Assert.Equal(expectedSteps, (int)Math.Round(t.Runtime.Time.FixedTime / 0.02));
    }

    [Fact]
    public void A_long_frame_is_capped_in_game_time()
    {
        using var t = new TestRuntime();
        t.Frames(1, 5f);
        Assert.Equal(0.333f, t.Runtime.Time.FrameDeltaTime, 3);
        // The cap leaves 0.333 s, which holds 16 whole steps of 0.02 s (0.32 s) rather than the
        // 250 that 5 s would bring.
        Assert.Equal(16, (int)Math.Round(t.Runtime.Time.FixedTime / 0.02));
    }

    private static IEnumerator Steps(List<string> log, Runtime rt)
    {
        log.Add("start");
        yield return null;
        log.Add("next frame");
        // Resumes late in the same frame, which is why a single tick logs both "next frame" and
        // "end of frame".
        yield return Wait.EndOfFrame;
        log.Add("end of frame");
        yield return Wait.Until(() => rt.Time.FrameCount >= 5);
        log.Add("until");
        yield return Inner(log);
        log.Add("after inner");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
    }

    [Fact]
    public void Routine_instructions_resume_where_expected()
    {
        using var t = new TestRuntime();
        var host = t.Runtime.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, t.Runtime));
        // StartRoutine runs the body up to its first yield at once, before any tick.
        Assert.Equal(new[] { "start" }, log);
        t.Frames(1);
        Assert.Equal(new[] { "start", "next frame", "end of frame" }, log);
        t.Frames(10);
        Assert.Equal(new[] { "start", "next frame", "end of frame", "until", "inner", "after inner" }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Routines_and_calls_of_a_destroyed_owner_stop_and_report()
    {
        using var t = new TestRuntime();
        var obj = t.Runtime.CreateObject("h");
        var host = obj.AddComponent<Host>();
        var marks = new List<double>();
        var r = host.StartRoutine(Waits(marks, t.Runtime, () => Wait.Seconds(1f)));
        bool reported = false;
        // Finished is raised for a routine cut short by its owner's destruction too, not just for
        // one that ran to its end.
        r.Finished += _ => reported = true;
        int calls = 0;
        host.After(0.5f, () => calls++);
        t.Frames(2);
        t.Runtime.Destroy(obj);
        // Two seconds, past both the 0.5 s call and the 1 s wait, so either would have shown up.
        t.Frames(120);
        Assert.False(r.IsRunning);
        Assert.True(reported);
        Assert.Empty(marks);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Stopping_one_routine_or_all_of_a_component()
    {
        using var t = new TestRuntime();
        var host = t.Runtime.CreateObject("h").AddComponent<Host>();
        var marks = new List<double>();
        var a = host.StartRoutine(Waits(marks, t.Runtime, () => Wait.Seconds(0.1f)));
        var b = host.StartRoutine(Waits(marks, t.Runtime, () => Wait.Seconds(0.1f)));
        var c = host.StartRoutine(Waits(marks, t.Runtime, () => Wait.Seconds(0.1f)));
        host.StopRoutine(a);
        Assert.True(a.WasStopped);
        host.StopAllRoutines();
        Assert.False(b.IsRunning || c.IsRunning);
        t.Frames(30);
        Assert.Empty(marks);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines()
    {
        using var t = new TestRuntime();
        var obj = t.Runtime.CreateObject("h");
        var host = obj.AddComponent<Host>();
        var r = host.StartRoutine(Waits(new List<double>(), t.Runtime, () => Wait.Seconds(1f)));
        // No tick follows: deactivation itself must end the routine.
        obj.SetActive(false);
        Assert.False(r.IsRunning);
    }
}
