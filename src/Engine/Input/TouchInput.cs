using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Turns raw finger states (down or up at a position) into touches with phases, once per frame.
/// Every source feeds it the same way: the mouse, a real touch screen, or a replayed script.
/// </summary>
public sealed class TouchInput
{
    private sealed class Finger
    {
        public bool Down;
        public bool DownAtFrameStart;
        public bool Cancel;
        public bool OverUI;
        public Vector2 Position;
        public Vector2 LastPosition;
        public Vector2 Start;
        public bool PressedThisFrame;
        public bool ReleasedThisFrame;
        /// <summary>Lifted and put down again between two frames: the old touch ends first.</summary>
        public bool RepressPending;
    }

    private readonly SortedDictionary<int, Finger> _fingers = new();
    private readonly List<Touch> _touches = new();
    private readonly List<int> _gone = new();

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Wheel movement this frame, in notches; positive away from the player.</summary>
    public float Wheel { get; private set; }
    private float _wheelPending;

    /// <summary>Mouse position in game pixels (bottom-left origin), when a mouse is present.</summary>
    public Vector2 PointerPosition { get; set; }

    private readonly HashSet<string> _keysDown = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keysPressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keysReleased = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keysPendingHold = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keysPendingTap = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keysPendingRelease = new(StringComparer.OrdinalIgnoreCase);

    public void SetFinger(int id, bool down, Vector2 position)
    {
        if (!_fingers.TryGetValue(id, out var f))
        {
            if (!down) return;
            _fingers[id] = f = new Finger { Position = position, LastPosition = position };
        }
        if (down && !f.Down)
        {
            if (f.ReleasedThisFrame && f.DownAtFrameStart) f.RepressPending = true;
            else { f.PressedThisFrame = true; f.Start = position; f.LastPosition = position; }
        }
        if (!down && f.Down) f.ReleasedThisFrame = true;
        f.Down = down;
        f.Position = position;
    }

    public void MoveFinger(int id, Vector2 position)
    {
        if (_fingers.TryGetValue(id, out var f)) f.Position = position;
    }

    public void CancelFinger(int id)
    {
        if (_fingers.TryGetValue(id, out var f) && f.Down) { f.Down = false; f.Cancel = true; f.ReleasedThisFrame = true; }
    }

    public bool IsFingerDown(int id) => _fingers.TryGetValue(id, out var f) && f.Down;
    public Vector2? FingerPosition(int id) => _fingers.TryGetValue(id, out var f) ? f.Position : null;

    /// <summary>Marks a finger as the UI's until it lifts; its touches then carry <see cref="Touch.OverUI"/>.</summary>
    public void MarkOverUI(int fingerId)
    {
        if (!_fingers.TryGetValue(fingerId, out var f) || f.OverUI) return;
        f.OverUI = true;
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == fingerId) _touches[i] = _touches[i] with { OverUI = true };
    }

    /// <summary>True while the finger belongs to the UI (it went down on a widget).</summary>
    public bool IsOverUI(int fingerId)
    {
        foreach (var t in _touches)
            if (t.FingerId == fingerId) return t.OverUI;
        return _fingers.TryGetValue(fingerId, out var f) && f.OverUI;
    }

    /// <summary>Fills <paramref name="into"/> with this frame's touches that the UI did not take.</summary>
    public void GetSceneTouches(List<Touch> into)
    {
        into.Clear();
        foreach (var t in _touches)
            if (!t.OverUI) into.Add(t);
    }

    public void AddWheel(float notches) => _wheelPending += notches;

    /// <summary>This frame's wheel was used up (by a list under the cursor); later readers see none.</summary>
    public void ConsumeWheel() => Wheel = 0f;

    /// <summary>A tap of a key: pressed and held for the next frame only (scripts use this).</summary>
    public void PressKey(string name) => _keysPendingTap.Add(name);

    /// <summary>The held state of a key, as a keyboard reports it.</summary>
    public void SetKey(string name, bool down)
    {
        if (down)
        {
            if (!_keysDown.Contains(name)) _keysPendingHold.Add(name);
            _keysPendingRelease.Remove(name);
        }
        else if (_keysPendingHold.Remove(name)) _keysPendingTap.Add(name); // pressed and let go between two frames
        else if (_keysDown.Contains(name)) _keysPendingRelease.Add(name);
    }

    public bool GetKeyDown(string name) => _keysPressed.Contains(name);
    public bool GetKey(string name) => _keysDown.Contains(name) || _keysPressed.Contains(name);
    public bool GetKeyUp(string name) => _keysReleased.Contains(name);

    /// <summary>Builds this frame's touch list from the finger states.</summary>
    internal void BuildFrame()
    {
        _touches.Clear();
        _gone.Clear();
        foreach (var (id, f) in _fingers)
        {
            TouchPhase? phase = null;
            if (f.PressedThisFrame) phase = TouchPhase.Began;
            else if (f.ReleasedThisFrame) phase = f.Cancel ? TouchPhase.Canceled : TouchPhase.Ended;
            else if (f.Down) phase = Vector2.DistanceSquared(f.Position, f.LastPosition) > 1e-6f ? TouchPhase.Moved : TouchPhase.Stationary;

            if (phase is { } p)
                _touches.Add(new Touch(id, p, f.Position, p == TouchPhase.Began ? Vector2.Zero : f.Position - f.LastPosition, f.Start) { OverUI = f.OverUI });

            f.LastPosition = f.Position;
            if (f.PressedThisFrame)
            {
                f.PressedThisFrame = false;
                // A press and release inside one frame still shows as Began now and Ended next frame.
                f.ReleasedThisFrame = !f.Down;
            }
            else if (phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                f.ReleasedThisFrame = false;
                f.Cancel = false;
                f.OverUI = false;
                if (f.RepressPending)
                {
                    f.RepressPending = false;
                    f.PressedThisFrame = true;
                    f.Start = f.Position;
                }
                else if (!f.Down) _gone.Add(id);
            }
            f.DownAtFrameStart = f.Down;
        }
        foreach (int id in _gone) _fingers.Remove(id);

        Wheel = _wheelPending;
        _wheelPending = 0;
        _keysPressed.Clear();
        _keysReleased.Clear();
        foreach (var k in _keysPendingRelease) { if (_keysDown.Remove(k)) _keysReleased.Add(k); }
        // A tap from the previous frame lets go now.
        foreach (var k in _tapped) if (_keysDown.Remove(k)) _keysReleased.Add(k);
        _tapped.Clear();
        foreach (var k in _keysPendingHold) { _keysPressed.Add(k); _keysDown.Add(k); }
        foreach (var k in _keysPendingTap) { _keysPressed.Add(k); if (_keysDown.Add(k)) _tapped.Add(k); }
        _keysPendingHold.Clear();
        _keysPendingTap.Clear();
        _keysPendingRelease.Clear();
    }

    private readonly HashSet<string> _tapped = new(StringComparer.OrdinalIgnoreCase);
}
