namespace Zorvik.Action;

/// <summary>Kind of draggable item; stored in templates, so the values are fixed.</summary>
public enum ItemType
{
    None = 0,
    Stabbing = 1,
    Firearm = 2,
    Explosive = 3,
    Machine = 4,
    Toolkit = 99,
}

/// <summary>Whether a doll holds the item.</summary>
public enum StatusEquipment
{
    None = 0,
    Equiped = 1,
}
