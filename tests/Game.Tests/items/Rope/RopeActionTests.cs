/*
 * Checks ropes tied between a doll's hand, props and wall pins, with physics running. A test
 * places its things on a RopeStage, ties them with Tie and advances time, then reads the rope's
 * length, its two connections and the doll's drag state. The rule running through the tests is a
 * threshold of five metres, max_distance: at or beyond it the rope drags the doll limp, below it
 * the doll is left alone. Loss of an end must release the doll and hide the rope.
 */
using System.Numerics;
using Engine.Mathematics;
using Zorvik.Action;
using Zorvik.Ragdoll;

namespace Game.Tests.items.Rope;

public class RopeActionTests
{
    [Fact]
    public void A_doll_hangs_from_a_pin_by_its_hand_without_coming_apart()
    {
        using var s = new RopeStage();
        var (doll, drag) = s.Doll(new Vector3(0f, 0f, 0f));
        var hand = RopeStage.Limb(drag, "Hand_R");
        // Five metres or more: the rope holds the doll limp from the moment it is tied, and being
        // shorter than the gap it hauls the doll up off the floor.
        var pin = s.Item(RopeTemplates.WallPin, hand.Transform.Position + new Vector3(0.5f, 8f, 0f));
        s.Seconds(0.1f);
        var rope = s.Tie(hand, pin, RopeTemplates.ShortRope)!;
        Assert.NotNull(rope);
        var kit = RopeStage.RopeOf(rope);

        // Twenty seconds let the haul and the swinging die down, so the span measured is that of a
        // doll at rest.
        s.Seconds(20f);
        Assert.True(drag.dragging && drag.IsFalling, "a doll on a rope of five metres or more hangs limp");
        float span = Vector3.Distance(hand.Transform.Position, pin.Transform.Position);
        // The upper limit is the rest length plus the stretch the rope allows, with 0.15 m to
        // spare. The lower one shows that the doll's weight keeps the rope nearly taut.
        Assert.InRange(span, kit.RestLength * 0.9f, kit.RestLength * (1f + kit.Give) + 0.15f);
        Assert.True(drag.GetRootBone!.Position.Y < pin.Transform.Position.Y - 1f, "the body hangs below the pin");
        Assert.True(drag.GetRootBone!.Position.Y > 0.6f, "the body is off the floor");
        foreach (var limb in drag.lstBoneRagdoll) Assert.True(SafeMath.IsFinite(limb.Transform.Position));
        Assert.DoesNotContain(s.Lines, l => l.Contains("non-finite"));
    }

    [Fact]
    public void A_slack_rope_leaves_the_doll_its_own_until_it_is_stretched_to_five_metres()
    {
        using var s = new RopeStage();
        var (_, drag) = s.Doll(new Vector3(0f, 0f, 0f));
        var hand = RopeStage.Limb(drag, "Hand_R");
        var crate = s.Item("crate", new Vector3(2.5f, 0.3f, 0f));
        var rope = s.Tie(hand, crate, RopeTemplates.LongRope)!;
        var kit = RopeStage.RopeOf(rope);
        s.Seconds(1f);
        // The lower bound shows that the rope has a real length, the upper that it is still short
        // of the drag threshold.
        Assert.InRange(kit.CurrentLength, 0.1f, rope.max_distance - 0.01f);
        Assert.False(drag.dragging, "a slack rope shorter than five metres leaves the doll alone");
        Assert.False(drag.IsFalling);

        // Haul the crate away: once the rope runs to five metres the doll goes limp and is held by it.
        var body = crate.GetRigidbody()!;
        // A kinematic crate stays where the loop puts it, so the doll's weight cannot pull it
        // back.
        body.IsKinematic = true;
        // Moves 0.05 m per sixtieth of a second, about 3 m/s, and at most 6 m in all, which is
        // enough to take a gap of about 2.5 m past five.
        for (int i = 0; i < 120 && kit.CurrentLength < rope.max_distance; i++)
        {
            crate.Transform.Position += new Vector3(0.05f, 0f, 0f);
            s.Seconds(1f / 60f);
        }
        s.Seconds(0.1f);
        Assert.True(kit.CurrentLength >= rope.max_distance, $"the rope reached {kit.CurrentLength}");
        Assert.True(drag.dragging && drag.IsFalling, "stretched to five metres, the rope holds the doll limp");
        Assert.True(drag.IsDraggedBy(rope));

        // Bring the crate back: the rope goes slack and lets go; the doll gets up again in time.
        crate.Transform.Position = hand.Transform.Position + new Vector3(1f, 0.5f, 0f);
        s.Seconds(1f);
        Assert.False(drag.IsDraggedBy(rope));
        s.Seconds(25f);
        // Getting up takes time, so a doll still rising is accepted as well as one already
        // standing.
        Assert.True(drag.IsGetting || !drag.IsFalling, "a doll no rope holds gets up again");
    }

    [Fact]
    public void Destroying_the_tied_crate_detaches_its_end_hides_the_rope_and_frees_the_doll()
    {
        using var s = new RopeStage();
        var (_, drag) = s.Doll(new Vector3(0f, 0f, 0f));
        var hand = RopeStage.Limb(drag, "Hand_R");
        // Placed 5.5 m from the doll's spot so that the rope holds it from the start, without any
        // hauling.
        var crate = s.Item("crate", new Vector3(5.5f, 0.3f, 0f));
        var rope = s.Tie(hand, crate, RopeTemplates.ShortRope)!;
        s.Seconds(0.5f);
        Assert.True(drag.IsDraggedBy(rope), "a rope of five metres or more holds the doll");

        s.Runtime.Destroy(crate.GameObject);
        s.Seconds(0.2f);
        // Tie was given the hand first, so connection 0 is the doll's end and connection 1 the
        // crate's.
        Assert.False(rope.ropeConnection1!.IsAttached);
        Assert.True(rope.ropeConnection0!.IsAttached, "the doll's end stays as it was");
        Assert.False(rope.GameObject.ActiveSelf, "a rope with a loose end is hidden");
        Assert.False(drag.dragging);
        // One more second gives code still holding the destroyed crate a chance to fail and log
        // it.
        s.Seconds(1f);
        Assert.DoesNotContain(s.Lines, l => l.Contains("Exception") || l.Contains("failed"));
    }

    [Fact]
    public void A_used_up_limb_lets_go_of_its_end()
    {
        using var s = new RopeStage();
        var (_, drag) = s.Doll(new Vector3(0f, 0f, 0f));
        var hand = RopeStage.Limb(drag, "Hand_R");
        var crate = s.Item("crate", new Vector3(5.5f, 0.3f, 0f));
        var rope = s.Tie(hand, crate, RopeTemplates.ShortRope)!;
        s.Seconds(0.3f);

        // Only the flag changes and the hand object is not destroyed, so the rope has to watch the
        // limb's state as well as its existence.
        hand.GetAttachBone!.is_dead = true;
        s.Seconds(0.2f);
        Assert.False(rope.ropeConnection0!.IsAttached);
        Assert.False(rope.GameObject.ActiveSelf);
        Assert.False(drag.IsDraggedBy(rope));
    }

    [Fact]
    public void A_rope_between_two_items_changes_no_doll()
    {
        using var s = new RopeStage();
        var (_, drag) = s.Doll(new Vector3(-3f, 0f, 0f));
        var a = s.Item("crate", new Vector3(0f, 0.3f, 0f));
        var b = s.Item("barrel", new Vector3(6f, 0.5f, 0f));
        // The ends are about 6 m apart, so the rope is past the threshold. With no limb on either
        // end there is still no doll to drag, and the bystander must stay on its feet.
        var rope = s.Tie(a, b, RopeTemplates.LongRope)!;
        s.Seconds(2f);
        Assert.True(RopeStage.RopeOf(rope).CurrentLength >= rope.max_distance);
        Assert.Equal(0, drag.DragOwnerCount);
        Assert.False(drag.IsFalling);
        Assert.Null(rope.firstDraggerDoll);
        Assert.Null(rope.secondDraggerDoll);
    }

    [Fact]
    public void Ends_on_one_body_or_at_one_point_are_refused_with_a_log_line()
    {
        using var s = new RopeStage();
        var a = s.Item("crate", new Vector3(0f, 0.3f, 0f));
        var b = s.Item("crate", new Vector3(2f, 0.3f, 0f));
        Assert.Null(s.Tie(a, a));
        // Two different crates, but anchors only 0.01 m apart, which counts as one point.
        Assert.Null(s.Tie(a, b, atA: new Vector3(1f, 0.3f, 0f), atB: new Vector3(1f, 0.31f, 0f)));
        Assert.Contains(s.Lines, l => l == "Rope refused: both ends are on one object.");
        Assert.Contains(s.Lines, l => l == "Rope refused: both ends are at one point.");
        // The same pair ties at its centres, so the refusal came from the anchors and left nothing
        // behind that blocks a later rope.
        Assert.NotNull(s.Tie(a, b));
    }
}
