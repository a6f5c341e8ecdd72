/*
 * Checks the ready-made transform tweens: jump, punch, rotate, spin, and local and relative moves,
 * plus a vector value tween and the refusal of a bad target. Most tests sample a point where the
 * path has a known shape, then check the end. Positions and scales are compared exactly at the
 * end, while rotations get a small angular tolerance.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TransformTweenTests
{
    [Fact]
    public void Jump_peaks_at_its_power_and_lands_on_the_target()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        // Two hops in one second take 30 frames each. Frame 15 is a quarter of the way, so x is 4
        // * 0.25 = 1 and y is at the full power of 2.
        box.TweenJump(new Vector3(4, 0, 0), 2f, 2, 1f);

        w.Run(15); // top of the first hop
        Assert.Equal(1f, box.Position.X, 1e-3f);
        Assert.Equal(2f, box.Position.Y, 1e-3f);
        w.Run(15); // landing between hops
        Assert.Equal(0f, box.Position.Y, 1e-3f);
        w.Run(30);
        Assert.Equal(new Vector3(4, 0, 0), box.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Punch_scale_wobbles_and_returns_to_the_start(float elasticity)
    {
        using var w = new TweenWorld();
        var box = w.Box();
        box.LocalScale = new Vector3(2f);
        box.TweenPunchScale(new Vector3(1f), 1f, vibrato: 4, elasticity: elasticity);

        float max = float.MinValue, min = float.MaxValue;
        // Stops one frame short of the end, so the extremes come from the wobble and not from the
        // final landing.
        for (int i = 0; i < 59; i++)
        {
            w.Run(1);
            max = MathF.Max(max, box.LocalScale.X);
            min = MathF.Min(min, box.LocalScale.X);
        }
        Assert.True(max > 2.5f);
        // With elasticity the scale also swings below its start of 2; at zero elasticity it only
        // moves to the punched side and back.
        if (elasticity > 0f) Assert.True(min < 1.9f);
        else Assert.True(min >= 2f - 1e-5f);
        w.Run(1);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }

    [Fact]
    public void Rotate_to_euler_degrees_and_to_a_quaternion()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var other = w.Box("other");
        box.TweenRotate(new Vector3(0, 90, 0), 1f);
        other.TweenRotate(Rotations.Euler(30, 0, 0), 1f);

        w.Run(30);
        Assert.Equal(45f, box.EulerAngles.Y, 1e-2f);
        w.Run(30);
        Assert.True(Rotations.Angle(box.Rotation, Rotations.Euler(0, 90, 0)) < 1e-2f);
        Assert.True(Rotations.Angle(other.Rotation, Rotations.Euler(30, 0, 0)) < 1e-2f);
    }

    [Fact]
    public void Local_tweens_work_under_a_moved_parent()
    {
        using var w = new TweenWorld();
        var parent = w.Box("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        var child = w.Runtime.CreateObject("child", parent).Transform;
        child.TweenLocalMove(new Vector3(0, 0, 2), 0.5f);
        child.TweenLocalRotate(new Vector3(0, 0, 90), 0.5f);

        w.Run(30);
        Assert.Equal(2f, child.LocalPosition.Z, 1e-5f);
        Assert.True(Rotations.Angle(child.LocalRotation, Rotations.Euler(0, 0, 90)) < 1e-2f);
        // +z of a parent turned 90 degrees about y points along world +x.
        Assert.Equal(12f, child.Position.X, 1e-4f);
    }

    [Fact]
    public void Spin_passes_half_a_turn_and_comes_back_round()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        // A full turn ends on the orientation it began with, so blending between the two end
        // rotations would not move at all. The half-way check proves that it really turns.
        box.TweenSpin(new Vector3(0, 360, 0), 1f);
        w.Run(30);
        Assert.True(Rotations.Angle(box.Rotation, Rotations.Euler(0, 180, 0)) < 1e-2f);
        w.Run(30);
        Assert.True(Rotations.Angle(box.Rotation, Quaternion.Identity) < 1e-2f);
    }

    [Fact]
    public void Relative_move_and_overshooting_ease_land_exactly()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        box.Position = new Vector3(1, 2, 3);
        float peak = 0f;
        box.TweenMove(new Vector3(1, 0, 0), 1f).SetRelative().SetEase(Ease.OutBack)
            .OnUpdate(() => peak = MathF.Max(peak, box.Position.X));
        w.Run(60);
        // The target is the start plus the offset, so x ends at 2; a peak above that shows OutBack
        // overshooting before the exact landing.
        Assert.True(peak > 2f);
        Assert.Equal(new Vector3(2, 2, 3), box.Position);
    }

    [Fact]
    public void Colour_value_tween_reaches_its_end()
    {
        using var w = new TweenWorld();
        var colour = new Vector4(1, 0, 0, 1);
        w.Tweens.To(() => colour, c => colour = c, new Vector4(0, 0, 1, 0), 0.5f).SetEase(Ease.InOutSine);
        w.Run(15);
        Assert.Equal(0.5f, colour.X, 1e-4f);
        w.Run(15);
        Assert.Equal(new Vector4(0, 0, 1, 0), colour);
    }

    [Fact]
    public void Non_finite_target_is_refused_with_an_error()
    {
        using var w = new TweenWorld();
        var box = w.Box();
        var h = box.TweenMove(new Vector3(float.NaN, 0, 0), 1f);
        // The tween is refused when it is created, so the handle is already inactive before any
        // frame runs.
        Assert.False(h.IsActive);
        Assert.Single(w.Errors);
        w.Run(60);
        Assert.Equal(Vector3.Zero, box.Position);
    }
}
