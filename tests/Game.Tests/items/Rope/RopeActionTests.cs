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
        // Five metres or more: the rope holds the doll limp from the moment it is tied.
        var pin = s.Item(RopeTemplates.WallPin, hand.Transform.Position + new Vector3(0.5f, 5.5f, 0f));
        s.Seconds(0.1f);
        var rope = s.Tie(hand, pin, RopeTemplates.ShortRope)!;
        Assert.NotNull(rope);
        var kit = RopeStage.RopeOf(rope);

        // Lift the doll off the floor: the pin rises and the rope takes the whole body.
        pin.Transform.Position += new Vector3(0f, 2.5f, 0f);
        s.Seconds(20f);
        Assert.True(drag.dragging && drag.IsFalling, "a doll on a rope of five metres or more hangs limp");
        float span = Vector3.Distance(hand.Transform.Position, pin.Transform.Position);
        Assert.InRange(span, kit.RestLength * 0.9f, kit.RestLength * (1f + kit.Give) + 0.15f);
        Assert.True(drag.GetRootBone!.Position.Y < pin.Transform.Position.Y - 1f, "the body hangs below the pin");
        Assert.True(drag.GetRootBone!.Position.Y > 0.6f, "the body is off the floor");
        foreach (var limb in drag.lstBoneRagdoll) Assert.True(SafeMath.IsFinite(limb.Transform.Position));
        Assert.DoesNotContain(s.Lines, l => l.Contains("non-finite"));
    }
}
