/*
 * Rebuilds a list in place: Fill hides the existing slots, then shows, positions, links and loads
 * one per item, calling Create when the pool runs short, and finally sizes the content to the item
 * count.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>Fills a list's slots with a category's items, reusing the slots made before and making more when needed.</summary>
internal static class SlotFiller
{
    public static void Fill(List<ItemSlotUI> slots, IReadOnlyList<ItemDataSO> items, Category_Item kind, UiRect? content,
        Func<Transform, ItemSlotUI>? factory, ToggleGroup? group, SlotGrid grid, System.Action<ItemSlotUI> link)
    {
        foreach (var slot in slots)
        {
            // Cleared without notifying, so resetting a reused slot does not run its selection
            // handlers.
            slot.toggle?.SetIsOnWithoutNotify(false);
            slot.GameObject.SetActive(false);
        }
        for (int i = 0; i < items.Count; i++)
        {
            // Create appends to the same list, so a new slot lands at index i and later passes
            // reuse it.
            ItemSlotUI? slot = i < slots.Count ? slots[i] : Create(slots, content, factory, group);
            if (slot == null) break;
            slot.GameObject.SetActive(true);
            grid.Place(slot.RectOf(), i);
            // Runs on reused slots too, so link must tolerate repeated calls on one slot.
            link(slot);
            slot.SetData(items[i], kind);
        }
        if (content != null) content.SizeDelta = new Vector2(content.SizeDelta.X, grid.ContentHeight(items.Count));
    }

    private static ItemSlotUI? Create(List<ItemSlotUI> slots, UiRect? content, Func<Transform, ItemSlotUI>? factory, ToggleGroup? group)
    {
        if (factory == null || content == null) return null;
        var slot = factory(content.Transform);
        if (slot.toggle != null) slot.toggle.Group = group;
        slots.Add(slot);
        return slot;
    }
}
