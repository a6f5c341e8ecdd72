using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Controller;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// Sets a doll limb alight or eats it with acid as soon as it touches, however gently: the torch's head, the
/// acid barrel's skin. A hard enough knock bursts the object and splashes every limb close by.
/// </summary>
public sealed class StatusTouch : Component, IContactHandler
{
    public Effect_Type status = Effect_Type.Flame;
    public float damage = 2f;
    public float damagePerTick = 6f;
    /// <summary>Closing speed that bursts the object; zero never bursts.</summary>
    public float burstSpeed;
    public float burstRadius = 1.2f;
    public string? burstEffect;
    public bool burst;

    public void OnContactEnter(Contact contact)
    {
        if (burst) return;
        if (Limb(contact.OtherCollider) is { } limb) Hurt(limb, contact.Point);
        if (burstSpeed > 0f && MathF.Abs(Vector3.Dot(contact.RelativeVelocity, contact.Normal)) >= burstSpeed) Burst();
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }

    /// <summary>Every limb within reach gets the status; the object itself is gone.</summary>
    public void Burst()
    {
        if (burst) return;
        burst = true;
        Vector3 centre = Transform.Position;
        var hit = new HashSet<RagdollLimbReporter>();
        foreach (var collider in Runtime.PhysicsWorld().OverlapSphere(centre, burstRadius))
            if (Limb(collider) is { } limb && hit.Add(limb)) Hurt(limb, limb.Transform.Position);
        if (!string.IsNullOrEmpty(burstEffect))
            Runtime.Instantiate(burstEffect, GameController.Get?.GetEffectContainer?.Transform, true, centre, Quaternion.Identity);
        Runtime.Stats.Add("status_bursts");
        Runtime.Destroy(GameObject);
    }

    private static RagdollLimbReporter? Limb(Collider? collider)
    {
        if (collider == null) return null;
        return collider.GameObject.GetComponent<RagdollLimbReporter>() ?? collider.AttachedRigidbody?.GameObject.GetComponent<RagdollLimbReporter>();
    }

    private void Hurt(RagdollLimbReporter limb, Vector3 point)
    {
        var receiver = limb.Dragger<DraggerDoll>()?.Parent?.damageReciver;
        if (!receiver.IsAlive()) return;
        var material = GameController.Get?.GetMatByStatus(status);
        var hit = new vDamage { damageValue = damage, damageValuePerSec = damagePerTick, hitPosition = point, posSender = Transform.Position };
        if (status == Effect_Type.Acid) receiver!.RagdAnim_OnReciveDamageAcid(limb, hit, material, status);
        else receiver!.RagdAnim_OnReciveDamageFlame(limb, hit, material, status);
    }
}
