using Engine.UI;

namespace Zorvik.UI;

/// <summary>
/// Takes the drags of a slot that is dragged out. Disabled for slots that are tapped, whose drags
/// then fall through to the scroll view and scroll the list.
/// </summary>
public sealed class ItemSlotDragHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private ItemSlotUI? Slot => GetComponent<ItemSlotUI>();

    public void OnBeginDrag(PointerEvent e) => Slot?.OnEventBeginDrag(e);
    public void OnDrag(PointerEvent e) => Slot?.OnEventDrag(e);
    public void OnEndDrag(PointerEvent e) => Slot?.OnEventDrop(e);
}
