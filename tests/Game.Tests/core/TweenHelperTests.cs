/*
 * Drives tweens, the frame rate caption and a flying body through a game runtime and compares the
 * end states. Each test starts the motion, steps enough frames to outlast its duration, then reads
 * transforms and callback counters. Nothing moves between calls to Frames, so the frame counts
 * decide which phase of a motion is observed.
 */
using System.Numerics;
using Engine.Tweens;
using Zorvik.Helper;

namespace Game.Tests.core;

public class TweenHelperTests
{
    [Fact]
    public void Grid_points_fill_rows_then_columns_then_layers()
    {
        var grid = new RowColumnHeight { rowCount = 2, columnCount = 3, heightCount = 2, rowColumnOffset = 1f, heightOffset = 0.5f };
        // A layer holds 2 * 3 = 6 points. Index 7 is layer 1 with remainder 1, so column 1 and row
        // 0: x 1, y 0.5, z 0. Index 5 stays in layer 0 at column 2, row 1.
        Assert.Equal(new Vector3(1, 0.5f, 0), TweenHelper.GetPoint(7, grid));
        Assert.Equal(new Vector3(2, 0, 1), TweenHelper.GetPoint(5, grid));
    }

    [Fact]
    public void Disappearing_leaves_the_object_inactive_and_tiny_then_reports()
    {
        using var g = new GameRuntime();
        var obj = g.Runtime.CreateObject("o");
        bool done = false;
        TweenHelper.DisappearSlowly(obj.Transform, () => done = true);
        g.Frames(20);
        Assert.False(obj.ActiveSelf);
        Assert.True(done);
        // The scale is not restored after vanishing, so code that shows the object again has to
        // set it.
        Assert.Equal(new Vector3(TweenHelper.VanishScale), obj.Transform.LocalScale);
    }

    [Fact]
    public void Jumps_moves_and_scales_end_on_their_targets()
    {
        using var g = new GameRuntime();
        var mover = g.Runtime.CreateObject("m");
        var goal = g.Runtime.CreateObject("goal");
        goal.Transform.Position = new Vector3(3, 0, 2);
        var scaled = g.Runtime.CreateObject("s");
        int completions = 0;
        TweenHelper.Jump(mover.Transform, goal.Transform, 2f, 2, 0.5f, () => completions++);
        // OutBack overshoots its target before settling, so the scale passes 2 on the way; only
        // the final value is compared.
        TweenHelper.ScaleTo(scaled.Transform, 2f, 0.3f, Ease.OutBack, () => completions++);
        float last = 0;
        TweenHelper.SetFloat(g.Runtime.Tweens, 0, 10, 0.2f, v => last = v, () => completions++);
        g.Frames(40);
        // The comparison is exact: the last step has to land on the target itself, not merely
        // close to it.
        Assert.Equal(goal.Transform.Position, mover.Transform.Position);
        Assert.Equal(new Vector3(2), scaled.Transform.LocalScale);
        Assert.Equal(10f, last);
        Assert.Equal(3, completions);
    }

    [Fact]
    public void Clear_stops_without_completing_and_auto_move_loops_from_the_start()
    {
        using var g = new GameRuntime();
        var a = g.Runtime.CreateObject("a");
        bool completed = false;
        a.Transform.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        // Ten frames fall inside the one-second move, so the tween is still running when it is
        // cleared.
        g.Frames(10);
        TweenHelper.Clear(a.Transform);
        var stopped = a.Transform.Position;
        g.Frames(60);
        Assert.False(completed);
        Assert.Equal(stopped, a.Transform.Position);

        var b = g.Runtime.CreateObject("b");
        g.Add<AutoTweenMove>(b, m => { m.posMove = new Vector3(0, 2, 0); m.duration = 0.5f; m.delay = 0.25f; });
        var heights = new List<float>();
        // Stepping one frame at a time records the whole path, so the peak and the restart are
        // both seen. At 60 frames a second the first rise ends after 0.25 + 0.5 s, about frame 45,
        // and by frame 40 it is already well above 0.3.
        for (int i = 0; i < 90; i++) { g.Frames(1); heights.Add(b.Transform.LocalPosition.Y); }
        Assert.Equal(2f, heights.Max(), 3);
        Assert.Contains(heights.Skip(40), h => h < 0.3f); // second loop restarted from the bottom
    }
}

public class FpsDisplayTests
{
    [Fact]
    public void The_caption_smooths_frame_time_and_low_rate_warnings_are_rate_limited()
    {
        using var g = new GameRuntime();
        var fps = g.Runtime.CreateObject("fps").AddComponent<Zorvik.Helper.FPSDisplay>();
        g.Frames(1, 0f); // a zero frame time must not divide by zero
        Assert.Equal("0.0 ms (0 fps)", fps.Caption);
        // The run is long enough for the smoothed time to climb from zero to the real 200 ms.
        g.Frames(200, 0.2f); // 5 fps for 40 s
        Assert.StartsWith("200.0 ms (5 fps)", fps.Caption);
        // Every one of the 200 frames is slow, yet only about one warning per five seconds may be
        // logged: 40 / 5 = 8, with one to spare either way.
        int warnings = g.Lines.Count(l => l.StartsWith("low FPS  "));
        Assert.InRange(warnings, 7, 9);
    }
}

public class FlyActionTests
{
    [Fact]
    public void A_flier_below_its_height_rises_straight_up_and_only_then_wanders()
    {
        using var g = new GameRuntime();
        var obj = g.Runtime.CreateObject("bird");
        obj.Transform.Position = new System.Numerics.Vector3(0, 1, 0);
        var rb = obj.AddComponent<Engine.Physics.Rigidbody>();
        // Without gravity, the height changes only through the flier's own velocity.
        rb.UseGravity = false;
        obj.AddComponent<Engine.Physics.SphereCollider>();
        var fly = g.Add<Zorvik.Helper.FlyActionToPos>(obj, f => { f.fly_random_pos = true; f.max_pos_Y = 3f; f.localVelocity = new System.Numerics.Vector3(0, 2, 0); });
        g.Frames(10);
        Assert.False(fly.IsWandering);
        Assert.Equal(0f, obj.Transform.Position.X, 3);
        Assert.True(obj.Transform.Position.Y > 1.2f);
        // From y 1 to y 3 at 2 units a second takes about one second, which these frames exceed.
        // Afterwards the vertical speed must be zero, or the body would drift out of its height
        // band.
        g.Frames(120);
        Assert.True(fly.IsWandering);
        Assert.InRange(obj.Transform.Position.Y, 2.9f, 3.3f);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }
}
