using Engine.Physics;

namespace Zorvik.Action;

/// <summary>
/// Setting off an explosive item that a projectile passes through. Kept in one place so the
/// projectile does not depend on how explosives decide whether they chain.
/// </summary>
public static class NearExplosives
{
    public static void SetOff(Collider other)
    {
        var target = other.GameObject.GetComponent<IProjectileDetonated>() ?? other.GameObject.GetComponentInParent<IProjectileDetonated>();
        target?.OnProjectilePassed();
    }
}

/// <summary>An item that reacts when a projectile passes through it (an explosive that chains).</summary>
public interface IProjectileDetonated
{
    void OnProjectilePassed();
}
