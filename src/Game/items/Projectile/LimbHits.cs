/*
 * Packs a limb hit into a vDamage and passes it to the receiver method that matches the projectile
 * type. ProjectileData.HitLimb calls it after finding the limb and counts the hit only when it
 * returns true. Flame and acid hits carry the status material and an effect type, while bullets
 * and arrows carry force values.
 */
using Engine.Ragdoll;
using Engine.Rendering;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>Hands a projectile's limb hit to the doll's damage receiver, by the kind of shot.</summary>
public static class LimbHits
{
    public const float BulletForce = 4f;
    public const float BulletUpwards = 1f;

    /// <returns>True when the receiver was called.</returns>
    public static bool Deliver(ActionRagdollDamageReciver receiver, RagdollLimbReporter c, LimbHit hit)
    {
        var damage = new vDamage
        {
            damageValue = hit.Damage,
            damageValuePerSec = hit.DamagePerSecond,
            hitPosition = hit.HitPosition,
            posSender = hit.From,
        };
        // Null, or an object that is not a Material, becomes null here and is passed on as such.
        var material = hit.Material as Material;
        switch (hit.Type)
        {
            case Projectiles_Type.Flame:
                receiver.RagdAnim_OnReciveDamageFlame(c, damage, material, Effect_Type.Flame);
                return true;
            case Projectiles_Type.Acid:
                receiver.RagdAnim_OnReciveDamageAcid(c, damage, material, Effect_Type.Acid);
                return true;
            case Projectiles_Type.Bullet:
                damage.damageType = "";
                receiver.RagdAnim_OnReciveDamageExplosive(c, damage, BulletForce, BulletUpwards);
                return true;
            case Projectiles_Type.Yondu_arrow:
                damage.damageType = "";
                receiver.RagdAnim_OnReciveDamageArrow(c, damage, BulletForce, BulletUpwards, false, true);
                return true;
            default:
                // Other types drop the damage built above, and the caller counts no hit.
                return false;
        }
    }
}
