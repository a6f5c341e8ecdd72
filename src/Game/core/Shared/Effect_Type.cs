namespace Zorvik.Action;

/// <summary>
/// Status effects a hurting object brings. Weapons and hazards bring them, body parts suffer them,
/// so the enumeration sits in the core both sides build on.
/// </summary>
public enum Effect_Type { None = 0, Normal = 1, Flame = 2, Acid = 3 }
