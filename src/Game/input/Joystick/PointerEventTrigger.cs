using Engine.UI;

namespace Zorvik.Joystick;

/// <summary>Hands a widget's pointer down, up and drag events to whoever registered for them.</summary>
public sealed class PointerEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public readonly List<Action<PointerEvent>> onPointerDown = new();
    public readonly List<Action<PointerEvent>> onPointerUp = new();
    public readonly List<Action<PointerEvent>> onDrag = new();

    public void OnPointerDown(PointerEvent e) { foreach (var h in onPointerDown.ToArray()) h(e); }
    public void OnPointerUp(PointerEvent e) { foreach (var h in onPointerUp.ToArray()) h(e); }
    public void OnDrag(PointerEvent e) { foreach (var h in onDrag.ToArray()) h(e); }
}
