using System.Numerics;
using Engine.Physics;
using Zorvik.Utils;

namespace Zorvik.Action;

public partial class ExplosiveAction
{
    /// <summary>
    /// The push after the blast. Every body in range is pushed once; loose items need a drag handle
    /// and are left alone while held; explosives that may spread are set off instead of pushed.
    /// </summary>
    public virtual void ApplyExplosionForce()
    {
        if (GameObject.IsDestroyed) return;
        var centre = Transform.Position;
        var own = GetComponent<Rigidbody>();
        var pushed = new HashSet<Rigidbody>();
        foreach (var collider in Runtime.PhysicsWorld().OverlapSphere(centre, maxExplosionRadius, applyForceLayer))
        {
            if (!collider.IsAlive() || collider.AttachedRigidbody is not { } body || !pushed.Add(body)) continue;
            var obj = body.GameObject;
            if (obj.Tag == TagGame.Item && !AcceptsItemPush(obj)) continue;
            if (body == own || body.IsKinematic) continue;
            float distance = Vector3.Distance(centre, collider.ClosestPointOnBounds(centre));
            body.AddExplosionForce(GetPercentageForce(distance, explosionForce), centre, maxExplosionRadius, upwardsModifier, forceMode);
        }
        Runtime.Stats.Add("explosion_pushes", pushed.Count);
    }

    /// <summary>
    /// Whether a loose item takes the push. A spreading explosive that answers from outside is set off
    /// here instead; one that only answers contacts is pushed, and may go off where it lands.
    /// </summary>
    private bool AcceptsItemPush(GameObject obj)
    {
        var dragger = obj.GetComponent<DraggerItem>();
        if (dragger == null || dragger.wasDragging) return false;
        var other = obj.GetComponent<ExplosiveAction>();
        if (other == null || other == this || other.explosiveSpread != ExplosiveSpread.near) return true;
        other.ActiveExplosion();
        return !other.AnswersFromOutside;
    }
}
