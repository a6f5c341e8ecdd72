/*
 * Checks how strongly a wind fan pushes, how long it holds a doll down, and which objects a
 * destroying trigger takes. Tests that need a doll build a HazardStage, step a frame so the fan
 * has started, and then pass the chest's collider to OnTriggerStay by hand, because the fan's own
 * trigger box stands away from the doll. Where a push is measured, one more frame is stepped
 * before the limb's velocity is read. The force curve and the sink need no doll, so they run on a
 * bare GameRuntime.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Helper;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll.Hazards;

/// <summary>The wind fan's push and the bullet sink's appetite.</summary>
public sealed class FanAndSinkTests
{
    private const float ForceTolerance = 1e-4f;

    /// <summary>
    /// The first four rows fit force * (1 - distance / maxDistance): at 5 of 10 the push is 10 *
    /// 0.5 = 5. At 14 that line would give -4, a pull, so the result has to stop at 0. A zero,
    /// negative or NaN input must also end at 0 instead of passing through the division.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f, 10f)]
    [InlineData(10f, 10f, 5f, 5f)]
    [InlineData(10f, 10f, 10f, 0f)]
    [InlineData(10f, 10f, 14f, 0f)]
    [InlineData(0f, 10f, 0f, 0f)]       // a zero reach pushes nothing, even at the fan
    [InlineData(-2f, 10f, 1f, 0f)]
    [InlineData(10f, 10f, float.NaN, 0f)]
    public void The_fan_pushes_less_with_distance_and_nothing_past_its_reach(float maxDistance, float force, float distance, float expected)
    {
        using var g = new GameRuntime();
        var fan = g.Add<TriggerWallFanAction>(g.Runtime.CreateObject("fan"), f => { f.maxDistance = maxDistance; f.forceApply = force; });
        Assert.Equal(expected, fan.ForceAt(distance), ForceTolerance);
    }

    [Fact]
    public void A_fan_with_coinciding_ends_has_no_direction_and_blows_no_limb_away()
    {
        using var h = new HazardStage();
        var start = h.Runtime.CreateObject("start").Transform;
        var fan = h.Hazard<TriggerWallFanAction>("fan", f => { f.posStart = start; f.posEnd = start; f.forceApply = 1000f; f.forceMode = ForceMode.VelocityChange; });
        h.S.Stage.G.Frames(1);
        // Both ends are the same transform, so the vector between them has no length.
        // Vector3.Normalize would turn it into NaN, which is why the direction has to be exactly
        // zero.
        Assert.Equal(Vector3.Zero, fan.direction_force);
        var chest = h.S.Limb(DollBodyPlan.Chest);
        fan.OnTriggerStay(chest.GetComponent<Collider>()!);
        h.S.Stage.G.Frames(1);
        // Being held does not depend on being pushed: the doll counts as dragged even though this
        // fan has no direction.
        Assert.True(chest.Parent!.dragging, "a blown doll is held down like a dragged one");
        Assert.True(SafeMathFinite(chest.GetBone!.Body.Velocity));
        // With VelocityChange a force of 1000 would show up as a huge speed, so a bound of 50
        // proves it was not applied while leaving room for ordinary motion.
        Assert.True(chest.GetBone!.Body.Velocity.Length() < 50f);
    }

    [Fact]
    public void A_blown_doll_is_held_down_while_in_the_wind_and_let_go_a_second_after_it_leaves()
    {
        using var h = new HazardStage();
        var fan = h.Hazard<TriggerWallFanAction>("fan");
        h.S.Stage.G.Frames(1);
        var chest = h.S.Limb(DollBodyPlan.Chest);
        var drag = chest.Parent!;
        h.Run(0.5f, () => fan.OnTriggerStay(chest.GetComponent<Collider>()!));
        Assert.True(drag.dragging);
        Assert.True(drag.IsDraggedBy(fan));
        // The wait is counted from the last stay. Half of ReleaseAfter is still inside it; the
        // full ReleaseAfter that follows makes 1.5 times the delay, well past the release, so
        // neither check falls on the very frame of letting go.
        h.S.Stage.Seconds(TriggerWallFanAction.ReleaseAfter * 0.5f);
        Assert.True(drag.IsDraggedBy(fan));
        h.S.Stage.Seconds(TriggerWallFanAction.ReleaseAfter);
        Assert.False(drag.IsDraggedBy(fan));
        Assert.Equal(0, fan.HeldCount);
    }

    [Fact]
    public void A_fan_blows_a_limb_along_its_direction()
    {
        using var h = new HazardStage();
        var start = h.Runtime.CreateObject("start").Transform;
        var end = h.Runtime.CreateObject("end").Transform;
        end.Position = new Vector3(1f, 0f, 0f);
        var fan = h.Hazard<TriggerWallFanAction>("fan", f => { f.posStart = start; f.posEnd = end; f.forceApply = 40f; f.forceMode = ForceMode.VelocityChange; }, at: new Vector3(-2f, 1f, 0f));
        h.S.Stage.G.Frames(1);
        var chest = h.S.Limb(DollBodyPlan.Chest);
        fan.OnTriggerStay(chest.GetComponent<Collider>()!);
        h.S.Stage.G.Frames(1);
        // Only a lower bound is checked, because the push of 40 shrinks with the distance to the
        // fan.
        Assert.True(chest.GetBone!.Body.Velocity.X > 1f, $"velocity {chest.GetBone!.Body.Velocity}");
    }

    private static bool SafeMathFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Theory]
    [InlineData(Projectiles_Type.Bullet, true)]
    [InlineData(Projectiles_Type.Arrow, true)]
    [InlineData(Projectiles_Type.Bound, false)]
    public void The_sink_eats_bullets_and_lets_a_bouncing_projectile_pass(Projectiles_Type type, bool eaten)
    {
        using var g = new GameRuntime();
        var sink = g.Add<TriggerDestroy>(g.Runtime.CreateObject("sink"), _ => { });
        var shot = g.Runtime.CreateObject("shot");
        // The tag is the same in the three rows, so the projectile type alone decides the outcome.
        shot.Tag = TagGame.Bullet;
        g.Add<ProjectileData>(shot, p => p.projectiles_Type = type);
        Assert.Equal(eaten, sink.Swallow(shot));
        // Swallow gives its verdict at once, while IsDestroyed is read only after a frame has been
        // stepped.
        g.Frames(1);
        Assert.Equal(eaten, shot.IsDestroyed);
    }

    [Fact]
    public void The_sink_leaves_anything_that_is_not_a_bullet()
    {
        using var g = new GameRuntime();
        var sink = g.Add<TriggerDestroy>(g.Runtime.CreateObject("sink"), _ => { });
        var crate = g.Runtime.CreateObject("crate");
        crate.Tag = TagGame.Item;
        Assert.False(sink.Swallow(crate));
        Assert.False(sink.Swallow(null));
        g.Frames(1);
        Assert.False(crate.IsDestroyed);
    }
}
