/*
 * Turns a drag that starts on a slot into a scroll of the list, a new item in the scene, or first
 * one and then the other. OnEventBeginDrag prepares a marker and a hidden preview, OnEventDrag
 * moves the preview and hands the finger over from list to scene, and OnEventDrop creates the item
 * if the preview was visible at release. EndDrag undoes the shared state on the bar; AbortDrag
 * does the same without creating anything. Marker and preview are kept between drags and rebuilt
 * only when they are no longer alive.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Zorvik.Controller;
using Zorvik.Data.SO;

namespace Zorvik.UI;

// Dragging a slot out onto the play area: a see-through preview on the creation plane, then the item.
public partial class ItemSlotUI
{
    public const string DragMarkerName = "drag_item_temp";
    public const string DropChannel = "drop_item";
    public const float DropVolume = 0.7f;
    public const float ReleaseClearDelay = 0.2f;

    public GameObject? itemDragDrop;
    public GameObject? dragObj;

    /// <summary>This slot is being dragged out right now.</summary>
    public bool isDraggingOut { get; private set; }
    /// <summary>
    /// True while the scroll view still receives this drag; it has to get exactly one end call,
    /// either on leaving the list or on release.
    /// </summary>
    private bool _scrollFollows;
    private int _finger;

    private bool IsDoll => category_Item == Category_Item.Doll;
    public bool IsPreviewShown => itemDragDrop.IsAlive() && itemDragDrop!.ActiveSelf;

    public void OnEventBeginDrag(PointerEvent e)
    {
        // The list gets the start of the drag before the checks below, so slots that are tapped,
        // or have no data, still scroll it.
        scrollRect?.OnBeginDrag(e);
        _scrollFollows = scrollRect != null;
        if (use_select || data == null) return;
        isDraggingOut = true;
        _finger = e.FingerId;
        if (groupItemController != null) groupItemController.is_dragging_item = true;
        Flag?.Set(true);
        var game = GameController.Get;
        game?.SetItemSelected(this);
        var container = game?.sceneContainer;
        if (!dragObj.IsAlive()) dragObj = Runtime.CreateObject(DragMarkerName, container);
        // The marker stores the pointer's screen position, not a point in the world; OnChangeDepth
        // reads it back for a new ray.
        dragObj!.Transform.Position = new Vector3(e.ScreenPosition, 0f);
        if (!itemDragDrop.IsAlive()) itemDragDrop = CreatePreview(container);
        if (itemDragDrop != null)
        {
            itemDragDrop.Transform.Position = dragObj.Transform.Position;
            // Stays hidden until a drag event finds the pointer over the play area and a ray that
            // hits, because its position is not yet a point in the scene.
            itemDragDrop.SetActive(false);
        }
        GameAudio.ClickButton();
    }

    public void OnEventDrag(PointerEvent e)
    {
        if (_scrollFollows) scrollRect?.OnDrag(e);
        if (!isDraggingOut) return;
        if (dragObj.IsAlive()) dragObj!.Transform.Position = new Vector3(e.ScreenPosition, 0f);
        bool overPlayArea = Runtime.UI.IsPointerOverObject(GroupItemController.OverlayName, e.FingerId);
        if (overPlayArea && _scrollFollows)
        {
            // Out in the scene the finger moves the item, not the list behind it.
            scrollRect?.OnEndDrag(e);
            // Not set again during this drag, so going back over the bar does not resume
            // scrolling.
            _scrollFollows = false;
        }
        bool placed = PlacePreview(e.ScreenPosition);
        // Both conditions are needed: over the bar, or where the ray hits nothing, the preview is
        // hidden and a release there creates nothing.
        ShowPreview(overPlayArea && placed);
    }

    public void OnEventDrop(PointerEvent e)
    {
        if (_scrollFollows) scrollRect?.OnEndDrag(e);
        _scrollFollows = false;
        if (!isDraggingOut) return;
        // Has to be read before EndDrag, which hides the preview and would make this false every
        // time.
        bool create = IsPreviewShown && !WasCanceled(e.FingerId);
        EndDrag();
        if (create) Drop(e.ScreenPosition);
        // Cleared only after Drop, because the item is created while this slot is the selected
        // one.
        GameController.Get?.SetItemSelected(null);
    }

    /// <summary>Creates the item where the clamped point hits the scene, unless it hits a doll or an item.</summary>
    public GameObject? Drop(Vector2 screen)
    {
        var game = GameController.Get;
        if (game == null || !BarRay.Cast(Runtime, GetAvaiablePos(screen), out var hit)) return null;
        if (BarRay.IsDollOrItem(hit.Collider?.GameObject)) return null;
        // Without a preview or its ghost component the item is created at the hit point itself;
        // with an offset of 0.5, a hit at height 0 creates it at 0.5.
        float raise = itemDragDrop?.GetComponent<ItemSlotDragDrop>()?.offsetY_drop ?? 0f;
        if (game.itemSelected != this) game.SetItemSelected(this);
        var created = game.CreateItem(hit.Point + new Vector3(0f, raise, 0f));
        if (created != null) GameAudio.Get?.PlaySFX(DropChannel, clipDrop, DropVolume, true, false);
        return created;
    }

    /// <summary>The depth slider moved during the drag: the preview moves to the new creation plane.</summary>
    public void OnChangeDepth(float depth)
    {
        // The depth value is not read here. The finger may be resting, so the ray is cast again
        // from the screen position kept in the marker.
        if (!isDraggingOut || !dragObj.IsAlive()) return;
        if (PlacePreview(new Vector2(dragObj!.Transform.Position.X, dragObj.Transform.Position.Y)) && IsPreviewShown && !IsDoll)
            groupItemController?.SetLineLight(true, itemDragDrop!.Transform.Position);
    }

    /// <summary>
    /// Casts through the screen point and moves the preview to the creation plane. On a miss it
    /// returns false and leaves the preview where it was.
    /// </summary>
    private bool PlacePreview(Vector2 screen)
    {
        if (!itemDragDrop.IsAlive() || !BarRay.Cast(Runtime, screen, out var hit)) return false;
        itemDragDrop!.Transform.Position = BarRay.OnCreationPlane(Runtime, hit.Point);
        return true;
    }

    /// <summary>
    /// Callers may pass true only after PlacePreview succeeded, since the preview is then used
    /// without a check. The line light is left off for dolls, and the depth callback is set only
    /// while the preview is visible.
    /// </summary>
    private void ShowPreview(bool show)
    {
        if (itemDragDrop.IsAlive()) itemDragDrop!.SetActive(show);
        var bar = groupItemController;
        if (bar == null) return;
        bar.SetLineLight(show && !IsDoll, show ? itemDragDrop!.Transform.Position : Vector3.Zero);
        bar.ShowSliderChangeDepth(show);
        bar.onActionChangeDepth = show ? OnChangeDepth : null;
    }

    /// <summary>
    /// A finger that is no longer in the touch list, or a pointer that never was, counts as a
    /// normal release.
    /// </summary>
    private bool WasCanceled(int finger)
    {
        foreach (var t in Runtime.Input.Touches)
            if (t.FingerId == finger) return t.Phase == TouchPhase.Canceled;
        return false;
    }

    /// <summary>
    /// Does not clear the selected item; both callers do that themselves, because OnEventDrop still
    /// needs it for Drop.
    /// </summary>
    private void EndDrag()
    {
        isDraggingOut = false;
        if (groupItemController != null)
        {
            groupItemController.is_dragging_item = false;
            groupItemController.SetLineLight(false, Vector3.Zero);
            groupItemController.ShowSliderChangeDepth(false);
            groupItemController.onActionChangeDepth = null;
        }
        if (itemDragDrop.IsAlive()) itemDragDrop!.SetActive(false);
        // The flag outlives the release by 0.2 seconds, so code that checks it still sees a drag
        // just after the finger lifts.
        Flag?.ClearAfter(Runtime, ReleaseClearDelay);
    }

    /// <summary>The slot went away mid-drag: everything the drag set is put back.</summary>
    private void AbortDrag()
    {
        if (!isDraggingOut) return;
        EndDrag();
        GameController.Get?.SetItemSelected(null);
    }

    private GameObject? CreatePreview(Transform? container)
    {
        string? template = prefabItemUI;
        GameObject? preview = null;
        if (!string.IsNullOrEmpty(data?.prefabUI) && Runtime.Templates.Exists(data!.prefabUI!))
            preview = Runtime.Instantiate(data.prefabUI!, container);
        else preview = TemplateMeshes.BuildGhost(Runtime, template, container, "preview_" + data?.id);
        preview ??= StandInGhost(container);
        var ghost = preview.GetComponent<ItemSlotDragDrop>() ?? preview.AddComponent<ItemSlotDragDrop>();
        // Applied at once instead of on the first frame, so the preview is see-through the first
        // time it appears.
        ghost.Apply();
        return preview;
    }

    /// <summary>Items without meshes of their own (dolls come from the pool) still show where they will land.</summary>
    private GameObject StandInGhost(Transform? container)
    {
        var obj = Runtime.CreateObject("preview_" + data?.id, container);
        var part = Runtime.CreateObject("shape", obj.Transform);
        if (IsDoll)
        {
            part.AddMesh(Primitives.Capsule(0.3f, 1.7f), new Material(Rgba.Hex("#ffd9b0")));
            // Half of the 1.7 height, so the capsule stands on the root's origin and the root can
            // be placed at ground level; the cube below is raised by half of 0.8 likewise.
            part.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        }
        else
        {
            part.AddMesh(Primitives.Cube(0.8f), new Material(Rgba.Hex("#9fd4ff")));
            part.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        }
        return obj;
    }

    /// <summary>
    /// A living preview is reused by the next drag whatever the slot's data is by then, so this has
    /// to run when the slot gets another item.
    /// </summary>
    private void DestroyPreview()
    {
        if (itemDragDrop.IsAlive()) Runtime.Destroy(itemDragDrop);
        itemDragDrop = null;
    }
}
