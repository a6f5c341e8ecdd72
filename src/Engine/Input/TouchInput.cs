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
        public bool Cancel;
        public Vector2 Position;
        public Vector2 LastPosition;
        public Vector2 Start;
        public bool PressedThisFrame;
        public bool ReleasedThisFrame;
    }

    private readonly SortedDictionary<int, Finger> _fingers = new();
    private readonly List<Touch> _touches = new();
    private readonly List<int> _released = new();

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
    private readonly HashSet<string> _keysPending = new(StringComparer.OrdinalIgnoreCase);

    public void SetFinger(int id, bool down, Vector2 position)
    {
        if (!_fingers.TryGetValue(id, out var f)) _fingers[id] = f = new Finger { Position = position, LastPosition = position };
        if (down && !f.Down) { f.PressedThisFrame = true; f.Start = position; f.LastPosition = position; }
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

    public void AddWheel(float notches) => _wheelPending += notches;

    public void PressKey(string name) { _keysPending.Add(name); }
    public void SetKey(string name, bool down)
    {
        if (down) { if (!_keysDown.Contains(name)) _keysPending.Add(name); }
        else _keysDown.Remove(name);
    }

    public bool GetKeyDown(string name) => _keysPressed.Contains(name);
    public bool GetKey(string name) => _keysDown.Contains(name) || _keysPressed.Contains(name);

    /// <summary>Builds this frame's touch list from the finger states.</summary>
    internal void BuildFrame()
    {
        _touches.Clear();
        var gone = _released;
        gone.Clear();
        foreach (var (id, f) in _fingers)
        {
            TouchPhase? phase = null;
            if (f.PressedThisFrame) phase = TouchPhase.Began;
            else if (f.ReleasedThisFrame) phase = f.Cancel ? TouchPhase.Canceled : TouchPhase.Ended;
            else if (f.Down) phase = Vector2.DistanceSquared(f.Position, f.LastPosition) > 1e-6f ? TouchPhase.Moved : TouchPhase.Stationary;

            if (phase is { } p)
                _touches.Add(new Touch(id, p, f.Position, p == TouchPhase.Began ? Vector2.Zero : f.Position - f.LastPosition, f.Start));

            // A press and release inside one frame still shows as Began now and Ended next frame.
            if (f.PressedThisFrame && !f.Down) { f.PressedThisFrame = false; f.ReleasedThisFrame = true; f.LastPosition = f.Position; continue; }
            f.PressedThisFrame = false;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) { f.ReleasedThisFrame = false; f.Cancel = false; gone.Add(id); }
            f.LastPosition = f.Position;
        }
        foreach (int id in gone)
            if (!_fingers[id].Down) _fingers.Remove(id);

        Wheel = _wheelPending;
        _wheelPending = 0;
        _keysPressed.Clear();
        foreach (var k in _keysPending) { _keysPressed.Add(k); _keysDown.Add(k); }
        _keysPending.Clear();
    }
}
