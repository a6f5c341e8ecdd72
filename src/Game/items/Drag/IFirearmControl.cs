using System.Numerics;

namespace Zorvik.Action;

/// <summary>
/// What the touch input and equipping need from a firearm's projectile behaviour: automatic
/// fire, the aim point, one shot, and letting go when a doll drops it.
/// </summary>
public interface IFirearmControl
{
    bool IsAutoFire { get; set; }
    void SetPositionToShoot(Vector3 point);
    void ShootOnce(float delay, System.Action? onDone);
    void SetTakeOffEquip();
    /// <summary>A doll holding the weapon starts or stops firing it.</summary>
    void SetAutoFireWhenEquip(bool isFire);
}
