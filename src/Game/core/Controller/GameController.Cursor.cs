using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Controller;

public partial class GameController
{
    /// <summary>The scene point under the cursor (or the first finger while it is down) on the creation plane; key orders aim there.</summary>
    public Vector3 CursorPoint()
    {
        var input = Runtime.Input;
        Vector2 screen = input.FingerPosition(0) is { } f && input.IsFingerDown(0) ? f : input.PointerPosition;
        var cam = Camera.FindMain(Runtime);
        return cam?.ScreenToWorldOnPlaneZ(screen, Runtime.ScreenSize, CreationDepth) ?? Vector3.Zero;
    }
}
