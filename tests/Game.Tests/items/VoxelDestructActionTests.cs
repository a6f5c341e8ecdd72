/*
 * Exercises VoxelDestructAction.OnDestructionVoxel without a collision: the contact is built by
 * hand from two box colliders and passed in directly, first with a voxel body, then with null. The
 * asserts read the fragment cap left on the limb and the damage the carrier reports from
 * damage_action.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Voxel;

namespace Game.Tests.items;

public class VoxelDestructActionTests
{
    [Fact]
    public void A_strike_on_a_voxel_limb_lets_ten_pieces_go_and_a_missing_body_is_skipped()
    {
        using var g = new GameRuntime();
        var carrierObj = g.Runtime.CreateObject("Blade");
        var own = carrierObj.AddComponent<BoxCollider>();
        var carrier = carrierObj.AddComponent<VoxelDestructAction>();
        carrier.damage_action = 12f;
        var limb = g.Runtime.CreateObject("Limb");
        var theirs = limb.AddComponent<BoxCollider>();
        var voxel = limb.AddComponent<VoxelObject>();
        var contact = new Contact(own, theirs, Vector3.Zero, Vector3.UnitY, Vector3.Zero);

        carrier.OnDestructionVoxel(2f, contact, voxel);
        // The null body must return without throwing; the cap checked below was set by the call
        // before.
        carrier.OnDestructionVoxel(2f, contact, null);

        Assert.Equal(VoxelDestructAction.LimbFragmentRemoval, voxel.max_fragment_removal);
        Assert.Equal(12f, carrier.GetDamageHP);
    }
}
