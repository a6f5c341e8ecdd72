using System.Numerics;

namespace Engine.Input;

public enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

/// <summary>One finger on the screen. Positions are pixels with the origin at the bottom-left, y up.</summary>
/// <remarks><see cref="OverUI"/> is set when the finger went down on a widget: the scene should ignore it.</remarks>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, Vector2 StartPosition)
{
    public bool OverUI { get; init; }
}
