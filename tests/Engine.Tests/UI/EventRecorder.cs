/*
 * Turns pointer events into text so tests can assert on their exact order. Both components append
 * to the list held by Log, so a test assigns its own list before sending input, and several
 * components can share one timeline. The second has no drag handlers, which lets a drag reach an
 * ancestor such as a scroll view.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives, as "Name:Event", into a shared list.</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = new();
    private void Add(string what) => Log.Add($"{Name}:{what}");
    public void OnPointerDown(PointerEvent e) => Add("down");
    public void OnPointerUp(PointerEvent e) => Add("up");
    public void OnPointerClick(PointerEvent e) => Add("click");
    public void OnBeginDrag(PointerEvent e) => Add("begin");
    public void OnDrag(PointerEvent e) => Add("drag");
    public void OnEndDrag(PointerEvent e) => Add("end");
}

/// <summary>Only presses and clicks, so drags bubble past it.</summary>
internal sealed class ClickRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log { get; set; } = new();
    public void OnPointerDown(PointerEvent e) => Log.Add($"{Name}:down");
    public void OnPointerUp(PointerEvent e) => Log.Add($"{Name}:up");
    public void OnPointerClick(PointerEvent e) => Log.Add($"{Name}:click");
}
