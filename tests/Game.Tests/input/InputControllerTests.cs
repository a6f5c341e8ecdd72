/*
 * Exercises picking, dragging, depth changes and release by sending fingers and wheel steps to the
 * runtime's input on a small stage. Each finger call advances one frame, so the asserts see the
 * controller just after it has handled that input. A held object follows a finger anchor through a
 * spring: the anchor's position can be checked exactly, while the object needs extra frames and is
 * checked within a range. The stage is rebuilt for each test, so no held object or finger carries
 * over.
 */
using System.Numerics;
using Engine.Physics;
using Engine.UI;
using Zorvik.Action;
using Zorvik.Props;

namespace Game.Tests.input;

public class InputControllerTests : IDisposable
{
    private readonly InputStage _s = new();

    public void Dispose() => _s.Dispose();

    private (DraggerItem item, Vector2 screen) SpawnOnFloor(string template, float x = 0f)
    {
        var obj = _s.Spawn(template, new Vector3(x, 0.45f, 0));
        // The item must settle first: the screen point is taken from where it rests, and a press
        // there has to hit it.
        _s.G.Frames(20);
        var item = obj.GetComponent<DraggerItem>()!;
        return (item, _s.ScreenOf(item.Transform.Position));
    }

    [Fact]
    public void A_press_on_an_item_picks_it_and_hangs_it_on_the_finger_anchor()
    {
        var (crate, at) = SpawnOnFloor(PropTemplates.Crate);
        _s.Down(0, at);

        Assert.Same(crate, _s.Input.draggerObj);
        Assert.True(_s.Input.draggerSpringJoint!.GameObject.ActiveSelf);
        Assert.NotNull(crate.springJointObj);
        // For an item the spring sits on the item and is connected to the anchor's body; a limb is
        // instead handed the anchor object to joint to.
        Assert.Same(_s.Input.draggerSpringJoint.GetRigidbody(), crate.springJointObj!.ConnectedBody);
        Assert.True(_s.Input.isDepthSliderShown);
    }

    [Fact]
    public void A_press_on_empty_floor_picks_nothing()
    {
        _s.Down(0, _s.ScreenOf(new Vector3(3, 0, 0)));
        Assert.Null(_s.Input.draggerObj);
        Assert.False(_s.Input.draggerSpringJoint!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The move given here happens in the release frame itself. Up to 3 pixels still counts as a
    /// tap; 4 makes it the end of a drag.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(3f, true)]
    [InlineData(4f, false)]
    public void A_tap_on_a_blade_opens_its_action_bar_unless_the_finger_moved_in_its_last_frame(float lastMove, bool opens)
    {
        var (blade, at) = SpawnOnFloor(PropTemplates.Blade);
        _s.Down(0, at);
        _s.Up(0, at + new Vector2(lastMove, 0));
        Assert.Equal(opens ? blade : null, _s.Game.draggerSellectBar);
    }

    [Fact]
    public void A_tap_on_a_crate_opens_no_action_bar()
    {
        // Pressed and lifted on the same pixel as a valid blade tap, so only the kind of item
        // differs.
        var (_, at) = SpawnOnFloor(PropTemplates.Crate);
        _s.Down(0, at);
        _s.Up(0, at);
        Assert.Null(_s.Game.draggerSellectBar);
    }

    /// <summary>
    /// The limit applies to one frame's movement, not to the sum: three moves of 5 pixels travel 15
    /// and start nothing. Moves of 6 start the drag, and only once although all three exceed the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(5f, 0)]
    [InlineData(6f, 1)]
    public void A_held_limb_starts_its_drag_only_once_the_finger_moves_more_than_five_pixels(float perFrame, int begins)
    {
        var limb = TestLimb.Create(_s.Runtime, new Vector3(0, 1.5f, 0));
        _s.G.Frames(1);
        var at = _s.ScreenOf(limb.Transform.Position);
        _s.Down(0, at);
        Assert.Same(limb, _s.Input.draggerObj);
        Assert.Same(_s.Input.draggerSpringJoint!.GameObject, limb.jointedTo);

        for (int i = 1; i <= 3; i++) _s.Move(0, at + new Vector2(perFrame * i, 0));
        Assert.Equal(begins, limb.begins);
    }

    [Fact]
    public void A_second_finger_never_brings_a_held_limb_nearer_than_eight_in_front_of_the_camera()
    {
        var limb = TestLimb.Create(_s.Runtime, new Vector3(0, 1.5f, -3f));
        _s.G.Frames(1);
        var at = _s.ScreenOf(limb.Transform.Position);
        _s.Down(0, at);
        // Ten pixels is past the five-pixel limit, so the limb's drag has begun before the second
        // finger joins.
        _s.Move(0, at + new Vector2(10, 0));
        Assert.Equal(-3.3f, limb.dragStartPos.Z, 2);
        var second = new Vector2(900, 600);
        _s.Down(1, second);
        // The second finger slides 600 pixels down, far enough to push the depth against its
        // limit.
        for (int i = 1; i <= 60; i++) _s.Move(1, second - new Vector2(0, 10 * i));

        // The limit is measured from the camera: with the eight of the test's name it is -12 + 8 =
        // -4. Anchor and limb must both stop there, or the spring would pull between two depths.
        float nearest = _s.Camera.Transform.Position.Z + _s.Input.max_Z;
        Assert.Equal(nearest, _s.Input.draggerSpringJoint!.dragStartPos.Z, 3);
        Assert.Equal(nearest, limb.dragStartPos.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_item_is_let_go_in_the_frame_its_touch_ends_or_is_cancelled(bool cancel)
    {
        var (crate, at) = SpawnOnFloor(PropTemplates.Crate);
        _s.Down(0, at);
        _s.Drag(0, at, at + new Vector2(0, 120), 10);
        Assert.Same(crate, _s.Input.draggerObj);

        // Up runs a frame by itself, while a cancelled finger needs one run by hand; either way
        // exactly one frame passes.
        if (cancel) { _s.Runtime.Input.CancelFinger(0); _s.G.Frames(1); }
        else _s.Up(0, at + new Vector2(0, 120));

        Assert.Null(_s.Input.draggerObj);
        Assert.False(crate.wasDragging);
        Assert.False(_s.Input.draggerSpringJoint!.GameObject.ActiveSelf);
        Assert.Null(crate.GetComponent<SpringJoint>());
        // Constraints left on the body would keep it from moving or turning freely after release.
        Assert.Equal(RigidbodyConstraints.None, crate.GetRigidbody()!.Constraints);
        Assert.Equal(0f, _s.Input.timeCountModeFirst);
    }

    [Fact]
    public void Lifting_the_first_finger_does_not_turn_the_second_into_a_first()
    {
        var (crate, at) = SpawnOnFloor(PropTemplates.Crate);
        var elsewhere = _s.ScreenOf(new Vector3(-4, 2, 0));
        _s.Down(0, at);
        _s.Down(1, elsewhere);
        _s.Up(0, at);
        Assert.Null(_s.Input.draggerObj);

        // The remaining finger ends right on the crate, so a pick would happen here if it were
        // promoted to first finger.
        _s.Drag(1, elsewhere, at, 10);
        Assert.Null(_s.Input.draggerObj);
        Assert.False(crate.wasDragging);
    }

    [Fact]
    public void Dragging_a_crate_carries_it_across_the_scene_and_a_flick_throws_it()
    {
        var (crate, at) = SpawnOnFloor(PropTemplates.Crate, x: -3f);
        var to = _s.ScreenOf(new Vector3(3, 2, 0));
        _s.Down(0, at);
        _s.Drag(0, at, to, 60);
        // The finger rests while the spring pulls the crate up to it; the ranges below allow for
        // sag and swing.
        _s.G.Frames(20);
        var held = crate.Transform.Position;
        Assert.InRange(held.X, 2f, 4.5f);
        Assert.InRange(held.Y, 1f, 3f);
        // Carrying the crate from x -3 to 3 covers about 6 units, and the whole carry counts as
        // one drag.
        Assert.True(_s.Runtime.Stats.Get("drag_m") > 5);
        Assert.Equal(1, _s.Runtime.Stats.Get("drags"));

        // A quick flick to the left, released while still moving.
        var flick = to - new Vector2(240, 0);
        // 240 pixels in 6 frames is 40 a frame. The finger lifts where the last move ended, with
        // no pause in which the crate could slow down.
        _s.Drag(0, to, flick, 6);
        _s.Up(0, flick);
        float releaseVx = crate.GetRigidbody()!.Velocity.X;
        Assert.True(releaseVx < -4f, $"released at {releaseVx} m/s");
        _s.G.Frames(10);
        Assert.True(crate.Transform.Position.X < held.X - 2f);
    }

    [Fact]
    public void A_touch_that_starts_on_a_widget_does_not_reach_the_scene()
    {
        var (crate, at) = SpawnOnFloor(PropTemplates.Crate);
        var canvas = UiBuilder.Canvas(_s.Runtime, "hud");
        var panel = UiBuilder.Panel(canvas.Transform, "cover", UiColor.White, new Vector2(3000, 3000));
        // One frame passes before the hit test, and the assert then confirms that the panel covers
        // the crate's point. The empty pick below is thus due to the UI.
        _s.G.Frames(1);
        Assert.True(_s.Runtime.UI.IsScreenPointOverUI(at));

        _s.Down(0, at);
        _s.Drag(0, at, at + new Vector2(50, 50), 5);
        Assert.Null(_s.Input.draggerObj);
        Assert.False(crate.wasDragging);
        Assert.NotNull(panel);
    }

    [Fact]
    public void The_wheel_moves_a_held_item_in_depth_between_the_markers()
    {
        var (crate, at) = SpawnOnFloor(PropTemplates.Crate);
        _s.Down(0, at);
        // The finger shifts by one pixel back and forth while the wheel turns, keeping the hold
        // alive. Thirty steps overshoot the far marker at 4, so the depth must be clamped there.
        for (int i = 0; i < 30; i++) { _s.Runtime.Input.AddWheel(1f); _s.Move(0, at + new Vector2(i % 2, 0)); }
        _s.G.Frames(1);
        Assert.Equal(4f, _s.Input.draggerSpringJoint!.dragStartPos.Z, 3);
        // The anchor is at its depth at once; the crate needs these frames to be drawn after it.
        _s.G.Frames(90);
        Assert.InRange(crate.Transform.Position.Z, 3.5f, 4.1f);
        Assert.Equal(1f, _s.Input.depthSliderValue, 3);
    }

    [Fact]
    public void With_nothing_held_the_wheel_moves_the_creation_plane()
    {
        // The plane starts a third of the way from the near marker (-2) to the far one (4).
        _s.Runtime.Input.AddWheel(2f);
        _s.G.Frames(1);
        // Starting from 0, two wheel steps give 0.96, or 0.48 each, which is 8% of the 6 units
        // between the markers. Twenty steps back would reach -8.64 and are held at -2.
        Assert.Equal(0.96f, _s.Game.posZCreateItem!.Position.Z, 3);
        _s.Runtime.Input.AddWheel(-20f);
        _s.G.Frames(1);
        Assert.Equal(-2f, _s.Game.posZCreateItem!.Position.Z, 3);
    }

    [Fact]
    public void An_equipped_item_is_not_picked_up()
    {
        var (blade, at) = SpawnOnFloor(PropTemplates.Blade);
        // The status is set before the press, since it decides whether the press may pick the
        // item.
        blade.SetStatusEquipment(StatusEquipment.Equiped);
        _s.Down(0, at);
        Assert.Null(_s.Input.draggerObj);
    }
}
