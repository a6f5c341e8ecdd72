using System.Numerics;
using Engine.Physics;
using Zorvik;
using Zorvik.Data;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll;

/// <summary>A doll resized by its size slider stands, walks, is knocked down and gets up like one of the built size.</summary>
public class DollSizeTests
{
    /// <summary>Hips height of a standing doll of the built size (the pelvis joint of the rest pose).</summary>
    private static readonly float BuiltHips = DollBodyPlan.Segments[0].Joint.Y;
    /// <summary>How far a standing doll's hips may be from its size times the built height, as a share of that height.</summary>
    private const float StandTolerance = 0.05f;
    /// <summary>A fallen doll's hips are below this share of its standing height.</summary>
    private const float DownShare = 0.4f;
    /// <summary>Seconds a knocked-down doll may take to be on its feet again: rest, roll off a side, a 4 s get-up.</summary>
    private const float GetUpLimit = 15f;

    /// <summary>A standing doll, resized the way its size slider does it: through a limb's property receiver.</summary>
    private static (RagdollController Doll, ActionDragDoll Drag) Resized(DollStage stage, float size, Vector3 at)
    {
        var doll = stage.Place(at);
        stage.Seconds(0.5f);
        var drag = doll.GetActionDragDoll!;
        var limb = drag.lstBoneRagdoll.First(l => l.Name == DollBodyPlan.Chest);
        limb.itemProperty!.onValueChange!(Type_Change.Size, size, size * 100f);
        return (doll, drag);
    }

    private static DollStage HitStage()
    {
        var stage = new DollStage();
        EffectTemplates.Register(stage.Runtime);
        EffectTemplates.CreateService(stage.Runtime);
        stage.Runtime.CreateObject("Audio").AddComponent<GameAudio>();
        return stage;
    }

    /// <summary>A stone thrown at the chest: no damage of its own, enough energy to knock any of these dolls down.</summary>
    private static GameObject ThrowStone(DollStage stage, float size)
    {
        var stone = stage.Runtime.CreateObject("Stone");
        stone.Layer = (int)LayerGame.Item;
        stone.Tag = TagGame.Item;
        stone.Transform.Position = new Vector3(-1.5f * size, 1.35f * size, 0f);
        stone.AddComponent<BoxCollider>().Size = new Vector3(0.25f);
        var body = stone.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.UseGravity = false;
        DamageReceiverStage.Carrier(stone, damage: 0f, scaleHp: 0.5f);
        stage.G.Frames(1);
        body.Velocity = new Vector3(12f, 0f, 0f);
        return stone;
    }

    private static float Hips(ActionDragDoll drag) => drag.ragdoll!.Pelvis!.Transform.Position.Y;

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_resized_doll_stands_is_knocked_down_and_gets_up(float size)
    {
        using var stage = HitStage();
        var (doll, drag) = Resized(stage, size, Vector3.Zero);
        Assert.Equal(size, doll.BodyScale, 4);
        float standing = size * BuiltHips, tolerance = StandTolerance * standing;
        stage.Seconds(2f);
        Assert.False(drag.IsFalling, "the resized doll fell over on its own");
        Assert.InRange(Hips(drag), standing - tolerance, standing + tolerance);

        var stone = ThrowStone(stage, size);
        int frames = 0;
        while (!drag.IsFalling && frames < 30) { stage.G.Frames(1); frames++; }
        Assert.True(drag.IsFalling, "the stone did not knock the doll down");
        stage.Seconds(1.5f);
        stage.Runtime.Destroy(stone);
        Assert.True(Hips(drag) < DownShare * standing, $"hips at {Hips(drag):F2} after the knock");

        frames = 0;
        while ((drag.IsFalling || drag.IsGetting) && frames < GetUpLimit * 60f) { stage.G.Frames(1); frames++; }
        Assert.False(drag.IsFalling || drag.IsGetting, $"still down after {GetUpLimit} s");
        stage.Seconds(0.5f);
        Assert.False(drag.IsFalling);
        Assert.InRange(Hips(drag), standing - tolerance, standing + tolerance);
        Assert.False(doll.is_dead);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void A_resized_doll_walks_at_a_pace_of_its_size_and_stays_up(float size)
    {
        float Walk(float s)
        {
            using var stage = new DollStage();
            var (doll, drag) = Resized(stage, s, Vector3.Zero);
            stage.Seconds(1f);
            float x0 = drag.ragdoll!.Pelvis!.Transform.Position.X;
            doll.GetRagdollMove!.SetVelocity(new Vector3(doll.GetRagdollMove.moveSpeed, 0f, 0f));
            stage.Seconds(3f);
            Assert.False(drag.IsFalling, $"a doll of {s} tripped while walking");
            return drag.ragdoll.Pelvis.Transform.Position.X - x0;
        }
        float built = Walk(1f), resized = Walk(size);
        Assert.True(built > 2f, $"the built doll walked only {built:F2} m");
        // Stride and speed follow the size, so the same walk covers the same number of strides.
        Assert.InRange(resized / (size * built), 0.85f, 1.15f);
    }

    [Fact]
    public void Resizing_a_doll_that_walked_away_from_its_root_keeps_its_feet_in_place()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(0.5f);
        var drag = doll.GetActionDragDoll!;
        doll.GetRagdollMove!.SetVelocity(new Vector3(doll.GetRagdollMove.moveSpeed, 0f, 0f));
        stage.Seconds(3f);
        doll.GetRagdollMove.SetVelocity(Vector3.Zero);
        stage.Seconds(1f);
        var before = drag.ragdoll!.Pelvis!.Transform.Position;
        Assert.True(before.X > 2f);

        doll.SetBodyScale(1.5f);
        stage.G.Frames(1);
        var after = drag.ragdoll.Pelvis.Transform.Position;
        Assert.InRange(after.X - before.X, -0.1f, 0.1f);
        Assert.InRange(after.Y, 1.5f * before.Y - 0.05f, 1.5f * before.Y + 0.05f);
        stage.Seconds(1f);
        Assert.False(drag.IsFalling);
    }

    [Theory]
    [InlineData(3f, RagdollController.MaxBodyScale)]
    [InlineData(0.1f, RagdollController.MinBodyScale)]
    [InlineData(1.2f, 1.2f)]
    public void A_size_is_held_in_the_range_and_every_limb_shows_it(float asked, float taken)
    {
        using var stage = new DollStage();
        var (doll, drag) = Resized(stage, asked, Vector3.Zero);
        Assert.Equal(taken, doll.BodyScale, 4);
        Assert.All(drag.lstBoneRagdoll, l => Assert.Equal(taken, l.itemProperty!.size_value, 4));
        Assert.All(drag.lstBoneRagdoll, l => Assert.Equal(0.01f, l.itemProperty!.size_percent_default, 5));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_size_that_is_not_a_positive_number_changes_nothing_and_says_so(float asked)
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(0.2f);
        Assert.Equal(1f, doll.SetBodyScale(asked));
        Assert.Equal(1f, doll.BodyScale);
        Assert.Contains(stage.G.Lines, l => l.Contains("is not a positive number"));
    }
}
