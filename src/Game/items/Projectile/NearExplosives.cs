using Engine.Physics;

namespace Zorvik.Action;

/// <summary>Setting off an explosive item that a projectile passes through: only one that spreads to near hits chains.</summary>
public static class NearExplosives
{
    public static void SetOff(Collider other)
    {
        var bomb = other.GameObject.GetComponent<ExplosiveAction>() ?? other.GameObject.GetComponentInParent<ExplosiveAction>();
        if (bomb != null && bomb.explosiveSpread == ExplosiveSpread.near) bomb.ActiveExplosion();
    }
}
