namespace Zorvik.Controller;

/// <summary>How a finger's gesture has been classified so far.</summary>
public enum TouchMode : byte
{
    None = 0,
    Click = 1,
    Hold_Mode = 2,
    Drag_Mode = 3,
    Double_click = 4,
}
