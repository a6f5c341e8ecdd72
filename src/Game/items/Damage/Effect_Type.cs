namespace Zorvik.Action;

/// <summary>Status effects a hurting object brings.</summary>
public enum Effect_Type { None = 0, Normal = 1, Flame = 2, Acid = 3 }
