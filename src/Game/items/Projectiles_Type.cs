/*
 * Numbers the projectile kinds that SetDataOnFire takes as its type.
 */
namespace Zorvik.Action;

public enum Projectiles_Type
{
    None = 0,
    Bullet = 1,
    Flame = 2,
    Acid = 3,
    Bound = 4,
    Arrow = 5,
    Yondu_arrow = 6,
}
