using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Ragdoll.Doll;

/// <summary>
/// What lets a doll fight: its decisions and walking, a pick-up trigger round the hips that reaches the
/// floor, a grip at the right hand, and armed triggers on the right fist and the left foot (the punch and
/// the kick of the attack clip).
/// </summary>
public static class DollFighting
{
    public const float PickUpRadius = 0.9f, FistRadius = 0.14f, FootRadius = 0.16f;
    public const float WalkSpeed = 1.6f;

    public static void Add(GameObject root, RagdollController doll, RagdollProcessor kit, IReadOnlyDictionary<string, Transform> bones)
    {
        var r = root.Runtime;
        var move = root.AddComponent<RagdollMove>();
        move.ragdollController = doll;
        move.kit = kit;
        move.rig = kit.AnimatedRoot;
        // The walk clip's stride covers about this much ground; faster, the hips pin loses the body and it trips.
        move.moveSpeed = WalkSpeed;
        doll.ragdollMove = move;

        var equipment = root.AddComponent<RagdollEquipment>();
        equipment.ragdollController = doll;
        var pickUp = Trigger(r, root, "PickUpTrigger", bones[DollBodyPlan.Pelvis], Vector3.Zero, PickUpRadius);
        pickUp.Enabled = false;
        pickUp.GameObject.AddComponent<TriggerRelay>().target = equipment;
        equipment.colliderTrigger = pickUp;
        var grip = r.CreateObject("EquipAttach", bones[DollBodyPlan.HandR]);
        grip.Transform.LocalPosition = new Vector3(0f, -0.08f, 0f);
        equipment.transEquipAttach = grip.Transform;
        doll.ragdollEquipment = equipment;

        var ai = root.AddComponent<RagdollAI>();
        ai.ragdollController = doll;
        doll.ragdollAI = ai;

        Strike(r, root, "FistTrigger", bones[DollBodyPlan.HandR], new Vector3(0f, -0.06f, 0f), FistRadius, doll);
        Strike(r, root, "FootTrigger", bones[DollBodyPlan.FootL], new Vector3(0f, -0.04f, 0.06f), FootRadius, doll);
    }

    private static SphereCollider Trigger(Runtime r, GameObject root, string name, Transform bone, Vector3 at, float radius)
    {
        // A body of its own that follows the bone: a trigger shape inside the limb's body would weigh in its
        // inertia, and a body nested under the limb would not be carried by it.
        var obj = r.CreateObject(name, root.Transform);
        obj.Layer = (int)LayerGame.Ignore_raycast;
        var follow = obj.AddComponent<BoneFollower>();
        follow.bone = bone;
        follow.offset = at;
        var carried = obj.AddComponent<Rigidbody>();
        carried.IsKinematic = true;
        carried.UseGravity = false;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return sphere;
    }

    private static void Strike(Runtime r, GameObject root, string name, Transform bone, Vector3 at, float radius, RagdollController doll)
    {
        var sphere = Trigger(r, root, name, bone, at, radius);
        sphere.GameObject.AddComponent<RagdollAttackTrigger>().ragdollController = doll;
    }
}
