/*
 * Follows a drag from press to release and checks which hooks the touch input calls on the held
 * object. One test uses a purpose-made body that counts its calls and hangs on a joint owned by
 * the finger anchor. The other uses a crate, whose joint sits on the crate itself, and ends the
 * drag by handing the finger to the UI. Both share one input stage, built anew for each test.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Utils;

namespace Game.Tests.input;

/// <summary>Any draggable reaches the finger drag's hooks; a titan-like body is the case nothing else covers.</summary>
public class FingerDragTests : IDisposable
{
    private readonly InputStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>A body on the titan layer that hangs on the finger anchor's spring and records what it is asked.</summary>
    private sealed class TestGiant : DragAction
    {
        public GameObject? jointedTo;
        public int follows, releases, ends;

        public override void SetupDraggerJoint(GameObject objToJoint, Vector3 anchor)
        {
            jointedTo = objToJoint;
            // Reuses a joint already on the anchor, so repeated picks do not stack springs. The
            // joint lives on the anchor and points to this body, and it is kept in springJointObj
            // so that OnEndDrag can let go of it.
            var joint = objToJoint.GetComponent<SpringJoint>() ?? objToJoint.AddComponent<SpringJoint>();
            joint.ConnectedBody = GetRigidbody();
            springJointObj = joint;
            SetAnchorPosition(anchor);
        }

        public override void OnFingerFollow(Vector3 anchorTarget) => follows++;
        public override void OnFingerReleased() => releases++;

        public override void OnEndDrag(Vector2 posTouch)
        {
            ends++;
            // Only the connection is cut; the joint component stays on the anchor. The check
            // covers a joint that was destroyed or never made.
            if (springJointObj.IsAlive()) springJointObj!.ConnectedBody = null;
        }

        public static TestGiant Create(Runtime rt, Vector3 at)
        {
            var obj = rt.CreateObject("giant");
            obj.Layer = (int)LayerGame.Titan;
            obj.Transform.Position = at;
            obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            obj.AddComponent<Rigidbody>().UseGravity = false;
            // Added last, so the layer, collider and body are already in place when the draggable
            // joins the object.
            return obj.AddComponent<TestGiant>();
        }
    }

    [Fact]
    public void A_titan_is_joined_carried_at_the_anchors_velocity_and_let_go_through_the_same_hooks()
    {
        var giant = TestGiant.Create(_s.Runtime, new Vector3(0, 1.5f, 0));
        _s.G.Frames(1);
        var at = _s.ScreenOf(giant.Transform.Position);
        _s.Down(0, at);
        var anchor = _s.Input.draggerSpringJoint!;
        Assert.Same(giant, _s.Input.draggerObj);
        Assert.Same(anchor.GameObject, giant.jointedTo);
        Assert.Equal(giant.offsetDragZ, anchor.offsetDragZ);

        _s.Drag(0, at, at + new Vector2(80, -40), 8);
        // One press frame and eight move frames give exactly eight follow calls.
        Assert.Equal(8, giant.follows);
        Assert.Equal(anchor.velocityDrag, giant.GetRigidbody()!.Velocity);

        _s.Up(0, at + new Vector2(80, -40));
        // Both hooks run once per release: one ends the drag, the other reports the lifted finger.
        Assert.Equal((1, 1), (giant.ends, giant.releases));
        Assert.Null(giant.springJointObj!.ConnectedBody);
        Assert.Null(_s.Input.draggerObj);
        Assert.False(anchor.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_finger_taken_by_the_UI_lets_go_of_an_item_as_a_lifted_finger_does()
    {
        var crate = _s.Spawn(Zorvik.Props.PropTemplates.Crate, new Vector3(0, 0.45f, 0)).GetComponent<DraggerItem>()!;
        _s.G.Frames(20);
        var at = _s.ScreenOf(crate.Transform.Position);
        _s.Down(0, at);
        _s.Drag(0, at, at + new Vector2(0, -60), 5);
        Assert.NotNull(crate.GetComponent<SpringJoint>());

        // The finger stays down here; being claimed by the UI alone must end the drag within one
        // frame.
        _s.Runtime.Input.MarkOverUI(0);
        _s.G.Frames(1);
        Assert.Null(_s.Input.draggerObj);
        Assert.Null(crate.GetComponent<SpringJoint>());
        Assert.False(crate.wasDragging);
        Assert.False(_s.Input.draggerSpringJoint!.wasDragging);
    }
}
