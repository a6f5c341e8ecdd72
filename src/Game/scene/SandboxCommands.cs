/*
 * Places or selects catalogue items by id through the live GameController. Spawn and Select both
 * look the id up in the saved catalogue and wrap the item in an ItemSlotUI, because the controller
 * takes its selection in that form. Spawn puts the earlier selection back afterwards, while Select
 * leaves the new one in place. An item still waiting for its template goes through SpawnRemote,
 * which calls Spawn again once the load is done. The failures checked here are logged and returned
 * as null or false.
 */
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
        var found = FindItem(itemId);
        if (gc == null) { runtime.Log.Error($"spawn {itemId}: there is no play scene."); return null; }
        if (found is not var (item, category)) { runtime.Log.Error($"spawn {itemId}: no catalogue item has that id."); return null; }

        // A null from this branch does not mean failure: the load may still be running.
        if (item.assetHandle != null && !item.LoadAssetDone) return SpawnRemote(runtime, item, itemId, screen);

        var previous = gc.itemSelected;
        gc.SetItemSelected(SlotFor(gc, item, category));
        // A ray hit puts the item on the surface under the pointer; a miss falls back to the
        // creation plane.
        var point = Zorvik.Action.DragCamera.Raycast(runtime, screen, out var hit, GameController.ScreenRayLength)
            ? hit.Point
            : ThroughPlane(runtime, gc, screen);
        var created = gc.CreateItem(point);
        gc.itemSelected = previous;
        if (created == null) runtime.Log.Warning($"spawn {itemId}: nothing was created (limit reached, locked or no template).");
        return created;
    }

    /// <summary>Starts the load of an item whose template arrives on demand and places it once loaded, or logs why it cannot.</summary>
    private static GameObject? SpawnRemote(Runtime runtime, ItemDataSO item, string itemId, Vector2 screen)
    {
        var source = SceneController.Get?.remoteTemplates;
        if (source == null) { runtime.Log.Error($"spawn {itemId}: there is no source of remote content."); return null; }
        runtime.Log.Info($"spawn {itemId}: loading its content first.");
        // The scene can change during the load, so the callback checks again. Without the
        // LoadAssetDone test, a failed load would send Spawn straight back here.
        item.LoadingAsset(source, runtime.Log, () =>
        {
            if (!item.LoadAssetDone) { runtime.Log.Warning($"spawn {itemId}: its content could not be loaded."); return; }
            if (GameController.Get == null) { runtime.Log.Warning($"spawn {itemId}: the play scene closed while it loaded."); return; }
            Spawn(runtime, itemId, screen);
        });
        return null;
    }

    /// <summary>Selects an item as a tap on its slot would, for taps and holds on the ground.</summary>
    public static bool Select(Runtime runtime, string itemId)
    {
        var gc = GameController.Get;
        var found = FindItem(itemId);
        if (gc == null || found is not var (item, category))
        {
            runtime.Log.Error($"select {itemId}: {(gc == null ? "there is no play scene" : "no catalogue item has that id")}.");
            return false;
        }
        var slot = SlotFor(gc, item, category);
        slot.use_select = item.input_Type != Item_Input_Type.None;
        gc.SetItemSelected(slot);
        return true;
    }

    /// <summary>
    /// The first match wins, with categorys searched before categorysExtend. A missing catalogue
    /// also gives null, so callers report it as an unknown id.
    /// </summary>
    private static (ItemDataSO item, Category_Item category)? FindItem(string id)
    {
        var catalogue = GameSave.Get?.dataSandBox;
        if (catalogue == null) return null;
        foreach (var category in catalogue.categorys.Concat(catalogue.categorysExtend))
            foreach (var item in category.itemDatas)
                if (item.id == id) return (item, category.category);
        return null;
    }

    /// <summary>
    /// Slots live on one child of the controller and are reused per item, so repeated calls do not
    /// pile up components. The category matters only when the slot is first made.
    /// </summary>
    private static ItemSlotUI SlotFor(GameController gc, ItemDataSO item, Category_Item category)
    {
        var holder = gc.Transform.Find("ScriptSlots")?.GameObject ?? gc.Runtime.CreateObject("ScriptSlots", gc.Transform);
        var existing = holder.GetComponents<ItemSlotUI>().FirstOrDefault(s => s.data == item);
        if (existing != null) return existing;
        var slot = holder.AddComponent<ItemSlotUI>();
        slot.SetData(item, category);
        return slot;
    }

    /// <summary>
    /// Without a main camera the point is x 0, y 1 on the creation plane.
    /// </summary>
    private static Vector3 ThroughPlane(Runtime runtime, GameController gc, Vector2 screen)
    {
        var cam = Engine.Rendering.Camera.FindMain(runtime);
        return cam?.ScreenToWorldOnPlaneZ(screen, runtime.ScreenSize, gc.CreationDepth) ?? new Vector3(0, 1, gc.CreationDepth);
    }
}
