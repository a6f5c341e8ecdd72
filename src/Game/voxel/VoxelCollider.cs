/*
 * A trigger entry is sorted by the tags of both objects, then a raycast supplies the contact point
 * and normal that the trigger event lacks. The hit goes to the VoxelObject found through the
 * parents, with the damage held by the VoxelDestructAction of the bullet or blade. A missed ray or
 * a missing component ends the call with nothing carved.
 */
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Voxel;

/// <summary>
/// On a voxel mesh object: bullets and blades entering it become destruction calls on the voxel
/// object above it. A bullet carves once; a blade carves every time it enters.
/// </summary>
public sealed class VoxelCollider : Component, ITriggerHandler
{
    public float collisionScale = 1f;
    public float damage = 2f;

    public void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag(TagGame.Bullet) && (GameObject.CompareTag(TagGame.Ragdoll_Voxel) || GameObject.CompareTag(TagGame.Ragdoll)))
        {
            Runtime.Log.Warning(GameObject.CompareTag(TagGame.Ragdoll_Voxel) ? "bullet target doll" : "bullet target doll aaaa");
            // The ray runs from the bullet along its own forward direction, so the bullet must
            // face the way it flies.
            if (!Runtime.PhysicsWorld().Raycast(o.Transform.Position, o.Transform.Forward, out var hit)) return;
            var target = GetComponentInParent<VoxelObject>();
            var action = o.GetComponent<VoxelDestructAction>();
            if (target == null || action == null) return;
            Runtime.Log.Error("Point of contact: " + hit.Point + " ---- " + action.damage_action);
            target.AddDestruction(action.damage_action, hit.Point, hit.Normal);
            // Cleared only after AddDestruction has read it; a bullet that returned early above
            // keeps its damage for a later entry.
            action.damage_action = 0f;
            damage = 0f;
        }
        else if (o.CompareTag(TagGame.Stabbing) && GameObject.CompareTag(TagGame.Ragdoll_Voxel))
        {
            Runtime.Log.Warning("Stabbing target doll");
            var towards = o.Transform.Position - Transform.Position;
            // Cast from this object towards the blade and no further than the blade's position.
            if (!Runtime.PhysicsWorld().Raycast(Transform.Position, towards, out var hit, towards.Length())) return;
            var action = o.GetComponentInParent<VoxelDestructAction>();
            var target = GetComponentInParent<VoxelObject>();
            if (target == null || action == null) return;
            Runtime.Log.Info("Point of contact: " + hit.Point + " ---- " + action.damage_action);
            target.AddDestruction(action.damage_action, hit.Point, hit.Normal);
        }
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
