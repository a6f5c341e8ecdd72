namespace Zorvik.Action;

/// <summary>
/// What a weapon fires, stored on the weapon and on each projectile. Firearms, machines, hazards, dolls' hit
/// effects and the sandbox controller all read it, so it sits in the core every subsystem builds on.
/// </summary>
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
