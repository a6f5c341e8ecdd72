/*
 * Pins down the static HazardLimb helpers through which hazards judge a touched collider: whether
 * the limb is dead, which point of it is nearest, and whether it counts as a doll limb at all.
 * Cases with a real limb take it from a HazardStage, and the fallback cases use loose objects or
 * null. The helpers have to answer for null instead of throwing.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Helper;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;

namespace Game.Tests.ragdoll.Hazards;

/// <summary>How hazards read the limbs they touch.</summary>
public sealed class HazardLimbTests
{
    [Fact]
    public void A_limb_without_a_body_part_record_is_not_dead()
    {
        using var g = new GameRuntime();
        var limb = g.Runtime.CreateObject("limb").AddComponent<DraggerDoll>();
        Assert.Null(limb.GetAttachBone);
        Assert.False(HazardLimb.IsDead(limb));
        Assert.False(HazardLimb.IsDead(null));
    }

    [Fact]
    public void A_used_up_part_is_dead()
    {
        using var h = new HazardStage();
        var thigh = h.S.Limb(DollBodyPlan.ThighL);
        Assert.False(HazardLimb.IsDead(thigh));
        // The flag is set straight on the record, so IsDead must read the current state and not
        // one remembered from the call before.
        DamageReceiverStage.Record(thigh).is_dead = true;
        Assert.True(HazardLimb.IsDead(thigh));
    }

    [Fact]
    public void The_nearest_point_is_on_the_limb_bounds_and_a_limb_out_of_the_world_uses_its_position()
    {
        using var h = new HazardStage();
        var chest = h.LimbCollider(DollBodyPlan.Chest);
        // The query point lies 5 units from the limb's position along X, so a point on the near
        // side of the bounds must be closer than 5, while falling back to the position would give
        // exactly 5.
        var far = chest.Transform.Position + new Vector3(5f, 0f, 0f);
        var p = HazardLimb.NearestPoint(chest, far);
        var b = chest.Bounds;
        Assert.InRange(p.X, b.Min.X - 1e-3f, b.Max.X + 1e-3f);
        Assert.True(Vector3.Distance(p, far) < 5f);

        using var g = new GameRuntime();
        var loose = g.Runtime.CreateObject("loose");
        loose.Transform.Position = new Vector3(1f, 2f, 3f);
        var box = loose.AddComponent<BoxCollider>();
        // A disabled collider has no usable bounds here, so the object's position is expected
        // instead.
        box.Enabled = false;
        Assert.Equal(new Vector3(1f, 2f, 3f), HazardLimb.NearestPoint(box, Vector3.Zero));
        // With no collider there is nothing to measure, and the query point itself comes back.
        Assert.Equal(new Vector3(4f, 4f, 4f), HazardLimb.NearestPoint(null, new Vector3(4f, 4f, 4f)));
    }

    [Fact]
    public void Only_limbs_on_the_doll_limb_layer_count()
    {
        using var h = new HazardStage();
        Assert.NotNull(HazardLimb.Reporter(h.LimbCollider(DollBodyPlan.Chest)));
        var crate = h.Runtime.CreateObject("crate").AddComponent<BoxCollider>();
        Assert.Null(HazardLimb.Reporter(crate));
        Assert.Null(HazardLimb.Reporter(null));
    }
}
