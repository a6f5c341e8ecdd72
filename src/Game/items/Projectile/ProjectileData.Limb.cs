using Engine.Physics;

namespace Zorvik.Action;

public partial class ProjectileData
{
    /// <summary>A doll's limb was passed through: its damage receiver takes the hit by the kind of shot.</summary>
    private void HitLimb(Collider other)
    {
        if (!LimbOf.Find(other, out var reporter, out var limb)) return;
        var receiver = limb.Parent?.damageReciver;
        if (!receiver.IsAlive()) return;
        // A doll's own gun never shoots it: its shots pass through the arm that holds it.
        if (firearm?.draggerItem is { } gun && limb.Parent?.ragdollController?.GetRagdollEquipment?.GetItemEquip == gun) return;
        var hit = new LimbHit(
            projectiles_Type,
            voxelDestructAction.IsAlive() ? voxelDestructAction!.damage_action : damage_action,
            damage_per_sec,
            other.ClosestPointOnBounds(Transform.Position),
            Transform.Position,
            materialEffect ?? Controller.GameController.Get?.GetMatByStatus(projectiles_Type)?.material);
        if (LimbHits.Deliver(receiver!, reporter, hit)) Runtime.Stats.Add("limb_hits");
    }
}
