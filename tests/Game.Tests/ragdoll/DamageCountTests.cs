using System.Numerics;
using Zorvik.Action;
using Zorvik.Helper;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;

namespace Game.Tests.ragdoll;

/// <summary>The "damage" stat counts every hit point a doll's body parts lose, once.</summary>
public class DamageCountTests
{
    private static readonly Engine.Rendering.Material Burn = new(Engine.Rendering.Rgba.FromBytes(110, 72, 58)) { Name = "burn" };

    private static (DollStage Stage, RagdollController Doll) Ready()
    {
        var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(1f);
        return (stage, doll);
    }

    private static RagdollAttachBone Part(RagdollController doll, string segment) =>
        doll.GetActionDragDoll!.ragdollAttachBones.Single(a => a.Name == segment + "_Part");

    private static double Damage(DollStage stage) => stage.Runtime.Stats.Get(DamageCount.Key);

    [Theory]
    [InlineData(100f, 30f, 30f)]      // a plain hit
    [InlineData(20f, 50f, 20f)]       // only what the part still held
    [InlineData(-5f, 10f, 0f)]        // a part at nothing loses nothing more
    [InlineData(100f, -10f, 0f)]      // a negative hit takes nothing back
    [InlineData(100f, float.NaN, 0f)] // a broken number is ignored
    public void A_hit_counts_the_hit_points_the_part_lost(float hp, float hit, float counted)
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        var chest = Part(doll, DollBodyPlan.Chest);
        chest.hp_path = hp;
        chest.min_deactive_decrease_hp = -1000f; // keep the part on: only the count is under test
        double before = Damage(stage);
        chest.RecalculateDismember(doll, hit, chest.Transform.Position, Vector3.UnitX);
        Assert.Equal(counted, Damage(stage) - before, 3);
    }

    [Fact]
    public void Burning_bleeding_and_burning_away_add_up_to_what_the_parts_lost()
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        var parts = doll.GetActionDragDoll!.ragdollAttachBones;
        Assert.Equal(0.0, Damage(stage));
        Part(doll, DollBodyPlan.UpperArmL).ApplyDamageStatus(doll, 10f, 25f, Burn, Effect_Type.Flame);
        Part(doll, DollBodyPlan.Head).RecalculateDismember(doll, 55f, Vector3.Zero, Vector3.UnitY);
        stage.Seconds(8f);

        double lost = parts.Sum(p => p.origin_hp - Math.Max(0f, p.hp_path));
        Assert.True(lost > 100, $"the fire should have eaten several parts, lost {lost}");
        Assert.Equal(lost, Damage(stage), 2);
    }
}
