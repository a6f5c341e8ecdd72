/*
 * Exercises the record each body part keeps, RagdollAttachBone: its hit points, the force needed
 * to tear it off, burning, breaking and the static map that finds records by id. Most tests take a
 * settled doll from Ready, fetch a part by segment name, strike or ignite it and run frames until
 * the effect shows. A part's loss is followed from the record to the limb's bone and to the doll's
 * own hit points, where one loss costs 20.
 */
using System.Numerics;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;

namespace Game.Tests.ragdoll;

public class BodyPartTests
{
    private static readonly Engine.Rendering.Material Burn = new(Engine.Rendering.Rgba.FromBytes(110, 72, 58)) { Name = "burn" };

    /// <summary>
    /// The caller owns the returned stage and must dispose it, which the tests do with a using
    /// declaration. The second of simulated time lets the doll settle before its parts are read.
    /// </summary>
    private static (DollStage Stage, RagdollController Doll) Ready(string template = "doll_human")
    {
        var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero, template);
        stage.Seconds(1f);
        return (stage, doll);
    }

    /// <summary>
    /// Single throws when no record, or more than one, carries the segment's name, so a changed
    /// body plan fails here and not in a later assertion.
    /// </summary>
    private static RagdollAttachBone Part(RagdollController doll, string segment) =>
        doll.GetActionDragDoll!.ragdollAttachBones.Single(a => a.Name == segment + "_Part");

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    private static void Until(DollStage stage, Func<bool> done, float seconds = 15f)
    {
        // Sixty frames make one second, so the default limit is 900 frames. The condition is
        // tested before each frame, and one that already holds costs no time.
        for (int i = 0; i < seconds * 60 && !done(); i++) stage.G.Frames(1);
        Assert.True(done(), "condition not reached in time");
    }

    /// <summary>
    /// With a critical level of 40 the part falls off below 20. A hit of 75 leaves 25 and it stays
    /// on; a hit of 81 leaves 19 and it breaks.
    /// </summary>
    [Theory]
    [InlineData(75f, false)]
    [InlineData(81f, true)]
    public void A_part_falls_off_by_itself_below_half_its_critical_level(float hit, bool breaks)
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        var arm = Part(doll, DollBodyPlan.UpperArmL);
        arm.min_deactive_decrease_hp = 40f;
        Assert.Equal(0f, arm.RecalculateDismember(doll, hit, arm.Transform.Position, Vector3.UnitX));
        stage.G.Frames(3);
        Assert.Equal(breaks, arm.is_break);
        Assert.Equal(breaks ? 80f : 100f, doll.hp_total);
        // The break must also reach the limb's bone, not just the record, or the arm would count
        // as lost while still being jointed to the doll.
        var limb = doll.GetActionDragDoll!.GetBoneByAttach(arm.Transform)!.GetComponent<DraggerDoll>()!;
        Assert.Equal(breaks, limb.GetBone!.IsBroken);
    }

    /// <summary>
    /// The hit is taken off first. From 100, a hit of 40 leaves 60, so 60 percent of the full 1000
    /// remains. From 50, a hit of 15 leaves 35, which is below the critical 40, and the threshold
    /// drops to 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 15f, 40f, 0f)]
    [InlineData(100f, 40f, 30f, 600f)]
    [InlineData(100f, 0f, 30f, 1000f)]
    public void The_tear_off_threshold_falls_with_the_parts_hit_points(float hp, float hit, float minDeactive, float expected)
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        var arm = Part(doll, DollBodyPlan.LowerArmR);
        arm.dismemberAtPower = 1000f;
        arm.hp_path = hp;
        arm.min_deactive_decrease_hp = minDeactive;
        Assert.Equal(expected, arm.RecalculateDismember(doll, hit, Vector3.Zero, Vector3.Zero), 3);
    }

    [Fact]
    public void A_dead_doll_offers_no_resistance_to_tearing_off()
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        doll.SetDead();
        // A hit of 1 barely touches the thigh, so the zero comes from the doll's death and not
        // from lost hit points.
        Assert.Equal(0f, Part(doll, DollBodyPlan.ThighL).RecalculateDismember(doll, 1f, Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Fire_ticks_on_and_spreads_once_to_the_child_and_parent_limbs()
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        var arm = Part(doll, DollBodyPlan.UpperArmL);
        arm.ApplyDamageStatus(doll, 0f, 5f, Burn, Effect_Type.Flame);
        Assert.True(doll.IsBurn);
        var flame = arm.statusEffectDatas[Effect_Type.Flame];
        // The wait ends on the frame in which the fire spreads, when two ticks of 5 have taken the
        // arm from 100 to 90. The neighbours have then lost only 0.1 and have not yet passed the
        // fire on, which is why the head and the other arm are still free of it.
        Until(stage, () => flame.was_apply_other);
        Assert.Equal(90f, arm.hp_path, 3);
        foreach (var neighbour in new[] { DollBodyPlan.Chest, DollBodyPlan.LowerArmL })
        {
            var record = Part(doll, neighbour);
            var spread = record.statusEffectDatas[Effect_Type.Flame];
            Assert.Equal((5f, 2f, false), (spread.damage, spread.duration, spread.was_apply_other));
            Assert.Equal(99.9f, record.hp_path, 3);
        }
        Assert.Empty(Part(doll, DollBodyPlan.Head).statusEffectDatas);
        Assert.Empty(Part(doll, DollBodyPlan.UpperArmR).statusEffectDatas);

        // A second fire of the same kind changes nothing but the hit; the first keeps ticking.
        arm.ApplyDamageStatus(doll, 1f, 50f, Burn, Effect_Type.Flame);
        Assert.Same(flame, arm.statusEffectDatas[Effect_Type.Flame]);
        // Read after the second fire's hit of 1, so the drop of 5 awaited below can only come from
        // ticks.
        float before = arm.hp_path;
        Until(stage, () => arm.hp_path <= before - 5f);
        Assert.Equal(5f, flame.damage);
    }

    [Fact]
    public void A_part_torn_off_and_then_burnt_away_costs_the_doll_two_losses()
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        var arm = Part(doll, DollBodyPlan.LowerArmR);
        // Tearing off costs 20 and leaves 80. The hit of 100 then empties the severed part, which
        // costs another 20 and hides its visible body.
        arm.SetBoneBreak(doll);
        Assert.Equal(80f, doll.hp_total);
        arm.ApplyDamageStatus(doll, 100f, 5f, Burn, Effect_Type.Flame);
        stage.Seconds(5f);
        Assert.True(arm.is_dead);
        Assert.Equal(60f, doll.hp_total);
        Assert.False(arm.target!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_part_whose_pieces_are_all_gone_reports_its_loss_once()
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        var arm = Part(doll, DollBodyPlan.UpperArmR);
        var body = arm.VoxelBody!;
        Assert.True(body.GetTotalFragmentActive > 0);
        // Detached pieces no longer count as part of the body, so it becomes empty while the
        // part's hit points are almost full. The small hit that follows makes the record check
        // itself.
        foreach (var piece in body.fragmentsT) piece?.SetParent(null);
        arm.RecalculateDismember(doll, 1f, Vector3.Zero, Vector3.Zero);
        Until(stage, () => arm.is_dead);
        stage.Seconds(8f);
        Assert.False(arm.IsAvaiableVoxel);
        // Used up once and fallen off once; later ticks cost nothing more.
        Assert.Equal(60f, doll.hp_total);
        Assert.False(doll.is_dead);
        var limb = doll.GetActionDragDoll!.lstBoneRagdoll.Single(l => l.Name == DollBodyPlan.UpperArmR);
        Assert.False(limb.IsAvaiable);
        // Losing the upper arm also breaks the hand further down the chain, yet the total of 60
        // shows that the hand adds no loss of its own.
        Assert.True(doll.GetActionDragDoll.lstBoneRagdoll.Single(l => l.Name == DollBodyPlan.HandR).GetBone!.IsBroken);
    }

    [Fact]
    public void Losing_a_vital_part_kills_the_doll()
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        Part(doll, DollBodyPlan.Head).SetBoneBreak(doll);
        Assert.True(doll.is_dead);
    }

    [Fact]
    public void Records_are_found_by_the_limbs_id_and_a_repeated_id_replaces_the_earlier_record()
    {
        using var stage = new DollStage();
        var a = stage.Place(new Vector3(-2f, 0f, 0f));
        var b = stage.Place(new Vector3(2f, 0f, 0f));
        stage.Seconds(0.5f);
        foreach (var limb in a.GetActionDragDoll!.lstBoneRagdoll)
            Assert.Same(limb.GetAttachBone, RagdollAttachBone.GetByID(limb.GetIdBone()));

        var head = Part(b, DollBodyPlan.Head);
        // The key is the doll's id, an underscore and the segment name. Giving this head the other
        // doll's id makes its key collide with that doll's head, and the later registration wins.
        head.actionDragDoll!.ragdoll_id = a.randomId;
        head.GenerateTargetUID();
        Assert.Same(head, RagdollAttachBone.GetByID(a.randomId + "_" + DollBodyPlan.Head));
    }

    [Fact]
    public void A_destroyed_dolls_records_leave_the_map()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        var other = stage.Place(new Vector3(3f, 0f, 0f));
        stage.Seconds(0.5f);
        string prefix = doll.randomId + "_";
        Assert.Contains(RagdollAttachBone.dict_id.Keys, k => k.StartsWith(prefix));
        // The thigh is broken off first so that a severed part's record is covered too; it has to
        // leave the map with the rest.
        Part(doll, DollBodyPlan.ThighL).SetBoneBreak(doll);
        doll.DestroyPath();
        stage.Runtime.Destroy(doll.GameObject);
        stage.G.Frames(2);
        Assert.DoesNotContain(RagdollAttachBone.dict_id.Keys, k => k.StartsWith(prefix));
        Assert.Contains(RagdollAttachBone.dict_id.Keys, k => k.StartsWith(other.randomId + "_"));
    }

    [Fact]
    public void A_record_without_a_doll_or_a_limb_logs_and_carries_on()
    {
        using var stage = new DollStage();
        var holder = stage.Runtime.CreateObject("Loose");
        var record = stage.Runtime.CreateObject("Loose_Part", holder.Transform).AddComponent<RagdollAttachBone>();
        record.target = stage.Runtime.CreateObject("Loose_Body").Transform;
        record.GenerateTargetUID();
        Assert.Contains("error attach with empty id", stage.G.Lines);
        // From here on the doll is null. The hit of 90, then 5, then acid at 5 a tick must still
        // use the part up within three seconds without throwing.
        Assert.Equal(0f, record.RecalculateDismember(null, 90f, Vector3.Zero, Vector3.Zero));
        record.ApplyDamageStatus(null, 5f, 5f, Burn, Effect_Type.Acid);
        stage.Seconds(3f);
        Assert.True(record.is_dead, $"hp {record.hp_path} t {record.time_count_injure} d {record.delay_time_drain_hp}");

        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(0.5f);
        // This record hangs under the chest and knows its doll, but no bone belongs to it, so the
        // lookup fails and must be logged instead of throwing.
        var stray = stage.Runtime.CreateObject("Stray_Part", doll.GetChestBoneDoll).AddComponent<RagdollAttachBone>();
        stray.actionDragDoll = doll.GetActionDragDoll;
        stray.SetNonInteractable();
        Assert.Contains(" bone null ?? Stray_Part", stage.G.Lines);
    }

    [Fact]
    public void A_hit_on_a_voxel_body_knocks_pieces_out_of_it()
    {
        var (stage, doll) = Ready();
        using var _ = stage;
        var chest = Part(doll, DollBodyPlan.Chest);
        var body = chest.VoxelBody!;
        int before = body.GetTotalFragmentActive;
        Assert.True(before > 1);
        body.max_fragment_removal = 10;
        // The blow starts 0.12 in front of the chest, on the -z side the doll faces, and points
        // inwards along +z.
        body.AddDestruction(8f, chest.target!.Position + new Vector3(0f, 0f, -0.12f), new Vector3(0f, 0f, 1f));
        Until(stage, () => body.GetTotalFragmentActive < before, 3f);
        Assert.True(chest.HasVoxelsLeft());
    }
}
