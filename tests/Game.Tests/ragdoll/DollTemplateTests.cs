/*
 * Checks what a doll has once it is built from its template: toughness and blood colour, segments
 * with their joints and break paths, and an attack clip whose events are handled. A second class
 * checks how few voxel fragments a light hit takes from one part. Each test builds its own
 * DollStage and lets some time run before it reads the doll.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll;

public class DollTemplateTests
{
    [Theory]
    [InlineData("doll_human", 100f, 30f, Color_HP.Red)]
    [InlineData("doll_zombie", 160f, 40f, Color_HP.Gray)]
    public void Each_kind_takes_its_toughness_and_blood_from_its_data(string template, float hp, float minDead, Color_HP blood)
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero, template);
        stage.Seconds(0.1f);
        Assert.Equal((hp, minDead, blood), (doll.hp_total, doll.min_hp_dead, doll.color_HP));
        Assert.Equal(hp, doll.hp_total_origin);
    }

    [Fact]
    public void The_humanoid_has_every_segment_on_the_limb_layer_with_a_joint_and_its_break_path()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(0.1f);
        var kit = doll.GetActionDragDoll!.ragdoll!;
        // Compares sequences, so the bones must also come in the order of the body plan.
        Assert.Equal(DollBodyPlan.Segments.Select(s => s.Name), kit.Bones.Select(b => b.GameObject.Name));
        foreach (var bone in kit.Bones)
        {
            Assert.Equal((int)LayerGame.Ragdoll_path, bone.GameObject.Layer);
            Assert.NotNull(bone.Animated);
            // The pelvis is the root of the joint chain, so it must have no joint and every other
            // bone must have one.
            Assert.Equal(bone.IsPelvis, bone.Joint == null);
            if (bone.Joint != null) Assert.Equal(JointAngularMotion.Limited, bone.Joint.AngularMotion);
        }
        // Both sides are sorted, so the order is free, but a missing or repeated break path fails.
        var paths = doll.GetActionDragDoll!.ragdollAttachBones.Select(a => a.break_Type).Where(b => b != Break_Path.None).Order();
        Assert.Equal(Enum.GetValues<Break_Path>().Where(b => b != Break_Path.None).Order(), paths);
        Assert.Same(kit.FindBone("Chest")!.Transform, doll.GetChestBoneDoll);
        Assert.Same(kit.Pelvis!.Transform, doll.GetRootBoneDoll);
    }

    [Fact]
    public void The_attack_clip_events_are_answered_without_warnings()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(0.5f);
        doll.GetActionDragDoll!.SetAnimHandAtk();
        stage.Seconds(2f);
        // The attack clip must still be playing 2 s later; it takes SetAnimIdle to return to Idle.
        Assert.True(doll.animator!.IsPlaying("Hand_Atk"));
        Assert.DoesNotContain(stage.G.Lines, l => l.Contains("clip event"));
        doll.GetActionDragDoll.SetAnimIdle();
        stage.Seconds(0.5f);
        Assert.True(doll.animator.IsPlaying("Idle"));
    }
}

public class DollPartCarvingTests
{
    // A torch touch or a saw bite must not strip a part of all its few pieces and use it up at once.
    [Theory]
    [InlineData("Thigh_L", 2f)]
    [InlineData("Shin_R", 20f)]
    public void A_light_hit_takes_one_piece_of_a_part(string segment, float strength)
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(1f);
        // The record sits on a child of the segment, so it is found by its parent's name. Single
        // throws if there is no match or more than one.
        var record = doll.GetActionDragDoll!.ragdollAttachBones.Single(a => a.Transform.Parent!.GameObject.Name == segment);
        var voxel = record.VoxelBody!;
        int before = voxel.GetTotalFragmentActive;
        // With a single fragment the hit would use the part up, and the last check could not hold.
        Assert.True(before > 1);
        // Must be set before the hit. With this cap, strengths 2 and 20 both have to cost exactly
        // one fragment.
        voxel.max_fragment_removal = Zorvik.Action.VoxelDestructAction.LimbFragmentRemoval;
        voxel.AddDestruction(strength, voxel.Transform.Position, Vector3.UnitX);
        stage.Seconds(0.5f);
        Assert.Equal(before - 1, voxel.GetTotalFragmentActive);
        Assert.True(record.HasVoxelsLeft());
    }
}
