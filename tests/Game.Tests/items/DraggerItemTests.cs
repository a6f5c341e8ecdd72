/*
 * Covers how draggable items are pulled, turned upright, held, released, equipped and searched
 * for. Some tests call the static helpers of DraggerItem and DragAction with plain numbers; the
 * rest spawn a prop template on an InputStage, run at least one frame, and then act on its
 * DraggerItem. Touches are made at the item's projected screen position, so they go through the
 * input path rather than calling the item directly.
 */
using System.Numerics;
using Engine.Physics;
using Game.Tests.input;
using Zorvik.Action;
using Zorvik.Props;

namespace Game.Tests.items;

public class DraggerItemTests : IDisposable
{
    private readonly InputStage _s = new();

    /// <summary>
    /// The test runner makes a new instance, and so a new stage, for each case; the stage has to go
    /// afterwards because items are listed in the static DraggerItem.draggerItems, which outlives
    /// one instance.
    /// </summary>
    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The rows fit a straight line from 1 s at power 1 down to the physics step at power 2: 1 -
    /// 0.8 * (1 - 0.02) = 0.216 for power 1.8. Powers 0.5 and 3 are held to the two ends.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(1.8f, 0.216f)]
    [InlineData(3f, 0.02f)]
    [InlineData(0.5f, 1.0f)]
    public void The_pull_gives_the_body_this_long_to_close_the_gap(float power, float seconds) =>
        Assert.Equal(seconds, DragAction.PullTime(power, 0.02f), 4);

    /// <summary>
    /// The expected 0.216 is the result for a step of 0.02, so zero, negative and NaN steps all
    /// behave as if 0.02 had been passed.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_step_of_zero_or_less_falls_back_to_the_physics_step(float timeFixed) =>
        Assert.Equal(0.216f, DragAction.PullTime(1.8f, timeFixed), 4);

    [Fact]
    public void With_the_default_power_the_pull_sets_the_velocity_that_covers_the_gap_in_0_216_s()
    {
        var crate = _s.Spawn(PropTemplates.Crate, new Vector3(0, 3, 0)).GetComponent<DraggerItem>()!;
        _s.G.Frames(1);
        var rb = crate.GetRigidbody()!;
        // A downward speed is set first to show that the pull replaces the velocity instead of
        // adding to it: Y ends at 0, and X is 2.16 / 0.216 = 10.
        rb.Velocity = new Vector3(0, -1, 0);
        crate.DragRigidbodyTo(crate.Transform.Position + new Vector3(2.16f, 0, 0), rb, crate.powerDragItem);
        Assert.Equal(10f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
        Assert.Equal(rb.Velocity, crate.velocityDrag);
    }

    /// <summary>
    /// The rows fit rounding to the nearest quarter turn, halves going to the even one, and then
    /// adding a quarter if the result is an even multiple. So 135 / 90 = 1.5 becomes 2, which is
    /// 180, and ends at 270 although 90 is nearer; 300 rounds to 270 and stays.
    /// </summary>
    [Theory]
    [InlineData(10f, 90f)]
    [InlineData(200f, 270f)]
    [InlineData(135f, 270f)]
    [InlineData(45f, 90f)]
    [InlineData(300f, 270f)]
    public void The_upright_turn_faces_an_odd_multiple_of_ninety(float yaw, float target) =>
        Assert.Equal(target, Engine.Mathematics.Rotations.Wrap360(DraggerItem.UprightYaw(yaw)), 3);

    [Theory]
    [InlineData(PropTemplates.Plank, 200f, 270f)]
    [InlineData(PropTemplates.Blade, 10f, 90f)]
    [InlineData(PropTemplates.Crate, 135f, 270f)]
    public void An_item_turned_upright_ends_level_and_sideways(string template, float yaw, float expected)
    {
        var item = _s.Spawn(template, new Vector3(0, 3, 0)).GetComponent<DraggerItem>()!;
        _s.G.Frames(1);
        // Gravity is off so that the item doesn't fall and knock against anything during the 30
        // frames of turning.
        item.GetRigidbody()!.UseGravity = false;
        item.Transform.EulerAngles = new Vector3(0, yaw, 25f);
        item.ResetRotateCreate(DraggerItem.UprightTime);
        _s.G.Frames(30);
        var e = item.Transform.EulerAngles;
        Assert.Equal(expected, e.Y, 1);
        // The signed difference is compared because an angle just below zero may read as nearly
        // 360.
        Assert.Equal(0f, Engine.Mathematics.SafeMath.DeltaAngle(0f, e.Z), 1);
    }

    [Fact]
    public void An_explosive_keeps_its_rotation_when_turned_upright()
    {
        var item = _s.Spawn(PropTemplates.Crate, new Vector3(0, 3, 0)).GetComponent<DraggerItem>()!;
        item.itemType = ItemType.Explosive;
        _s.G.Frames(1);
        // A kinematic body isn't turned by physics, so a change in rotation could come only from
        // the call under test.
        item.GetRigidbody()!.IsKinematic = true;
        item.Transform.EulerAngles = new Vector3(0, 10f, 30f);
        var before = item.Transform.Rotation;
        item.ResetRotateCreate(DraggerItem.UprightTime);
        _s.G.Frames(30);
        Assert.True(Engine.Mathematics.Rotations.Angle(before, item.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(ItemType.Toolkit, true)]
    [InlineData(ItemType.Stabbing, false)]
    public void A_released_tool_stays_in_the_air_and_a_released_blade_falls(ItemType type, bool stays)
    {
        var item = _s.Spawn(PropTemplates.Blade, new Vector3(0, 3, 0)).GetComponent<DraggerItem>()!;
        // Both cases use the blade template; only the item type differs, so the type alone decides
        // whether the item hangs or falls.
        item.itemType = type;
        _s.G.Frames(1);
        var at = _s.ScreenOf(item.Transform.Position);
        _s.Down(0, at);
        _s.Drag(0, at, at + new Vector2(0, 30), 10);
        _s.Up(0, at + new Vector2(0, 30));
        // The height is taken right after the release, so the 60 frames that follow show only what
        // happens to the item once let go.
        float releasedAt = item.Transform.Position.Y;
        _s.G.Frames(60);
        if (stays) Assert.Equal(releasedAt, item.Transform.Position.Y, 2);
        else Assert.True(item.Transform.Position.Y < 1f, $"released at {releasedAt}, now {item.Transform.Position.Y}");
    }

    [Fact]
    public void A_held_blade_cuts_with_its_edge_and_lies_about_as_a_blunt_box()
    {
        var blade = _s.Spawn(PropTemplates.Blade, new Vector3(0, 0.3f, 0)).GetComponent<DraggerItem>()!;
        _s.G.Frames(5);
        // At rest the stabbing group is inactive and the touch collider is on; a touch swaps the
        // two at once, with no frame in between, and the release swaps them back.
        Assert.False(blade.stabbingGroup!.ActiveSelf);
        Assert.True(blade.colliderTouch!.Enabled);

        var at = _s.ScreenOf(blade.Transform.Position);
        _s.Down(0, at);
        Assert.True(blade.stabbingGroup.ActiveSelf);
        Assert.False(blade.colliderTouch.Enabled);
        Assert.True(blade.lstGroupColliderActive[0].Enabled);

        _s.Up(0, at);
        Assert.False(blade.stabbingGroup.ActiveSelf);
        Assert.True(blade.colliderTouch.Enabled);
        Assert.False(blade.lstGroupColliderActive[0].Enabled);
    }

    [Fact]
    public void A_held_item_stiffens_on_its_spring_and_moves_only_in_its_side_view_plane()
    {
        var crate = _s.Spawn(PropTemplates.Crate, new Vector3(0, 0.45f, 0)).GetComponent<DraggerItem>()!;
        _s.G.Frames(10);
        var at = _s.ScreenOf(crate.Transform.Position);
        _s.Down(0, at);
        var joint = crate.springJointObj!;
        // The spring starts at zero on touch and has climbed to nearly its full strength after the
        // drag, with the damper at about a tenth of it, so a grabbed item isn't jerked.
        Assert.Equal(0f, joint.Spring);
        _s.Drag(0, at, at + new Vector2(0, 60), 60);
        Assert.InRange(joint.Spring, 1800f, 2000f);
        Assert.InRange(joint.Damper, 180f, 200f);
        // Movement along X and Y and rolling about Z stay free; everything that would take the
        // item out of the side view is frozen.
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY,
            crate.GetRigidbody()!.Constraints);
    }

    [Fact]
    public void Equipping_makes_the_body_ride_kinematic_and_switches_the_blocking_colliders_off()
    {
        var blade = _s.Spawn(PropTemplates.Blade, new Vector3(0, 1, 0)).GetComponent<DraggerItem>()!;
        // The touch collider is put on the block list here so that equipping has a collider to
        // switch off.
        blade.lstColliderBlock.Add(blade.colliderTouch!);
        _s.G.Frames(1);
        blade.SetStatusEquipment(StatusEquipment.Equiped);
        Assert.False(blade.Interacable);
        Assert.True(blade.GetRigidbody()!.IsKinematic);
        Assert.False(blade.colliderTouch!.Enabled);
        Assert.True(blade.stabbingGroup!.ActiveSelf);

        blade.SetStatusEquipment(StatusEquipment.None);
        Assert.True(blade.Interacable);
        Assert.False(blade.GetRigidbody()!.IsKinematic);
        Assert.True(blade.GetRigidbody()!.UseGravity);
        Assert.True(blade.colliderTouch.Enabled);
    }

    [Fact]
    public void The_nearest_claim_ignores_equipped_blades_and_explosives()
    {
        var equipped = _s.Spawn(PropTemplates.Blade, new Vector3(0.5f, 1, 0)).GetComponent<DraggerItem>()!;
        var bomb = _s.Spawn(PropTemplates.Crate, new Vector3(0.2f, 1, 0)).GetComponent<DraggerItem>()!;
        bomb.itemType = ItemType.Explosive;
        var free = _s.Spawn(PropTemplates.Blade, new Vector3(2f, 1, 0)).GetComponent<DraggerItem>()!;
        _s.G.Frames(1);
        equipped.SetStatusEquipment(StatusEquipment.Equiped);

        var origin = new Vector3(0, 1, 0);
        // The bomb is 0.2 away, the equipped blade 0.5 and the free blade 2. The claim search
        // passes over the first two, while GetNearest still returns the bomb; with a radius of 1.5
        // the free blade is out of reach and the claim is null.
        Assert.Same(free, DraggerItem.GetNearestClaim(origin, 5f));
        Assert.Same(bomb, DraggerItem.GetNearest(origin, 5f));
        Assert.Null(DraggerItem.GetNearestClaim(origin, 1.5f));
    }

    [Fact]
    public void Of_two_items_at_the_same_distance_the_earlier_one_is_nearest()
    {
        var first = _s.Spawn(PropTemplates.Ball, new Vector3(-1, 1, 0)).GetComponent<DraggerItem>()!;
        _s.Spawn(PropTemplates.Ball, new Vector3(1, 1, 0));
        _s.G.Frames(1);
        // Both balls are placed 1 unit from the search point, so only their order can decide. The
        // search with radius 1 finds neither, so an item right at the radius can't be counted on.
        Assert.Same(first, DraggerItem.GetNearest(new Vector3(0, 1, 0), 3f));
        Assert.Null(DraggerItem.GetNearest(new Vector3(0, 1, 0), 1f));
    }

    [Theory]
    [InlineData(PropTemplates.Crate)]
    [InlineData(PropTemplates.Ball)]
    [InlineData(PropTemplates.Plank)]
    [InlineData(PropTemplates.Barrel)]
    [InlineData(PropTemplates.Blade)]
    public void Every_prop_is_a_pickable_item_with_a_body_a_collider_and_a_pickup_sound(string template)
    {
        var obj = _s.Spawn(template, new Vector3(0, 1, 0));
        _s.G.Frames(1);
        Assert.Equal((int)Zorvik.Utils.LayerGame.Item, obj.Layer);
        Assert.Equal(Zorvik.Utils.TagGame.Item, obj.Tag);
        Assert.True(obj.GetComponent<Rigidbody>()!.Mass > 0f);
        Assert.NotEmpty(obj.GetComponentsInChildren<Collider>());
        Assert.Equal(PropTemplates.PickupClip, obj.GetComponent<DraggerItem>()!.clipActive);
        // One frame after spawning, the item must already be in the shared list.
        Assert.Contains(obj.GetComponent<DraggerItem>()!, DraggerItem.draggerItems);
    }
}
