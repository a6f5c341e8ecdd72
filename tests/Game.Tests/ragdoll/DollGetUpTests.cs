/*
 * Checks when a fallen doll gets up: after a second at rest, or after twenty seconds if it finds
 * none, but not while something holds it or once it is dead. Most of these tests call KnockDown,
 * register any holder before time runs on, then step the stage at 60 frames a second and watch
 * IsFalling and IsGetting. The last three tests look at the limb handles instead: their ids, the
 * search for the nearest living part and the handling of a duplicate id.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll;

public class DollGetUpTests
{
    /// <summary>
    /// The doll gets half a second to start up before its parts are read. It is returned just after
    /// the push, still upright, so callers must step time for it to land.
    /// </summary>
    private static ActionDragDoll KnockDown(DollStage stage, RagdollController doll)
    {
        stage.Seconds(0.5f);
        var drag = doll.GetActionDragDoll!;
        drag.StopComputeAutoGetUp();
        drag.ragdoll!.AddImpactAll(new Vector3(3f, 0f, 0f), 0.1f, ForceMode.VelocityChange);
        return drag;
    }

    [Fact]
    public void A_released_doll_lying_still_gets_up_one_second_after_it_comes_to_rest()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        var drag = KnockDown(stage, doll);
        // Any object can be a holder, here the test itself. Held for six seconds, the doll is
        // already lying down when released, so the rest time is counted from the release.
        drag.AddDragOwner(this);
        stage.Seconds(6f);
        Assert.True(drag.IsFalling);
        drag.RemoveDragOwner(this);
        var kit = drag.ragdoll!;
        int frames = 0, restFrames = 0;
        while (drag.IsFalling && frames < 600)
        {
            // Rest means ground within 0.6 below the hips and a spine that hardly turns or moves.
            // It is sampled before each step, using the doll's own ground mask.
            bool atRest = kit.ProbeGroundBelowHips(drag.groundMaskForGetup, 0.6f, out _)
                && kit.SpineAngularVelocity.Length() < 1f && kit.SpineVelocity.Length() < 0.1f;
            if (atRest) restFrames++;
            stage.G.Frames(1);
            frames++;
        }
        // Time at rest adds up, so a twitch while settling does not start the count again.
        Assert.InRange(restFrames / 60f, 0.95f, 1.1f);
        Assert.True(drag.IsGetting);
    }

    [Fact]
    public void A_doll_held_by_a_limb_never_starts_to_get_up()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        var drag = KnockDown(stage, doll);
        drag.AddDragOwner(this);
        // Thirty seconds is longer than both the one-second rest and the twenty-second limit, so a
        // hold has to block both ways up.
        stage.Seconds(30f);
        Assert.True(drag.IsFalling);
        Assert.False(drag.IsGetting);
    }

    [Fact]
    public void A_doll_stays_held_while_any_of_its_holders_still_holds_it()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        var drag = KnockDown(stage, doll);
        object finger = new(), rope = new();
        drag.AddDragOwner(finger);
        drag.AddDragOwner(rope);
        // Adding the same holder twice counts once, so the single release of the rope further down
        // is enough to free the doll.
        drag.AddDragOwner(rope);
        Assert.Equal(2, drag.DragOwnerCount);

        // The finger lets go while the rope still pulls: the doll must stay limp.
        drag.RemoveDragOwner(finger);
        // Longer than the twenty seconds after which an unheld doll gets up even without rest.
        stage.Seconds(25f);
        Assert.True(drag.dragging);
        Assert.True(drag.IsFalling);
        Assert.False(drag.IsGetting);

        // A holder releasing twice, or one that never held, changes nothing.
        drag.RemoveDragOwner(finger);
        drag.RemoveDragOwner(new object());
        Assert.True(drag.IsDraggedBy(rope));

        drag.RemoveDragOwner(rope);
        Assert.False(drag.dragging);
        stage.Seconds(25f);
        // After 25 s the doll may be midway or already standing, so either state passes.
        Assert.True(drag.IsGetting || !drag.IsFalling, "with no holder left the doll gets up again");
    }

    [Fact]
    public void A_doll_that_never_finds_rest_gets_up_after_twenty_seconds()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        var drag = KnockDown(stage, doll);
        // The floor does not count as ground for getting up, so the doll never comes to rest.
        drag.groundMaskForGetup = 1 << 30;
        // The 40 s limit lies above the accepted range, so a doll that stays down returns 40 and
        // fails.
        float waited = RunUntil(stage, () => !drag.IsFalling, 40f);
        // It waits out the full twenty seconds, plus any time spent in a pose it cannot get up from.
        Assert.InRange(waited, 20f, 35f);
    }

    /// <summary>Seconds until <paramref name="done"/> holds, or <paramref name="limit"/>.</summary>
    private static float RunUntil(DollStage stage, Func<bool> done, float limit)
    {
        // The condition is tested before the first step, so one that already holds gives 0. A
        // result equal to the limit means time ran out; 90 frames give 1.5.
        int frames = 0;
        while (!done() && frames < limit * 60f) { stage.G.Frames(1); frames++; }
        return frames / 60f;
    }

    [Fact]
    public void A_doll_without_both_knees_gets_up_with_a_weak_hips_spring()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        var drag = KnockDown(stage, doll);
        doll.SetBreakBodyPath(Break_Path.Knee_L);
        doll.SetBreakBodyPath(Break_Path.Knee_R);
        Assert.True(RunUntil(stage, () => drag.IsGetting, 30f) < 30f);
        Assert.Equal(10f, drag.hipSpringInit);
        // The weak spring is chosen when getting up starts; one more frame is stepped before it is
        // read from the ragdoll.
        stage.G.Frames(1);
        Assert.Equal(10f, drag.ragdoll!.HipsPinSpring);
    }

    [Fact]
    public void A_dead_doll_goes_limp_and_never_gets_up()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(0.5f);
        // There is no push here, so death alone must make the doll fall, and 25 s outlasts the
        // twenty-second way up.
        doll.SetDead();
        stage.Seconds(25f);
        var drag = doll.GetActionDragDoll!;
        Assert.True(drag.IsFalling);
        Assert.Equal(0.08f, drag.ragdoll!.MusclePower, 3);
        Assert.False(doll.animator!.Enabled);
    }

    [Fact]
    public void Every_limb_gets_a_handle_and_its_body_part_record_by_id()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(0.2f);
        var drag = doll.GetActionDragDoll!;
        Assert.True(drag.Initialized);
        Assert.Equal(16, drag.lstBoneRagdoll.Count);
        // An id is the doll's id, an underscore and the limb's name.
        var head = drag.GetAttachById(doll.randomId + "_Head");
        Assert.NotNull(head);
        Assert.Equal(Break_Path.Head, head!.break_Type);
        Assert.Equal("Head", drag.GetBoneByAttach(head.Transform)!.Name);
        Assert.Null(drag.GetBoneByAttach(null));
    }

    [Fact]
    public void The_nearest_living_part_skips_used_up_parts_and_ignores_anything_999_away()
    {
        using var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(0.2f);
        var drag = doll.GetActionDragDoll!;
        var handR = drag.GetAttachById(doll.randomId + "_Hand_R")!;
        Assert.Equal("Hand_R", drag.GetBoneAliveNearest(handR.Transform.Position)!.Name);
        // The search starts at the hand's own position, so only the dead mark can make another
        // part win.
        handR.is_dead = true;
        Assert.NotEqual("Hand_R", drag.GetBoneAliveNearest(handR.Transform.Position)!.Name);
        Assert.DoesNotContain(drag.GetBoneAttack, b => b.Name == "Hand_R");
        Assert.Null(drag.GetBoneAliveNearest(new Vector3(1000f, 0f, 0f)));
    }

    [Fact]
    public void A_duplicate_body_part_id_is_reported_and_skipped()
    {
        using var stage = new DollStage();
        // Created inactive, so the extra part can be added before the doll starts up and collects
        // its parts by id; the search below passes true to include inactive objects.
        var obj = stage.Runtime.Instantiate("doll_human", null, active: false)!;
        var drag = obj.GetComponentInChildren<ActionDragDoll>(true)!;
        var chest = obj.Transform.FindDeep("Doll")!.Find("Pelvis/Spine/Chest")!;
        // Placed under the chest, this part comes out with the chest's id despite its own name. It
        // is added last, and the part already registered keeps the id.
        var extra = stage.Runtime.CreateObject("Chest_Part2", chest).AddComponent<RagdollAttachBone>();
        drag.ragdollAttachBones.Add(extra);
        obj.SetActive(true);
        stage.Seconds(0.1f);
        Assert.Contains(stage.G.Lines, l => l.Contains("_Chest' is used twice"));
        Assert.NotSame(extra, drag.GetAttachById(drag.ragdoll_id + "_Chest"));
    }
}
