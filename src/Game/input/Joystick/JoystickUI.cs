using System.Numerics;
using Engine.Input;
using Engine.Mathematics;

namespace Zorvik.Joystick;

/// <summary>
/// A joystick without a widget: a drag of the first finger anywhere on the screen becomes a
/// direction, measured in screen heights from where the finger went down.
/// </summary>
public sealed class JoystickUI : Component
{
    public float mobile_joystick_sensitivity = 0.08f;
    public float mobile_joystick_threshold = 0.02f;
    public bool joystick_active;
    public bool joystick_down;
    public Vector3 joystick_pos;
    public Vector3 joystick_dir;

    private const int FirstFinger = 0;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        Touch? first = null;
        foreach (var t in input.Touches)
            if (t.FingerId == FirstFinger) { first = t; break; }

        if (first is { Phase: TouchPhase.Began } down)
        {
            joystick_pos = new Vector3(down.Position, 0f);
            joystick_dir = Vector3.Zero;
            joystick_active = false;
            joystick_down = true;
        }
        if (first is not { Phase: TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary } held)
        {
            joystick_active = false;
            joystick_down = false;
            joystick_dir = Vector3.Zero;
            return;
        }
        if (!joystick_down) return;
        Vector3 v = SafeMath.Divide(new Vector3(held.Position, 0f) - joystick_pos, Runtime.ScreenSize.Y);
        if (v.Length() > mobile_joystick_threshold) joystick_active = true;
        joystick_dir = Direction(v);
    }

    /// <summary>A finger offset in screen heights as a direction of length at most 1; zero inside the dead zone.</summary>
    public Vector3 Direction(Vector3 v)
    {
        if (v.Length() < mobile_joystick_threshold) return Vector3.Zero;
        Vector3 w = SafeMath.Divide(v, mobile_joystick_sensitivity);
        float len = w.Length();
        return len <= 0.00001f ? Vector3.Zero : SafeMath.Normalize(w) * MathF.Min(len, 1f);
    }
}
