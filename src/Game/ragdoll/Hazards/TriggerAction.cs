using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Ragdoll;

namespace Zorvik.Helper;

/// <summary>
/// Base of the scene's traps and fans, and of the crushers and other machines built on them: the damage
/// they deal, the push they give and its direction, and whether they have gone off. Subclasses choose when
/// to act; <see cref="HurtLimb"/> is the one way they hurt a doll limb.
/// </summary>
public class TriggerAction : Component, ITriggerHandler
{
    public bool is_active;
    public float damage_action;
    public float damage_per_sec;
    public float force_apply;
    public Vector3 direction_force;
    public bool free_fall;
    public List<EventActionTrigger> eventActionTriggers = new();
    /// <summary>Called after every hit this trigger deals, with the point hit.</summary>
    public readonly List<System.Action<Vector3>> onHit = new();

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>The unit vector from <paramref name="start"/> to <paramref name="end"/>; zero when they (nearly) meet or are missing.</summary>
    public static Vector3 DirectionBetween(Engine.Core.Transform? start, Engine.Core.Transform? end) =>
        start.IsAlive() && end.IsAlive() ? SafeMath.Normalize(end!.Position - start!.Position) : Vector3.Zero;

    /// <summary>
    /// A machine hit on a doll limb: the damage at the limb's nearest point, pushed along <see cref="direction_force"/>.
    /// Returns false, doing nothing, for anything that is not a live doll limb.
    /// </summary>
    protected bool HurtLimb(Collider other)
    {
        var reporter = HazardLimb.Reporter(other);
        var limb = HazardLimb.Dragger(reporter);
        var receiver = HazardLimb.Receiver(limb);
        if (receiver == null || HazardLimb.IsDead(limb)) return false;
        var damage = new vDamage
        {
            damageValue = damage_action,
            damageValuePerSec = damage_per_sec,
            hitPosition = HazardLimb.NearestPoint(other, Transform.Position),
            posSender = Transform.Position,
        };
        Vector3 direct = SafeMath.IsFinite(direction_force) ? direction_force : Vector3.Zero;
        receiver.RagdAnim_OnReviceDamageMachine(reporter!, damage, force_apply, direct, free_fall);
        foreach (var listener in onHit.ToArray()) listener(damage.hitPosition);
        return true;
    }
}
