/*
 * Tests how a finger drags a doll. The first three tests boot the game's sandbox scene and press
 * on screen points, so a touch passes through input and ray casts before it reaches a limb; the
 * others call a limb's methods directly on a doll from a bare stage. Input set with SetFinger or
 * MoveFinger is followed by stepped frames, after which the tests read Held, Pelvis and the flags
 * of the doll's ActionDragDoll. Sandbox does its set-up in a fixed order in the constructor and
 * owns its runtime, so each test disposes it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scripting;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll;

public class DollDragTests
{
    private sealed class Sandbox : IDisposable
    {
        public readonly GameRuntime G = new();
        public Runtime Rt => G.Runtime;
        public readonly ActionDragDoll Drag;
        /// <summary>
        /// Taken once the doll has stood for a second, this is the baseline that lift, throw and
        /// recovery are measured against.
        /// </summary>
        public readonly float StandingPelvisY;
        public readonly Vector3 StandingPelvis;

        public Sandbox()
        {
            GameBootstrap.Start(Rt);
            Rt.Scenes.LoadNow(SceneName.Sandbox);
            // The scene settles first, so the spawn ray meets the same ground every run.
            G.Frames(60);
            var doll = SandboxCommands.Spawn(Rt, "doll_human", ScriptPlayer.ToPixels(Rt, 0.6f, 0.7f))!;
            Drag = doll.GetComponent<RagdollController>()!.GetActionDragDoll!;
            // The item list opens with the scene; a tap on the play area closes it first.
            var empty = ScriptPlayer.ToPixels(Rt, 0.8f, 0.3f);
            // The finger stays down for two frames so that the running game sees the press before
            // the release.
            Rt.Input.SetFinger(0, true, empty);
            G.Frames(2);
            Rt.Input.SetFinger(0, false, empty);
            // A tight touch, so the finger lands on the hand rather than on whatever a near-miss ray finds.
            InputController.Get!.touchRadius = 1f;
            // A doll dropped from above falls first; it is judged once it has stood for a second.
            int stood = 0;
            // Waits at most 25 s at 60 frames a second. One frame of falling or getting up sets
            // the count back to zero, so 59 good frames and a stumble count for nothing.
            for (int i = 0; i < 25 * 60 && stood < 60; i++)
            {
                G.Frames(1);
                stood = Drag.Initialized && !Drag.IsFalling && !Drag.IsGetting ? stood + 1 : 0;
            }
            Assert.True(stood >= 60, "the spawned doll never stood");
            StandingPelvis = Pelvis;
            StandingPelvisY = StandingPelvis.Y;
        }

        public Vector3 Pelvis => Drag.GetRootBone!.Position;
        /// <summary>The limb on the finger anchor's spring: the finger may catch the forearm rather than the hand.</summary>
        public DraggerDoll? Held => Drag.lstBoneRagdoll.FirstOrDefault(l => l.springJointObj is { ConnectedBody: not null } j && j.ConnectedBody == l.GetRigidbody());

        /// <summary>
        /// The screen point of the hand nearer the camera, where a ray meets that hand; the idle pose swings
        /// the arms, so the far hand may hide behind the body.
        /// </summary>
        public Vector2 HandOnScreen()
        {
            // The query is lazy and runs again for First() below; no frame is stepped in between,
            // so both runs give the same order.
            var hands = new[] { DollBodyPlan.HandL, DollBodyPlan.HandR }
                .Select(n => Drag.ragdoll!.FindBone(n)!.Transform)
                .OrderBy(t => t.Position.Z);
            foreach (var h in hands)
            {
                var p = OnScreen(h.Position);
                // A point counts only if the first thing the ray meets is that same hand, not a
                // body part in front of it.
                if (DragCamera.Raycast(Rt, p, out var hit, 100f) && hit.Transform == h) return p;
            }
            // With neither hand in clear view, the nearer one is still aimed at; the touch may
            // then catch another limb, which Held will show.
            return OnScreen(hands.First().Position);
        }

        /// <summary>
        /// Throws if the scene has no main camera or the camera gives no screen point; the third
        /// component of the result is dropped.
        /// </summary>
        public Vector2 OnScreen(Vector3 p)
        {
            var s = Camera.FindMain(Rt)!.WorldToScreen(p, Rt.ScreenSize)!.Value;
            return new Vector2(s.X, s.Y);
        }

        /// <summary>Steps frames, failing on the first limb that is no longer a finite point.</summary>
        public void Frames(int n)
        {
            // The check follows each single frame, so a failure appears on the frame where it
            // first happens. A NaN or infinite coordinate makes the length non-finite too, so one
            // test covers all three axes.
            for (int i = 0; i < n; i++)
            {
                G.Frames(1);
                foreach (var bone in Drag.ragdoll!.Bones)
                    Assert.True(float.IsFinite(bone.Transform.Position.Length()), $"{bone} left the world: {bone.Transform.Position}");
            }
        }

        public void Dispose()
        {
            // The roots are copied to a list first, because destroying them changes the set being
            // walked; they go before the runtime that holds them is disposed.
            foreach (var root in Rt.Scenes.AllRoots().ToList()) Rt.DestroyImmediate(root);
            G.Dispose();
        }
    }

    [Fact]
    public void A_doll_picked_by_the_hand_is_lifted_thrown_and_gets_up_again()
    {
        using var s = new Sandbox();
        Assert.True(s.Drag.Initialized);
        Assert.False(s.Drag.IsFalling);
        var at = s.HandOnScreen();

        s.Rt.Input.SetFinger(0, true, at);
        s.Frames(3);
        var end = at;
        // The finger moves 6 pixels sideways and 8 up per frame, ending 240 and 320 pixels from
        // the start. Small steps let the spring pull the body along.
        for (int i = 1; i <= 40; i++)
        {
            end = at + new Vector2(i * 6f, i * 8f);
            s.Rt.Input.MoveFinger(0, end);
            s.Frames(1);
        }
        float highest = float.MinValue;
        // The body trails the finger on a spring, so the finger rests at the end point for half a
        // second while the peak height is recorded; a single reading could fall on a low point of
        // the swing.
        for (int i = 0; i < 30; i++)
        {
            s.Rt.Input.MoveFinger(0, end);
            s.Frames(1);
            highest = MathF.Max(highest, s.Pelvis.Y);
        }
        Assert.True(s.Drag.dragging, "the doll counts as dragged while its hand is held");
        Assert.True(s.Held is { wasDragging: true }, "the caught limb is being dragged");
        Assert.True(s.Drag.IsFalling, "a held doll hangs limp");
        Assert.True(highest > s.StandingPelvisY + 0.5f, $"pelvis at most {highest}, standing {s.StandingPelvisY}");

        s.Rt.Input.SetFinger(0, false, end);
        // Held must be read before the next frame: once the release is handled the joint has no
        // connected body, and Held would be null.
        var held = s.Held!;
        s.Frames(90);
        Assert.False(s.Drag.dragging);
        Assert.False(held.wasDragging);
        // The pelvis is compared with its place before the touch, 90 frames after release, so the
        // sideways motion must have really moved the doll.
        Assert.True(MathF.Abs(s.Pelvis.X - s.StandingPelvis.X) > 0.5f, $"pelvis from {s.StandingPelvis} to {s.Pelvis}");

        int frames = 0;
        // Being up takes both flags cleared and the pelvis back at 85% of its standing height. The
        // limit is 900 frames, and reaching it fails the assert below.
        while ((s.Drag.IsFalling || s.Drag.IsGetting || s.Pelvis.Y < s.StandingPelvisY * 0.85f) && frames < 15 * 60)
        {
            s.Frames(1);
            frames++;
        }
        Assert.True(frames < 15 * 60, $"still down after 15 s: falling {s.Drag.IsFalling}, getting up {s.Drag.IsGetting}, pelvis {s.Pelvis}");
    }

    [Fact]
    public void The_finger_anchor_carries_the_limb_on_a_loose_spring_that_lets_go_on_release()
    {
        using var s = new Sandbox();
        var at = s.HandOnScreen();
        s.Rt.Input.SetFinger(0, true, at);
        s.Frames(3);
        var held = s.Held;
        Assert.NotNull(held);
        // The joint is kept in a local because Held finds a limb only through a connected body,
        // which the release clears.
        var joint = held.springJointObj!;
        Assert.Equal((DraggerDoll.JointSpring, DraggerDoll.JointDamper, DraggerDoll.JointMinDistance, DraggerDoll.JointMaxDistance),
            (joint.Spring, joint.Damper, joint.MinDistance, joint.MaxDistance));
        Assert.False(s.Drag.IsFalling, "a touch alone does not knock the doll over");

        s.Rt.Input.SetFinger(0, false, at);
        s.Frames(2);
        Assert.Null(joint.ConnectedBody);
        Assert.False(joint.Enabled);
    }

    [Fact]
    public void Every_limb_in_sight_can_be_caught_by_a_touch_on_it()
    {
        using var s = new Sandbox();
        var caught = new List<string>();
        foreach (var bone in s.Drag.ragdoll!.Bones)
        {
            // Aim at the middle of the limb: its pivot sits on the joint with its parent.
            var at = s.OnScreen(bone.Body.WorldCenterOfMass);
            // A limb hidden behind another from the camera is caught through the one in front.
            if (!DragCamera.Raycast(s.Rt, at, out var hit, 100f) || hit.Transform != bone.Transform) continue;
            // Three frames pass between press and check, so the touch can be handled and the
            // spring attached.
            s.Rt.Input.SetFinger(0, true, at);
            s.Frames(3);
            Assert.True(s.Held?.Transform == bone.Transform, $"dragger {(InputController.Get!.draggerObj as Component)?.GameObject.Name} a touch on {bone.GameObject.Name} caught {s.Held?.GameObject.Name ?? "nothing"}");
            caught.Add(bone.GameObject.Name);
            s.Rt.Input.SetFinger(0, false, at);
            // The doll must be free and upright before the next limb is tried. Running out of the
            // 20 s is not a failure here; the next pass simply aims at the pose it finds.
            int frames = 0;
            while ((s.Drag.IsFalling || s.Drag.IsGetting || s.Drag.dragging) && frames++ < 20 * 60) s.Frames(1);
            s.Frames(60);
        }
        // Hidden limbs are skipped above, so without this minimum the test would pass even if no
        // limb had been touched.
        Assert.True(caught.Count >= 10, "limbs caught: " + string.Join(", ", caught));
    }

    // A doll on a bare floor, handled through its limbs directly ------------------------------------

    private static (DollStage Stage, ActionDragDoll Drag) StandingDoll()
    {
        // One second lets the doll start up and stand before its parts are read. The caller takes
        // over the stage and must dispose it.
        var stage = new DollStage();
        var doll = stage.Place(Vector3.Zero);
        stage.Seconds(1f);
        return (stage, doll.GetActionDragDoll!);
    }

    private static DraggerDoll Limb(ActionDragDoll drag, string name) =>
        drag.ragdoll!.FindBone(name)!.GameObject.GetComponent<DraggerDoll>()!;

    /// <summary>
    /// Builds a hit by hand, with no ray cast, so a test can place the grab point exactly where it
    /// wants.
    /// </summary>
    private static RaycastHit HitOn(DraggerDoll limb, Vector3 point) =>
        new(limb.GetComponent<Collider>()!, point, Vector3.UnitY, 1f);

    [Fact]
    public void Every_limb_knows_its_doll_bone_id_and_weight()
    {
        var (stage, drag) = StandingDoll();
        using var _ = stage;
        // Equal counts make sure that the loop below leaves no bone without a limb handle.
        Assert.Equal(drag.ragdoll!.Bones.Count, drag.lstBoneRagdoll.Count);
        foreach (var limb in drag.lstBoneRagdoll)
        {
            Assert.Same(drag, limb.Parent);
            Assert.Same(limb.GetBone!.Body, limb.GetRigidbody());
            Assert.Equal(drag.ragdoll_id + "_" + limb.Name, limb.GetIdBone());
            Assert.Equal(limb.GetBone.Body.Mass, limb.GetItemProperty!.weight_value);
            Assert.Same(drag.GetAttachById(limb.GetIdBone()), limb.GetAttachBone);
        }
        var arm = Limb(drag, DollBodyPlan.LowerArmL);
        // A size change arrives through the same method as a weight change; the 9 must not end up
        // as the mass.
        arm.OnPropertyChange(Type_Change.Size, 9f, 1f);
        Assert.NotEqual(9f, arm.GetRigidbody()!.Mass);
        // Read after the size change, since the expected weights below are shares of this mass.
        float standard = arm.GetRigidbody()!.Mass;
        arm.OnPropertyChange(Type_Change.Weight, standard * 1.2f, 1f);
        Assert.Equal(standard * 1.2f, arm.GetRigidbody()!.Mass, 4);
        Assert.Equal(standard * 1.2f, arm.GetItemProperty!.weight_value, 4);
        // Forty times the standard mass is cut to MaxWeightShare, and a hundredth is raised to
        // MinWeightShare. Both limits are counted from the standard mass, not from the mass left
        // by the previous change.
        arm.OnPropertyChange(Type_Change.Weight, standard * 40f, 1f);
        Assert.Equal(standard * DraggerDoll.MaxWeightShare, arm.GetRigidbody()!.Mass, 4);
        arm.OnPropertyChange(Type_Change.Weight, standard * 0.01f, 1f);
        Assert.Equal(standard * DraggerDoll.MinWeightShare, arm.GetRigidbody()!.Mass, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Picking_a_limb_lets_the_body_go_limp_unless_the_limb_is_cut_off(bool cutOff)
    {
        var (stage, drag) = StandingDoll();
        using var _ = stage;
        var arm = Limb(drag, DollBodyPlan.LowerArmL);
        // The limb is cut before the drag begins, since the pick itself decides whether the body
        // goes limp.
        if (cutOff) arm.GetBone!.Break();
        arm.OnBeginDrag(HitOn(arm, arm.Transform.Position), Vector2.Zero);
        stage.G.Frames(1);
        Assert.True(drag.dragging, "a held limb, cut off or not, keeps the doll from getting up");
        // An attached arm (cutOff false) makes the doll fall; a severed one leaves it standing,
        // although dragging is true in both cases.
        Assert.Equal(!cutOff, drag.IsFalling);
        Assert.Equal(!cutOff, drag.is_play_anim);

        arm.OnEndDrag(Vector2.Zero);
        // No frame is stepped after OnEndDrag, so the call itself must clear both flags.
        Assert.False(drag.dragging);
        Assert.False(arm.wasDragging);
    }

    [Fact]
    public void A_direct_pull_with_a_depth_change_starts_from_the_new_hit_but_keeps_the_finger_offset()
    {
        var (stage, drag) = StandingDoll();
        using var _ = stage;
        var cam = stage.Runtime.CreateObject("cam");
        // The camera stands ten units from the doll along Z, so a shift in pixels can be turned
        // into a shift in the world.
        cam.Transform.Position = new Vector3(0f, 1f, -10f);
        cam.AddComponent<Camera>();
        var arm = Limb(drag, DollBodyPlan.LowerArmL);
        var p = arm.Transform.Position;
        var screen = cam.GetComponent<Camera>()!.WorldToScreen(p, stage.Runtime.ScreenSize)!.Value;
        // The drag starts at the limb's own screen point, so finger and hit agree and any later
        // offset comes from the 80 pixels alone.
        var s0 = new Vector2(screen.X, screen.Y);
        arm.StartDrag(HitOn(arm, p), s0);
        var origin = arm.dragStartScreenWPos;

        var deeper = p + new Vector3(0f, 0f, 1f);
        // The new hit lies one unit deeper. It replaces the world start point, while the screen
        // start stays as it was.
        arm.OnDragging(s0 + new Vector2(80f, 0f), HitOn(arm, deeper), isChangeZ: true);
        Assert.Equal(deeper, arm.dragStartPos);
        Assert.Equal(origin, arm.dragStartScreenWPos);
        // Had the screen start been reset to the finger as well, the 80 pixels would be lost and
        // the target would sit on the new hit itself.
        Assert.True(arm.draggingMousePos.X > deeper.X + 0.1f, $"target {arm.draggingMousePos} from {deeper}");
        // The velocity is read without stepping a frame, so OnDragging must set it directly.
        Assert.True(arm.GetRigidbody()!.Velocity.X > 0f);
    }
}
