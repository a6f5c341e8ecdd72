namespace Zorvik.Ragdoll;

/// <summary>How a fighting doll attacks: with its fists and feet, a blade, or a gun.</summary>
public enum AttackType
{
    NoneWeapon = 0,
    Firearm = 1,
    Stabbing = 2,
}
