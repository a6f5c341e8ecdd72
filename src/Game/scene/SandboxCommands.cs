using System.Numerics;
using Zorvik.Data.SO;
using Zorvik.UI;

namespace Zorvik.Controller;

/// <summary>Script and tool entry points that place catalogue items as a player would.</summary>
public static class SandboxCommands
{
    /// <summary>Creates <paramref name="itemId"/> through the sandbox controller at a screen point (pixels). Returns the object or null.</summary>
    public static GameObject? Spawn(Runtime runtime, string itemId, Vector2 screen)
    {
        var gc = GameController.Get;
        var item = FindItem(itemId);
        if (gc == null) { runtime.Log.Error($"spawn {itemId}: there is no play scene."); return null; }
        if (item == null) { runtime.Log.Error($"spawn {itemId}: no catalogue item has that id."); return null; }

        var previous = gc.itemSelected;
        gc.SetItemSelected(SlotFor(gc, item));
        var (hit, point) = ScreenRay.Cast(runtime, screen);
        if (!hit) point = ThroughPlane(runtime, gc, screen);
        var created = gc.CreateItem(point);
        gc.itemSelected = previous;
        if (created == null) runtime.Log.Warning($"spawn {itemId}: nothing was created (limit reached, locked or no template).");
        return created;
    }

    /// <summary>Selects an item as a tap on its slot would, for taps and holds on the ground.</summary>
    public static bool Select(Runtime runtime, string itemId)
    {
        var gc = GameController.Get;
        var item = FindItem(itemId);
        if (gc == null || item == null)
        {
            runtime.Log.Error($"select {itemId}: {(gc == null ? "there is no play scene" : "no catalogue item has that id")}.");
            return false;
        }
        var slot = SlotFor(gc, item);
        slot.use_select = item.input_Type != Item_Input_Type.None;
        gc.SetItemSelected(slot);
        return true;
    }

    private static ItemDataSO? FindItem(string id)
    {
        var catalogue = GameSave.Get?.dataSandBox;
        if (catalogue == null) return null;
        foreach (var category in catalogue.categorys.Concat(catalogue.categorysExtend))
            foreach (var item in category.itemDatas)
                if (item.id == id)
                {
                    item.category = category.category;
                    return item;
                }
        return null;
    }

    private static ItemSlotUI SlotFor(GameController gc, ItemDataSO item)
    {
        var holder = gc.Transform.Find("ScriptSlots")?.GameObject ?? gc.Runtime.CreateObject("ScriptSlots", gc.Transform);
        var existing = holder.GetComponents<ItemSlotUI>().FirstOrDefault(s => s.data == item);
        if (existing != null) return existing;
        var slot = holder.AddComponent<ItemSlotUI>();
        slot.SetData(item, item.category);
        return slot;
    }

    private static Vector3 ThroughPlane(Runtime runtime, GameController gc, Vector2 screen)
    {
        var cam = Engine.Rendering.Camera.FindMain(runtime);
        return cam?.ScreenToWorldOnPlaneZ(screen, runtime.ScreenSize, gc.CreationDepth) ?? new Vector3(0, 1, gc.CreationDepth);
    }
}
