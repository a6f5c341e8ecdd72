/*
 * Exercises portal pairs from pairing to removal, and a portal acting together with a black hole.
 * PowerStage places the two portals and links them by a shared identifier, and most tests then
 * call OnTriggerEnter by hand with a limb or item collider, so a teleport starts at a known
 * moment. From there they step time and watch the scale, the rigidbodies, the drag owners and the
 * runtime's counters. The order matters: a portal has to be paired before it accepts anything, and
 * a destroyed object needs a few frames before its effects are checked.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Power;

namespace Game.Tests.items.Power;

/// <summary>Portal pairs: pairing, carrying dolls and items across, letting go, and closing.</summary>
public sealed class PortalTests
{
    private static readonly Vector3 A = new(-4f, 2f, 0f), B = new(4f, 2f, 0f);
    private const float ArrivalTolerance = 0.05f;
    private const float ScaleTolerance = 1e-4f;

    [Fact]
    public void Placing_the_second_portal_pairs_both_at_once_even_before_either_has_run_a_frame()
    {
        using var s = new PowerStage();
        var (a, b) = s.Portals(A, B);
        // No frame has been stepped since the portals were placed, so the pairing must be complete
        // when Init returns.
        Assert.True(a.initialized && b.initialized);
        // The links cross over: the exit of each portal is the entrance of the other.
        Assert.Same(b.teleporterEntrance, a.teleporterExit);
        Assert.Same(a.teleporterEntrance, b.teleporterExit);
        Assert.True(a.colliderTrigger!.Enabled && b.colliderTrigger!.Enabled);
        // Both portals share one transit object, so either of them can tell that a doll is already
        // on its way.
        Assert.Same(a.transit, b.transit);
        Assert.Equal(1, s.Stat("portals_paired"));
    }

    [Fact]
    public void A_lone_portal_swallows_nothing_and_never_closes()
    {
        using var s = new PowerStage();
        var lone = s.Place<PowerTeleport>(PowerTemplates.PortalIn, A);
        lone.GenerateID();
        var (_, drag) = s.Doll(Vector3.Zero);
        // The trigger is called directly, which gets past the disabled collider and shows that the
        // portal itself turns the doll away.
        lone.OnTriggerEnter(PowerStage.LimbCollider(drag));
        // Longer than the fifteen seconds after which a pair closes, so a closing timer that ran
        // without a partner would be noticed.
        s.Seconds(20f);
        Assert.Equal(0, s.Stat("teleports_started"));
        Assert.False(lone.IsDestroyed);
        Assert.False(lone.colliderTrigger!.Enabled);
    }

    [Fact]
    public void A_second_portal_whose_first_is_gone_stays_unpaired()
    {
        using var s = new PowerStage();
        var first = s.Place<PowerTeleport>(PowerTemplates.PortalIn, A);
        string id = first.GenerateID();
        s.Runtime.Destroy(first.GameObject);
        // Gives the destruction time to take effect, so the identifier matched below belongs to a
        // portal that is gone.
        s.Seconds(0.1f);
        var second = s.Place<PowerTeleport>(PowerTemplates.PortalOut, B);
        second.MatchId(id);
        second.Init();
        Assert.False(second.initialized);
        Assert.False(second.IsOpen);
    }

    [Fact]
    public void A_doll_shrinks_into_one_portal_comes_out_of_the_other_and_is_let_go_half_a_second_later()
    {
        using var s = new PowerStage();
        var (a, b) = s.Portals(A, B);
        var (doll, drag) = s.Doll(Vector3.Zero);
        a.OnTriggerEnter(PowerStage.LimbCollider(drag));
        Assert.True(drag.IsDraggedBy(a));
        s.Seconds(0.3f);
        // Catches the doll partway through shrinking: clearly smaller than normal, but not yet at
        // zero.
        Assert.InRange(doll.Transform.LocalScale.X, 0.0001f, 0.9f);

        Assert.True(s.Until(() => s.Stat("teleports") == 1, 5f), "the doll never arrived");
        Assert.Equal(Vector3.One, doll.Transform.LocalScale);
        Assert.True(Vector3.Distance(PowerStage.Pelvis(drag), b.teleporterEntrance!.Position) < ArrivalTolerance,
            $"pelvis {PowerStage.Pelvis(drag)} exit {b.teleporterEntrance!.Position}");
        // The bones must be back in the physics simulation on arrival, although the portal keeps
        // its hold for a little longer.
        Assert.All(drag.ragdoll!.Bones, bone => Assert.False(bone.Body.IsKinematic));
        Assert.True(drag.IsDraggedBy(a), "held until the pause after the teleport ends");

        // The arrival overlaps the exit portal: it must not be sent straight back.
        b.OnTriggerEnter(PowerStage.LimbCollider(drag));
        // Another limb of the same doll touching the entrance must not begin a second trip either,
        // so the counter stays at 1.
        a.OnTriggerEnter(PowerStage.LimbCollider(drag, Zorvik.Ragdoll.Doll.DollBodyPlan.Head));
        Assert.Equal(1, s.Stat("teleports_started"));

        s.Seconds(PowerTeleport.ReleaseDelay + 0.1f);
        Assert.False(drag.IsDraggedBy(a));
        Assert.False(drag.IsDraggedBy(b));
        Assert.Equal(1, s.Stat("teleports_released"));
        // Both records of the doll must be emptied, the shared transit and the entrance's own
        // list.
        Assert.Equal(0, a.transit.Count);
        Assert.Empty(a.lstDollInside);
    }

    [Fact]
    public void Letting_go_clears_only_the_portals_own_hold_on_the_doll()
    {
        using var s = new PowerStage();
        var (a, _) = s.Portals(A, B);
        var (_, drag) = s.Doll(Vector3.Zero);
        // Any object can be a drag owner, so a bare one stands for another holder.
        var rope = new object();
        drag.AddDragOwner(rope);
        a.OnTriggerEnter(PowerStage.LimbCollider(drag));
        Assert.True(s.Until(() => s.Stat("teleports_released") == 1, 6f));
        // The doll counts as dragged as long as one owner remains, so the portal must remove
        // itself and not clear the whole set.
        Assert.True(drag.dragging);
        Assert.True(drag.IsDraggedBy(rope));
    }

    /// <summary>
    /// Unlike an item, which keeps its size, a doll comes out at scale 1 whether it went in doubled
    /// or halved.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_scaled_doll_leaves_at_normal_size(float scale)
    {
        using var s = new PowerStage();
        var (a, _) = s.Portals(A, B);
        var (doll, drag) = s.Doll(Vector3.Zero);
        doll.Transform.LocalScale = new Vector3(scale);
        s.Seconds(0.1f);
        a.OnTriggerEnter(PowerStage.LimbCollider(drag));
        Assert.True(s.Until(() => s.Stat("teleports") == 1, 5f));
        Assert.Equal(Vector3.One, doll.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void An_item_comes_out_at_the_size_it_went_in_and_falls_again(float scale)
    {
        using var s = new PowerStage();
        var (a, b) = s.Portals(A, B);
        var crate = s.Crate(new Vector3(0f, 0.5f, 0f));
        crate.Transform.LocalScale = new Vector3(scale);
        // Lets the crate settle on the floor before it is sent through.
        s.Seconds(0.2f);
        a.OnTriggerEnter(crate.GetComponent<Collider>()!);
        s.Seconds(0.2f);
        Assert.True(crate.GetRigidbody()!.IsKinematic, "out of the simulation while in transit");
        Assert.True(s.Until(() => s.Stat("teleports") == 1, 6f), "the crate never arrived");
        var body = crate.GetRigidbody()!;
        Assert.Equal(scale, crate.Transform.LocalScale.X, ScaleTolerance);
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        // The height is taken right at arrival, so the drop measured half a second later is the
        // fall out of the exit.
        float y = crate.Transform.Position.Y;
        s.Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < y - 0.1f, "the crate falls out of the exit");
        Assert.True(Math.Abs(crate.Transform.Position.X - b.Transform.Position.X) < 1f);
    }

    [Fact]
    public void Both_portals_hide_fifteen_seconds_after_pairing_and_are_removed_five_seconds_later()
    {
        using var s = new PowerStage();
        var (a, b) = s.Portals(A, B);
        // The checks sit closely on both sides of the two deadlines: open at 14.8 s, hidden at
        // 15.1 s, still present at 19.8 s and gone at 20.2 s.
        s.Seconds(14.8f);
        Assert.False(a.is_wait_destroy || b.is_wait_destroy);
        Assert.True(a.assetTeleport!.ActiveSelf);
        s.Seconds(0.3f);
        Assert.True(a.is_wait_destroy && b.is_wait_destroy);
        Assert.False(a.assetTeleport.ActiveSelf);
        Assert.False(b.assetTeleport!.ActiveSelf);
        Assert.False(a.colliderTrigger!.Enabled || b.colliderTrigger!.Enabled);
        Assert.False(a.IsOpen);
        s.Seconds(PowerTeleport.RemoveAfterClose - 0.3f);
        Assert.False(a.IsDestroyed);
        s.Seconds(0.4f);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        // The list is static, so a closed portal has to take itself out or later searches would
        // still find it.
        Assert.DoesNotContain(a, PowerAction.lstPower);
    }

    [Fact]
    public void A_portal_removed_mid_teleport_puts_the_doll_back_whole()
    {
        using var s = new PowerStage();
        var (a, _) = s.Portals(A, B);
        var (doll, drag) = s.Doll(Vector3.Zero);
        a.OnTriggerEnter(PowerStage.LimbCollider(drag));
        s.Seconds(0.3f);
        // Confirms that the doll really is mid-teleport; otherwise the removal below would have
        // nothing to restore.
        Assert.True(doll.Transform.LocalScale.X < 0.9f);
        s.Runtime.Destroy(a.GameObject);
        s.Seconds(0.1f);
        Assert.Equal(Vector3.One, doll.Transform.LocalScale);
        Assert.All(drag.ragdoll!.Bones, bone => Assert.False(bone.Body.IsKinematic));
        Assert.False(drag.IsDraggedBy(a));
        // The portal's hold is gone at once, but the dragging state may take up to a second to
        // follow.
        Assert.True(s.Until(() => !drag.dragging, 1f));
    }

    [Fact]
    public void Clearing_the_powers_removes_every_portal()
    {
        using var s = new PowerStage();
        var (a, b) = s.Portals(A, B);
        PowerAction.CleanAll();
        s.Seconds(0.1f);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Empty(PowerAction.lstPower);
    }
}

/// <summary>Two powers on one doll: what one takes away the other does not keep.</summary>
public sealed class PortalAndBlackHoleTests
{
    /// <summary>
    /// The hole turns gravity off on the bones it catches, and the portal then carries them away
    /// from it. Gravity must still come back once both powers are done with the doll.
    /// </summary>
    [Fact]
    public void A_doll_carried_out_of_a_black_hole_through_a_portal_gets_its_weight_back()
    {
        using var s = new PowerStage();
        var (a, _) = s.Portals(new Vector3(-4f, 2f, 0f), new Vector3(4f, 2f, 0f));
        var (_, drag) = s.Doll(new Vector3(-0.5f, 0f, 0f));
        var hole = s.Place<PowerBlackHole>(PowerTemplates.BlackHole, new Vector3(-0.5f, 3f, 0f));
        s.Seconds(0.3f);
        // Without at least one weightless bone here, the final check would pass even if the hole
        // had never caught the doll.
        Assert.Contains(drag.ragdoll!.Bones, b => !b.Body.UseGravity);
        a.OnTriggerEnter(PowerStage.LimbCollider(drag));
        Assert.True(s.Until(() => s.Stat("teleports") == 1, 5f));
        // The hole goes only after the doll has arrived at the far portal.
        s.Runtime.Destroy(hole.GameObject);
        s.Seconds(0.1f);
        Assert.All(drag.ragdoll!.Bones, b => Assert.True(b.Body.UseGravity));
    }
}
