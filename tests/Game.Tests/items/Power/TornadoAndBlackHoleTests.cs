/*
 * Checks the tornado and the black hole in two ways: their force formulas are called directly with
 * chosen points, and the whole powers are run on a doll or a crate. The simulated tests place the
 * power near its target, step time, compare positions with those taken at the start, then end the
 * power and check that holds are released and gravity is back. Ending comes from PowerLifetime,
 * either by an explicit End call or by waiting for the lifetime to run out. A last test does the
 * same pull on a crate built from voxels.
 */
using System.Numerics;
using Zorvik.Power;

namespace Game.Tests.items.Power;

/// <summary>The tornado's lift and swirl, and the black hole's pull and release.</summary>
public sealed class TornadoAndBlackHoleTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 3f, 2f)]    // height plays no part
    [InlineData(-2f, 5f, -1f)]
    public void The_swirl_pulls_towards_the_axis_twice_as_hard_as_round_it_and_never_up(float x, float y, float z)
    {
        var push = PowerTornado.SwirlDirection(new Vector3(x, y, z), Vector3.Zero);
        Assert.Equal(0f, push.Y, Tolerance);
        var towards = Vector3.Normalize(new Vector3(-x, 0f, -z));
        // The push has a part of 2 towards the axis and a part of 1 round it, so its length is
        // √(2² + 1²) = √5. From (1, 0, 0) that is −2 along x and 1 in size along z.
        Assert.Equal(2f, Vector3.Dot(push, towards), Tolerance);
        Assert.Equal(MathF.Sqrt(5f), push.Length(), Tolerance);
    }

    [Fact]
    public void A_limb_on_the_axis_gets_no_swirl()
    {
        // Straight above the axis there is no horizontal direction, and normalising a zero vector
        // would give NaN.
        Assert.Equal(Vector3.Zero, PowerTornado.SwirlDirection(new Vector3(0f, 4f, 0f), Vector3.Zero));
    }

    [Fact]
    public void A_doll_in_a_tornado_rises_and_circles_and_once_it_ends_falls_and_gets_up()
    {
        using var s = new PowerStage();
        var (_, drag) = s.Doll(Vector3.Zero);
        float startY = PowerStage.Pelvis(drag).Y;
        // Set 0.3 to the side, so the doll does not start exactly on the axis, where there is no
        // swirl.
        var tornado = s.Place<PowerTornado>(PowerTemplates.Tornado, new Vector3(0.3f, 0f, 0f));
        float highest = startY;
        var path = new List<Vector3>();
        // Samples 120 frames, two seconds, one by one, so the highest point and the sideways swing
        // are not missed between readings.
        for (int i = 0; i < 120; i++)
        {
            s.Stage.G.Frames(1);
            var p = PowerStage.Pelvis(drag);
            highest = MathF.Max(highest, p.Y);
            path.Add(p);
        }
        Assert.True(highest > startY + 1f, $"rose from {startY} only to {highest}");
        Assert.True(drag.IsDraggedBy(tornado));
        Assert.True(drag.IsFalling);
        // Circling: the pelvis moves out of the picture plane, which only the turn about the axis can do.
        Assert.True(path.Max(p => MathF.Abs(p.Z)) > 0.2f);

        tornado.GetComponent<PowerLifetime>()!.End();
        s.Seconds(0.1f);
        Assert.False(drag.IsDraggedBy(tornado));
        Assert.True(s.Until(() => PowerStage.Pelvis(drag).Y < startY + 0.5f, 4f), "the doll never came down");
        // Accepts a doll that is getting up or already standing, since the step may pass from one
        // to the other.
        Assert.True(s.Until(() => drag.IsGetting || !drag.IsFalling, 25f), "the doll never got up");
        s.Seconds(2f);
        Assert.True(tornado.IsDestroyed);
    }

    [Fact]
    public void A_black_hole_pulls_a_crate_in_and_drops_it_when_it_ends()
    {
        using var s = new PowerStage();
        var crate = s.Crate(new Vector3(3f, 0.5f, 0f));
        s.Seconds(0.5f);
        var hole = s.Place<PowerBlackHole>(PowerTemplates.BlackHole, new Vector3(0f, 2.5f, 0f));
        var well = hole.GetComponent<GravityWell>()!;
        var centre = hole.Transform.Position;
        // Measured after the crate has settled; it starts roughly 3.6 from the centre and must
        // come more than 1 closer.
        float before = Vector3.Distance(crate.Transform.Position, centre);
        s.Seconds(1.5f);
        var body = crate.GetRigidbody()!;
        Assert.True(well.Holds(body));
        Assert.False(body.UseGravity);
        float after = Vector3.Distance(crate.Transform.Position, centre);
        Assert.True(after < before - 1f, $"from {before} to {after}");

        // Nothing ends the hole by hand here; it runs out its own lifetime, with two seconds to
        // spare for its removal.
        Assert.True(s.Until(() => hole.IsDestroyed, PowerTemplates.BlackHoleLifetime + 2f));
        Assert.True(body.UseGravity);
        Assert.Equal(0, well.CaughtCount);
        float y = crate.Transform.Position.Y;
        s.Seconds(0.4f);
        // A crate that was already low has no room to drop 0.2, so lying near the floor counts as
        // well.
        Assert.True(crate.Transform.Position.Y < y - 0.2f || crate.Transform.Position.Y < 0.7f, "the crate falls once let go");
    }

    [Fact]
    public void A_black_hole_holds_a_doll_limp_and_lets_go_of_it_when_it_ends()
    {
        using var s = new PowerStage();
        var (_, drag) = s.Doll(new Vector3(2f, 0f, 0f));
        var rope = new object();
        drag.AddDragOwner(rope);
        var hole = s.Place<PowerBlackHole>(PowerTemplates.BlackHole, new Vector3(0f, 2.5f, 0f));
        var well = hole.GetComponent<GravityWell>()!;
        s.Seconds(1f);
        // The drag owner is the hole's GravityWell component, not the PowerBlackHole.
        Assert.True(drag.IsDraggedBy(well));
        hole.GetComponent<PowerLifetime>()!.End();
        s.Seconds(0.1f);
        Assert.False(drag.IsDraggedBy(well));
        Assert.True(drag.IsDraggedBy(rope), "another holder's hold stays");
        Assert.All(drag.ragdoll!.Bones, b => Assert.True(b.Body.UseGravity));
    }

    /// <summary>
    /// The rows vary the position and the reach. Each must give exactly zero, so that a NaN
    /// position or a zero radius cannot put a broken velocity on a body.
    /// </summary>
    [Theory]
    [InlineData(7f, 0f, 6f)]           // outside the reach
    [InlineData(0f, 0f, 6f)]           // at the centre
    [InlineData(float.NaN, 0f, 6f)]
    [InlineData(3f, 0f, 0f)]           // no reach at all
    public void The_pull_is_nothing_where_it_cannot_act(float x, float y, float radius)
    {
        Assert.Equal(Vector3.Zero, PullMath.Acceleration(new Vector3(x, y, 0f), Vector3.Zero, radius, 20f, 0.3f, 1f));
    }

    [Fact]
    public void The_pull_points_in_grows_towards_the_centre_and_eases_off_in_the_core()
    {
        // Distances of 5, 2 and 0.2 inside a reach of 6, with the swirl at 0 so that only the
        // inward pull is compared.
        var far = PullMath.Acceleration(new Vector3(5f, 0f, 0f), Vector3.Zero, 6f, 20f, 0f, 1f);
        var near = PullMath.Acceleration(new Vector3(2f, 0f, 0f), Vector3.Zero, 6f, 20f, 0f, 1f);
        var core = PullMath.Acceleration(new Vector3(0.2f, 0f, 0f), Vector3.Zero, 6f, 20f, 0f, 1f);
        Assert.True(far.X < 0f && near.X < 0f && core.X < 0f);
        Assert.True(near.Length() > far.Length());
        // Near the centre the pull must fall below 30% of its value at distance 2, which keeps it
        // from growing without limit.
        Assert.True(core.Length() < near.Length() * 0.3f);
        var swirled = PullMath.Acceleration(new Vector3(2f, 0f, 0f), Vector3.Zero, 6f, 20f, 0.5f, 1f);
        // With swirl 0.5 a body on the x axis is pushed along Y and not along Z, so the turn stays
        // in the picture plane.
        Assert.Equal(0f, swirled.Z, Tolerance);
        Assert.NotEqual(0f, swirled.Y);
    }
}

/// <summary>Props built from voxel models are pulled in like any other.</summary>
public sealed class BlackHoleVoxelPropTests
{
    [Fact]
    public void A_black_hole_pulls_a_voxel_crate_whose_collider_sits_on_a_child_object()
    {
        using var s = new PowerStage();
        // PowerStage registers only the prop and power templates, so the voxel crate's template
        // must be added before it is instantiated.
        Zorvik.Voxel.VoxelTemplates.Register(s.Runtime);
        var crate = s.Runtime.Instantiate("wooden_crate_voxel", null, active: true, position: new Vector3(2f, 0.6f, 0f))!;
        s.Seconds(1f);
        var hole = s.Place<PowerBlackHole>(PowerTemplates.BlackHole, new Vector3(0f, 2.5f, 0f));
        float before = Vector3.Distance(crate.Transform.Position, hole.Transform.Position);
        s.Seconds(1.5f);
        // The well must be asked about the body on the crate's root, even though the collider it
        // meets belongs to a child.
        Assert.True(hole.GetComponent<GravityWell>()!.Holds(crate.GetComponent<Engine.Physics.Rigidbody>()!));
        Assert.True(Vector3.Distance(crate.Transform.Position, hole.Transform.Position) < before - 0.5f);
    }
}
