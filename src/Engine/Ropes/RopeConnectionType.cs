namespace Engine.Ropes;

/// <summary>How a rope end holds what it is tied to.</summary>
public enum RopeConnectionType
{
    /// <summary>The end follows its body and the rope pulls the body back: both sides feel the rope.</summary>
    TwoWayCoupling = 0,
    /// <summary>The end follows its transform; the rope never pulls on it.</summary>
    Pin = 1,
}
