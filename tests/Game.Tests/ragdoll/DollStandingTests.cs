/*
 * Checks that a doll holds its standing pose on the floor, and that one dropped from a height
 * falls, gets up and stands again. Both tests place a doll on a DollStage, run simulated time and
 * then read the head position and the fall state.
 */
using System.Numerics;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll;

public class DollStandingTests
{
    [Fact]
    public void A_placed_doll_stands_and_breathes_on_its_own_feet()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        var kit = doll.GetActionDragDoll!.ragdoll!;
        float lowest = float.MaxValue, highest = float.MinValue;
        // 50 samples, 0.1 s apart, watch the head for 5 s, so a single good frame can't pass the
        // test.
        for (int i = 0; i < 50; i++)
        {
            stage.Seconds(0.1f);
            float y = kit.Head!.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
            Assert.True(Vector3.Distance(kit.Head.Transform.Position, kit.Head.Animated!.Position) < 0.05f, $"head off its pose at {i * 0.1f:F1} s");
        }
        Assert.False(kit.FreeFall);
        Assert.InRange(lowest, 1.55f, 1.65f);
        // A frozen pose would pass the height range, so the head must also move by more than 2 mm.
        Assert.True(highest - lowest > 0.002f, "the breathing moves the head");
    }

    [Fact]
    public void A_doll_placed_in_the_air_falls_and_gets_up_where_it_lands()
    {
        using var stage = new DollStage();
        var doll = stage.Place(new Vector3(2f, 3f, 0f));
        var drag = doll.GetActionDragDoll!;
        stage.Seconds(1.5f);
        Assert.True(drag.IsFalling);
        stage.Seconds(12f);
        Assert.False(drag.IsFalling);
        Assert.False(drag.IsGetting);
        var head = drag.ragdoll!.Head!.Transform.Position;
        Assert.InRange(head.Y, 1.45f, 1.7f);
        Assert.InRange(head.X, 0.5f, 3.5f);
    }
}
