using Engine.Core;

namespace Zorvik.Ragdoll;

public enum Equip_Status
{
    None = 0,
    Can_Claim = 1,
    Find_Equip = 2,
    Equiped = 3,
}

/// <summary>The doll's held weapon. A seam: the doll AI completes it.</summary>
public class RagdollEquipment : Component
{
    public Equip_Status equip_Status = Equip_Status.None;
    public virtual void Unequipment() { }
}
