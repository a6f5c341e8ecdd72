using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>What a widget learns about the finger that touches it.</summary>
public sealed class PointerEvent
{
    public int FingerId { get; internal set; }
    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Position in the canvas of the widget that was hit.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last event, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object the finger went down on (the hit graphic's object).</summary>
    public GameObject? PressedObject { get; internal set; }
    /// <summary>The object under the finger now.</summary>
    public GameObject? CurrentObject { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once a drag has started; a click then does not fire.</summary>
    public bool EligibleForClick { get; internal set; }
    public Canvas? Canvas { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>Takes the mouse wheel while the cursor is over it; <paramref name="notches"/> positive away from the player.</summary>
public interface IScrollHandler { void OnScroll(float notches); }
