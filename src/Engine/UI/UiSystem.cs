using System.Numerics;
using Engine.Core;
using Engine.Presentation;

namespace Engine.UI;

/// <summary>
/// The runtime's UI: the live canvases, their layout, touch routing and the "is the pointer over
/// UI" queries. It runs once a frame after input is sampled, before any frame step, so game code
/// can skip touches the UI took.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _topFirst = new();
    private readonly PointerDispatcher _pointers;
    private bool _orderDirty;

    public UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        _pointers = new PointerDispatcher(this, runtime);
        HoverEnabled = !runtime.Presentation.IsHeadless;
    }

    /// <summary>Canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases { get { SortCanvases(); return _canvases; } }

    /// <summary>Whether the mouse cursor sends hover events; off in headless runs, which have no cursor.</summary>
    public bool HoverEnabled { get; set; }

    public float DragThreshold { get => _pointers.DragThreshold; set => _pointers.DragThreshold = value; }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _orderDirty = true;
    }

    private void SortCanvases()
    {
        // Sort orders may change at any time; a stable sort keeps creation order among equals.
        if (!_orderDirty && IsSorted()) return;
        var sorted = _canvases.OrderBy(c => c.SortOrder).ToList();
        _canvases.Clear();
        _canvases.AddRange(sorted);
        _topFirst.Clear();
        for (int i = _canvases.Count - 1; i >= 0; i--) _topFirst.Add(_canvases[i]);
        _orderDirty = false;
    }

    private bool IsSorted()
    {
        for (int i = 1; i < _canvases.Count; i++)
            if (_canvases[i - 1].SortOrder > _canvases[i].SortOrder) return false;
        return _topFirst.Count == _canvases.Count;
    }

    /// <summary>Lays out every canvas for the current window size.</summary>
    public void LayoutNow()
    {
        Vector2 screen = _runtime.ScreenSize;
        foreach (var c in Canvases)
            if (c.IsActiveAndEnabled) UiLayoutPass.Run(c, screen);
    }

    /// <summary>Once a frame: layout, then this frame's touches to the widgets under them.</summary>
    public void ProcessInput()
    {
        if (_canvases.Count == 0) return;
        LayoutNow();
        var touches = _runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++) _pointers.Process(touches[i]);
        if (HoverEnabled) _pointers.Hover(_runtime.Input.PointerPosition);
        // A list under the cursor takes the wheel; the game then does not see it this frame.
        float wheel = _runtime.Input.Wheel;
        if (wheel != 0f && float.IsFinite(wheel) && _pointers.Wheel(_runtime.Input.PointerPosition, wheel)) _runtime.Input.ConsumeWheel();
    }

    /// <summary>The topmost widget at a screen point (pixels, bottom-left origin), or null.</summary>
    public GameObject? Raycast(Vector2 screen) => Raycast(screen, out _);

    internal GameObject? Raycast(Vector2 screen, out Canvas? canvas)
    {
        SortCanvases();
        return UiRaycaster.Hit(_topFirst, screen, out canvas);
    }

    public bool IsScreenPointOverUI(Vector2 screen) => Raycast(screen) != null;

    /// <summary>
    /// True while the finger went down on UI or is over it now. Finger -1 asks about the mouse cursor.
    /// </summary>
    public bool IsPointerOverUI(int fingerId = -1)
    {
        if (fingerId < 0) return IsScreenPointOverUI(_runtime.Input.PointerPosition);
        if (_runtime.Input.IsOverUI(fingerId) || _pointers.IsPressing(fingerId)) return true;
        return _runtime.Input.FingerPosition(fingerId) is { } p && _runtime.Input.IsFingerDown(fingerId) && IsScreenPointOverUI(p);
    }

    /// <summary>True when any finger down (or the cursor, for finger -1) is over UI.</summary>
    public bool IsAnyPointerOverUI()
    {
        foreach (var t in _runtime.Input.Touches)
            if (IsPointerOverUI(t.FingerId)) return true;
        return HoverEnabled && IsPointerOverUI(-1);
    }

    /// <summary>
    /// True when the widget under the finger (any finger for null, the cursor for -1) is the object
    /// named <paramref name="name"/> or lies inside it.
    /// </summary>
    public bool IsPointerOverObject(string name, int? fingerId = null)
    {
        if (fingerId is { } id)
        {
            Vector2? p = id < 0 ? _runtime.Input.PointerPosition : _runtime.Input.FingerPosition(id);
            return p is { } pos && IsUnder(Raycast(pos), name);
        }
        foreach (var t in _runtime.Input.Touches)
            if (IsUnder(Raycast(t.Position), name)) return true;
        return HoverEnabled && IsUnder(Raycast(_runtime.Input.PointerPosition), name);
    }

    private static bool IsUnder(GameObject? hit, string name)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }
}
