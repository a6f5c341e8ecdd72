/*
 * Fills in an ExplosiveAction on its own object the first time it is enabled, sets it off, then
 * spawns the medium explosion effect at the same position under the same parent.
 */
using Zorvik.Action;
using Zorvik.Ragdoll;

namespace Zorvik.PlayMode;

/// <summary>A missile's explosion: goes off once when it is shown, hurting and throwing what is near.</summary>
public class StageBlast : Component
{
    public float damage = 40f, force = 16f, minRadius = 1f, maxRadius = 4f;
    private bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        // Set before the blast, so hiding and showing the object again does not set it off twice.
        _done = true;
        var bomb = GetComponent<ExplosiveAction>() ?? AddComponent<ExplosiveAction>();
        bomb.damage = new vDamage { damageValue = damage, activeRagdoll = true };
        bomb.explosionForce = force;
        bomb.minExplosionRadius = minRadius;
        bomb.maxExplosionRadius = maxRadius;
        bomb.forceMode = Engine.Physics.ForceMode.Impulse;
        bomb.applyDamageLayer = ExplosiveTemplates.BlastLayers;
        bomb.applyForceLayer = ExplosiveTemplates.BlastLayers;
        bomb.clipExplode = "explosion_medium";
        bomb.Explode();
        Runtime.Instantiate(ExplosionEffect.Medium, Transform.Parent, position: Transform.Position);
    }
}
