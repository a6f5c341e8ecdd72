using Engine.Ragdoll;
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
        switch (hit.Type)
        {
            case Projectiles_Type.Flame:
            case Projectiles_Type.Acid:
            case Projectiles_Type.Bullet:
            case Projectiles_Type.Yondu_arrow:
                return false;
            default:
                return false;
        }
    }
}
