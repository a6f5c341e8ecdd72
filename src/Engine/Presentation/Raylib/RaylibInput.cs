using System.Numerics;
using Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Presentation.Raylib;

/// <summary>
/// Reads the mouse, touch screen and keyboard into the runtime's input. The mouse plays a touch
/// screen: the left button is finger 0; holding the right button adds finger 1 at the cursor while
/// finger 0 stays where it was; the wheel moves depth. Positions are pixels, bottom-left origin.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, string Name)[] Keys = BuildKeyTable();

    private readonly Dictionary<int, int> _fingerOfTouch = new();
    private readonly HashSet<int> _seenTouches = new();
    private Vector2 _finger0;
    private Vector2 _lastCursor = new(float.NaN);
    private bool _touchesActive;
    private bool _leftDown, _rightDown;

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        float height = RL.GetScreenHeight();
        Vector2 ToGame(Vector2 p) => new(p.X, height - p.Y);

        Vector2 cursor = ToGame(RL.GetMousePosition());
        // Only a real move of the mouse takes the pointer: a script may have put it somewhere else.
        if (cursor != _lastCursor) input.PointerPosition = cursor;
        _lastCursor = cursor;
        input.AddWheel(RL.GetMouseWheelMove());

        int touchCount = RL.GetTouchPointCount();
        bool left = RL.IsMouseButtonDown(MouseButton.Left);
        // Desktop builds mirror the mouse as touch point 0; several points, or one away from the
        // cursor with no button held, come from a real touch screen.
        bool mirrored = touchCount == 1 && (left || Vector2.DistanceSquared(RL.GetTouchPosition(0), RL.GetMousePosition()) < 1f);
        if (touchCount > 1 || (touchCount == 1 && !mirrored)) PollTouches(runtime, touchCount, ToGame);
        else
        {
            if (_touchesActive) ReleaseTouches(runtime);
            PollMouse(runtime, left, cursor);
        }

        foreach (var (key, name) in Keys) input.SetKey(name, RL.IsKeyDown(key));
    }

    private void PollMouse(Runtime runtime, bool left, Vector2 cursor)
    {
        var input = runtime.Input;
        bool right = RL.IsMouseButtonDown(MouseButton.Right);
        // While the right button is held, finger 0 stays put and finger 1 follows the cursor.
        if (left && (!right || !_leftDown)) _finger0 = cursor;
        // Only changes are fed in, so a replayed script's fingers are not lifted by an idle mouse.
        if (left || _leftDown) input.SetFinger(0, left, _finger0);
        if (right || _rightDown) input.SetFinger(1, right, cursor);
        _leftDown = left;
        _rightDown = right;
    }

    private void PollTouches(Runtime runtime, int count, Func<Vector2, Vector2> toGame)
    {
        var input = runtime.Input;
        if (!_touchesActive)
        {
            // The mouse's fingers hand over to the touch screen.
            if (_leftDown) input.SetFinger(0, false, _finger0);
            if (_rightDown) input.SetFinger(1, false, input.FingerPosition(1) ?? Vector2.Zero);
            _leftDown = _rightDown = false;
            _touchesActive = true;
        }
        _seenTouches.Clear();
        for (int i = 0; i < count; i++)
        {
            int id = RL.GetTouchPointId(i);
            _seenTouches.Add(id);
            if (!_fingerOfTouch.TryGetValue(id, out int finger))
                _fingerOfTouch[id] = finger = LowestFreeFinger();
            input.SetFinger(finger, true, toGame(RL.GetTouchPosition(i)));
        }
        foreach (var (id, finger) in _fingerOfTouch.ToArray())
        {
            if (_seenTouches.Contains(id)) continue;
            input.SetFinger(finger, false, input.FingerPosition(finger) ?? Vector2.Zero);
            _fingerOfTouch.Remove(id);
        }
    }

    private void ReleaseTouches(Runtime runtime)
    {
        foreach (var finger in _fingerOfTouch.Values)
            runtime.Input.SetFinger(finger, false, runtime.Input.FingerPosition(finger) ?? Vector2.Zero);
        _fingerOfTouch.Clear();
        _touchesActive = false;
    }

    private int LowestFreeFinger()
    {
        int f = 0;
        while (_fingerOfTouch.ContainsValue(f)) f++;
        return f;
    }

    private static (KeyboardKey, string)[] BuildKeyTable()
    {
        var keys = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Escape, "Escape"), (KeyboardKey.Delete, "Delete"), (KeyboardKey.Space, "Space"),
            (KeyboardKey.Enter, "Enter"), (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Tab, "Tab"),
            (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
            (KeyboardKey.LeftShift, "LeftShift"), (KeyboardKey.RightShift, "RightShift"),
            (KeyboardKey.LeftControl, "LeftControl"), (KeyboardKey.RightControl, "RightControl"),
            (KeyboardKey.LeftAlt, "LeftAlt"), (KeyboardKey.Equal, "Plus"), (KeyboardKey.Minus, "Minus"),
            (KeyboardKey.LeftBracket, "LeftBracket"), (KeyboardKey.RightBracket, "RightBracket"),
        };
        for (int i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, $"F{i + 1}"));
        for (int i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, ((char)('A' + i)).ToString()));
        for (int i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return keys.ToArray();
    }
}
