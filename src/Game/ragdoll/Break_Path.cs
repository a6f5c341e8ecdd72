namespace Zorvik.Ragdoll;

/// <summary>The limb joints a doll can lose; each body part record carries one.</summary>
public enum Break_Path
{
    None = 0,
    Ankle_L = 1,
    Ankle_R = 2,
    Knee_L = 3,
    Knee_R = 4,
    Hip_L = 5,
    Hip_R = 6,
    Shouder_L = 7,
    Shouder_R = 8,
    Elbow_L = 9,
    Elbow_R = 10,
    Head = 99,
}
