using System.Numerics;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>One slot of the item bar: the item it offers and how it is placed.</summary>
public class ItemSlotUI : Component
{
    public ItemDataSO? data;
    public Category_Item category_Item;
    /// <summary>True: tapped to select the item for taps or holds in the scene; false: dragged out.</summary>
    public bool use_select;
    public string? effectSpawn;

    public string? GetPrefabCreate => data?.prefabDrag;

    public void SetData(ItemDataSO item, Category_Item category)
    {
        data = item;
        category_Item = category;
        item.category = category;
    }

    /// <summary>Clamps a screen point (pixels) so it keeps the item's margin from every edge.</summary>
    public Vector2 GetAvaiablePos(Vector2 screenPos)
    {
        var screen = Runtime.ScreenSize;
        float fx = (data?.size.X ?? 0f) / 1920f;
        float fy = (data?.size.Y ?? 0f) / 1080f;
        if (fx == 0f) fx = 0.2f;
        if (fy == 0f) fy = 0.25f;
        float minX = fx * screen.X, maxX = (1f - fx) * screen.X;
        float minY = fy * screen.Y, maxY = (1f - fy) * screen.Y;
        return new Vector2(Math.Clamp(screenPos.X, Math.Min(minX, maxX), Math.Max(minX, maxX)),
                           Math.Clamp(screenPos.Y, Math.Min(minY, maxY), Math.Max(minY, maxY)));
    }
}
