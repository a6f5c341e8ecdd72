using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Utils;
using Zorvik.Voxel;

namespace Zorvik.Action;

/// <summary>
/// The damage an object deals on contact. Destructible voxel props it touches are carved with a
/// fixed strength; doll limbs with voxel models are carved with its own damage by the receiver.
/// </summary>
public sealed class VoxelDestructAction : Component, IContactHandler, ITriggerHandler
{
    /// <summary>Contacts with destructible props always carve this hard, whatever the damage.</summary>
    public const float PropStrength = 5f;
    /// <summary>A strike on a voxel-bodied limb may knock off this many pieces at once.</summary>
    public const int LimbFragmentRemoval = 10;

    public float damage_action;
    public float impact_power = 1f;
    public float damage_scale_hp = 0.01f;
    public bool damage_per_sec;
    public List<Effect_Type> effect_Types = new();

    public float GetDamageHP => damage_action;

    public void OnDestructionVoxel(Contact collision, VoxelObject voxelObject) => OnDestructionVoxel(1f, collision, voxelObject);

    public void OnDestructionVoxel(float scale_apply, Contact collision, VoxelObject? voxelObject)
    {
        if (!voxelObject.IsAlive() || !float.IsFinite(scale_apply)) return;
        voxelObject!.max_fragment_removal = LimbFragmentRemoval;
        voxelObject.AddDestruction(damage_action * scale_apply, collision.Point, collision.Normal);
    }

    public void OnContactEnter(Contact contact)
    {
        if (contact.OtherObject.Layer != (int)LayerGame.Item_destructible) return;
        contact.OtherObject.GetComponentInParent<VoxelObject>()?.AddDestruction(PropStrength, contact.Point, contact.Normal);
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != (int)LayerGame.Item_destructible) return;
        Runtime.Log.Info("destroys item  " + other.GameObject.Name);
        var target = other.GameObject.GetComponentInParent<VoxelObject>();
        if (target == null) return;
        var point = other.ClosestPointOnBounds(Transform.Position);
        Vector3 direction;
        if (other.AttachedRigidbody is { } body)
            direction = body.Velocity.Length() < 0.00001f ? Vector3.Zero : SafeMath.Normalize(body.Velocity);
        else direction = Transform.Forward;
        target.AddDestruction(PropStrength, point, direction);
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
