using System.Numerics;

namespace Zorvik.Action;

/// <summary>What a projectile brings to a limb it passes through.</summary>
public readonly record struct LimbHit(
    Projectiles_Type Type,
    float Damage,
    float DamagePerSecond,
    Vector3 HitPosition,
    Vector3 From,
    object? Material);
