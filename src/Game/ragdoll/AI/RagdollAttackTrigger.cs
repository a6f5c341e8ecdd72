/*
 * Turns contact by a doll's fist or foot into damage. The animation events arm the blow through
 * the controller's is_hand_atk flag, which this trigger reads on entry and clears after a
 * successful strike. The struck object's layer decides between StrikeLimb and StrikeTitan, and
 * each returns false when it finds nothing it can hurt. The flag belongs to the whole doll, so one
 * landed blow disarms its other fists and feet as well.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Titan;
using Zorvik.Utils;

namespace Zorvik.Ragdoll;

/// <summary>
/// A trigger on a doll's fist or foot: while the doll's blow is armed it hurts the first limb of another
/// doll, or the titan, it touches, then disarms. Touching anything else leaves the blow armed.
/// </summary>
public sealed class RagdollAttackTrigger : Component, ITriggerHandler
{
    public const float Damage = 10f;
    public const float ForceApply = 4f;
    public const float UpwardsModifier = 1f;

    public RagdollController? ragdollController;

    protected override void OnStart() => ragdollController ??= GetComponentInParent<RagdollController>();

    public void OnTriggerEnter(Collider other)
    {
        var doll = ragdollController;
        // Contact counts at the moment of entry, so the blow must be armed before the limb comes
        // in.
        if (doll == null || !doll.is_hand_atk || doll.is_dead || !other.IsAlive()) return;
        var obj = other.GameObject;
        if (obj.Layer == (int)LayerGame.Ragdoll_path) { if (StrikeLimb(doll, other)) doll.is_hand_atk = false; }
        else if (obj.Layer == (int)LayerGame.Titan && StrikeTitan(other)) doll.is_hand_atk = false;
    }

    private bool StrikeLimb(RagdollController self, Collider other)
    {
        // The collider may sit on the limb itself or on a child of it, so the parents are searched
        // too.
        var limb = other.GameObject.GetComponent<DraggerDoll>() ?? other.GameObject.GetComponentInParent<DraggerDoll>();
        var owner = limb?.Parent?.ragdollController;
        // The doll's own limbs also enter the trigger; they must neither be hurt nor use up the
        // blow.
        if (owner == null || owner == self) return false;
        var reporter = other.GameObject.GetComponent<RagdollLimbReporter>() ?? other.GameObject.GetComponentInParent<RagdollLimbReporter>();
        var receiver = limb!.Parent!.damageReciver;
        if (reporter == null || !receiver.IsAlive()) return false;
        var hit = new vDamage
        {
            damageValue = Damage,
            damageValuePerSec = 0f,
            hitPosition = other.ClosestPointOnBounds(Transform.Position),
            posSender = Transform.Position,
            sender = Transform,
        };
        receiver!.RagdAnim_OnReciveDamageArrow(reporter, hit, ForceApply, UpwardsModifier, false, false);
        Runtime.Stats.Add("doll_blows");
        return true;
    }

    private bool StrikeTitan(Collider other)
    {
        var target = other.GameObject.GetComponent<TitanDamageReciver>() ?? other.GameObject.GetComponentInParent<TitanDamageReciver>();
        if (target == null) return false;
        Vector3 p = other.ClosestPointOnBounds(Transform.Position);
        // The minus sign makes the direction point from the contact back to the fist: fist at x =
        // 0 and contact at x = 1 gives -X.
        target.OnTitanRecivedDamage(Damage, p, -SafeMath.Normalize(p - Transform.Position));
        Runtime.Stats.Add("doll_blows");
        return true;
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
