using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Controller;

public partial class InputController
{
    private void StepFirst(Touch t)
    {
        float dt = Runtime.Time.FrameDeltaTime;
        Vector2 pos = ClampToScreen(t.Position);
        switch (t.Phase)
        {
            case TouchPhase.Began:
                OnBeginDragFirst(t.Position);
                break;
            case TouchPhase.Moved:
                if (touchModeFirst != TouchMode.Hold_Mode)
                {
                    timeCountModeFirst += dt;
                    if (timeCountModeFirst > DragModeTime) touchModeFirst = TouchMode.Drag_Mode;
                }
                OnDraggingFirst(pos);
                break;
            case TouchPhase.Stationary:
                timeCountModeFirst += dt;
                float holdAfter = draggerObj != null ? HoldModeTimeHolding : HoldModeTimeFree;
                if (timeCountModeFirst > holdAfter && touchModeFirst != TouchMode.Drag_Mode) touchModeFirst = TouchMode.Hold_Mode;
                OnDraggingFirst(pos);
                break;
            case TouchPhase.Ended:
                float now = (float)Runtime.Time.FrameTime;
                if (now - lastTapTimeFirst < doubleTapThreshold && touchModeFirst != TouchMode.None) touchModeFirst = TouchMode.Click;
                OnEndDragFirst(pos);
                lastTapTimeFirst = now;
                break;
            case TouchPhase.Canceled:
                CancelFirst();
                break;
        }
        timeOffsetFirstBegin += dt;
    }

    // Picking up ---------------------------------------------------------------------------------

    private void OnBeginDragFirst(Vector2 pos)
    {
        if (IsClickUI()) return;
        if (!GameUtils.IsValidScreenPosition(Runtime, pos)) return;
        timeOffsetFirstBegin = 0f;
        timeCountModeFirst = 0f;
        isDraggingFirst = true;
        touchModeFirst = TouchMode.Click;
        bool rope = IsRopeSelected;
        if (!FuzzyPick(pos, out var hit)) return;

        bool picked;
        if (IsLayer(hit, LayerGame.Ragdoll_path)) picked = PickLimb(hit, pos, rope);
        else if (IsItemHit(hit)) picked = PickItem(hit, pos, rope);
        else picked = PickTitan(hit, pos, rope);
        if (!picked || rope || Anchor is not { } anchor) return;

        Runtime.Stats.Add("drags");
        ShowDepthSlider(true);
        SetDepthSliderFrom(anchor.dragStartPos.Z);
    }

    /// <summary>A few random rays inside the square around the finger, so a near miss still picks.</summary>
    private bool FuzzyPick(Vector2 pos, out RaycastHit hit)
    {
        for (int i = 0; i < raycastCount; i++)
        {
            var p = RandomPointAround(pos);
            if (!Raycast(p, out hit)) continue;
            if (IsPickable(hit)) return true;
        }
        // Random rays can all miss a small limb under the finger, such as a foot; the finger's own point decides then.
        if (Raycast(pos, out hit) && IsPickable(hit)) return true;
        hit = default;
        return false;
    }

    private bool IsPickable(RaycastHit hit) => IsLayer(hit, LayerGame.Ragdoll_path) || IsItemHit(hit) || IsLayer(hit, LayerGame.Titan);

    private Vector2 RandomPointAround(Vector2 pos) => new(
        pos.X + Runtime.Random.Range(-touchRadius, touchRadius),
        pos.Y + Runtime.Random.Range(-touchRadius, touchRadius));

    private DraggerItem? PlaceAnchor(Vector3 point, bool draggingDoll)
    {
        if (Anchor is not { } anchor) return null;
        anchor.GameObject.SetActive(true);
        anchor.Transform.Position = point;
        if (anchor.GetRigidbody() is { } rb) rb.Velocity = Vector3.Zero;
        anchor.isDraggingDoll = draggingDoll;
        anchor.itemType = ItemType.None;
        anchor.wasDragging = false;
        return anchor;
    }

    private bool PickLimb(RaycastHit hit, Vector2 pos, bool rope)
    {
        var limb = hit.GameObject.GetComponentInParent<DraggerDoll>();
        if (limb == null || PlaceAnchor(hit.Point, draggingDoll: true) is not { } anchor) return false;
        draggerObj = limb;
        anchor.offsetDragZ = 0f;
        anchor.OnBeginDrag(hit, pos);
        if (!rope) limb.SetupDraggerJoint(anchor.GameObject, hit.Point);
        else limb.SetAnchorPosition(hit.Point);
        SetLine(anchor.Transform.Position, hit.Point);
        return true;
    }

    private bool PickItem(RaycastHit hit, Vector2 pos, bool rope)
    {
        var item = hit.GameObject.GetComponentInParent<DraggerItem>();
        if (item == null || !item.Interacable || item == Anchor) return false;
        if (PlaceAnchor(hit.Point, draggingDoll: false) is not { } anchor) return false;
        draggerObj = item;
        if (rope)
        {
            anchor.offsetDragZ = 0f;
            anchor.OnBeginDrag(hit, pos);
            item.SetAnchorPosition(hit.Point);
            SetLine(anchor.Transform.Position, hit.Point);
            return true;
        }
        anchor.offsetDragZ = item.offsetDragZ;
        // A blade's anchor moves to the nearest doll's depth, so the blade cuts instead of passing by.
        if (item.itemType == ItemType.Stabbing) anchor.itemType = ItemType.Stabbing;
        anchor.OnBeginDrag(hit, pos);
        if (anchor.GetRigidbody() is { } anchorBody) item.SetupDraggerJoint(anchorBody, hit.Point);
        SetLine(anchor.Transform.Position, item.GetLocalAnchor());
        item.ResetRotateCreate(DraggerItem.UprightTime);
        item.PlaySoundActive(true);
        if (item.GetComponent<IFirearmControl>() != null) onShowToolTipFire?.Invoke();
        return true;
    }

    private bool PickTitan(RaycastHit hit, Vector2 pos, bool rope)
    {
        if (!IsLayer(hit, LayerGame.Titan)) return false;
        var titan = hit.GameObject.GetComponentInParent<DragAction>();
        if (titan == null || titan is DraggerItem || titan is DraggerDoll) return false;
        if (PlaceAnchor(hit.Point, draggingDoll: false) is not { } anchor) return false;
        draggerObj = titan;
        anchor.offsetDragZ = rope ? 0f : titan.offsetDragZ;
        anchor.OnBeginDrag(hit, pos);
        if (rope) titan.SetAnchorPosition(hit.Point);
        else titan.SetupDraggerJoint(anchor.GameObject, hit.Point);
        SetLine(anchor.Transform.Position, hit.Point);
        return true;
    }

    // Dragging -----------------------------------------------------------------------------------

    private void OnDraggingFirst(Vector2 pos)
    {
        if (IsClickUI()) return;
        bool hasHit = Raycast(pos, out var hit);
        if (draggerObj == null && hasHit && GameController.Get is { } gc)
        {
            if (IsLayer(hit, LayerGame.Floor)) gc.OnHoldNoneDragger(hit.Point, true);
            else if (IsLayer(hit, LayerGame.Wall_Ceil)) gc.OnHoldNoneDragger(hit.Point, false);
        }
        if (!isDraggingFirst || !draggerObj.IsAlive() || Anchor is not { } anchor)
        {
            HideLine();
            return;
        }
        bool rope = IsRopeSelected;
        switch (draggerObj)
        {
            case DraggerItem item:
            {
                float half = Runtime.ScreenSize.X * 0.5f;
                var shifted = new Vector2(pos.X > half ? pos.X - touchOffset : pos.X + touchOffset, pos.Y);
                anchor.OnDragging(shifted, hit);
                SetLine(anchor.draggingMousePos, item.GetLocalAnchor());
                if (!rope)
                {
                    item.OnDraggerItem(anchor.draggingMousePos);
                    if (item.GetRigidbody() is { } body) body.Velocity = anchor.velocityDrag;
                }
                break;
            }
            case DraggerDoll limb:
                if (!rope && !limb.wasDragging)
                {
                    // A tremor of the finger must not yank the doll off its feet.
                    if (Vector2.Distance(pos, new Vector2(lastPosFirst.X, lastPosFirst.Y)) <= LimbDragStartMove) return;
                    limb.OnBeginDrag(hit, pos);
                }
                anchor.OnDragging(pos, hit);
                SetLine(anchor.draggingMousePos, limb.GetLocalAnchor());
                if (!rope && limb.GetRigidbody() is { } limbBody) limbBody.Velocity = anchor.velocityDrag;
                break;
            default:
            {
                var titan = draggerObj!;
                anchor.OnDragging(pos, hit);
                SetLine(anchor.draggingMousePos, titan.GetLocalAnchor());
                if (!rope && titan.GetRigidbody() is { } titanBody) titanBody.Velocity = anchor.velocityDrag;
                break;
            }
        }
        ShowLine();
    }

    // Letting go ---------------------------------------------------------------------------------

    private void OnEndDragFirst(Vector2 pos)
    {
        isDraggingFirst = false;
        var held = draggerObj.IsAlive() ? draggerObj : null;
        bool rope = IsRopeSelected;
        if (held != null)
        {
            held.OnEndDrag(pos);
            Anchor?.OnEndDrag(pos);
            if (held is DraggerItem item)
            {
                if (item.GetComponent<IFirearmControl>() is { } gun) gun.IsAutoFire = false;
                item.UnFreezeAll();
                item.StopAllSound();
            }
            if (rope) OnCreateRope(held, pos);
            HideLine();
        }

        bool moved = Vector2.Distance(pos, new Vector2(lastPosFirst.X, lastPosFirst.Y)) > TapMaxMove;
        bool tap = timeCountModeFirst >= 0f && timeCountModeFirst < TapMaxTime && !moved
            && touchModeFirst == TouchMode.Click && !IsClickUI();
        if (tap) OnTapFirst(held, pos);
        ResetFirst();
    }

    private void OnTapFirst(DragAction? held, Vector2 pos)
    {
        var gc = GameController.Get;
        switch (held)
        {
            case DraggerItem item:
                var hud = MainMenuController.Get;
                // Delete mode stays on for the next item, until the button or Esc turns it off.
                if (hud != null && hud.is_delete_item) Runtime.Destroy(item.GameObject);
                else if (item.itemType is ItemType.Stabbing or ItemType.Firearm) gc?.OnDoubleClickObj(item);
                break;
            case null:
                if (gc != null && Raycast(pos, out var hit)) gc.OnClickNoneDragger(hit.Point, pos);
                break;
            default:
                if (IsCharacterAlive(held)) gc?.OnDoubleClickObj(held);
                break;
        }
    }

    private void ResetFirst()
    {
        timeCountModeFirst = 0f;
        draggerObj = null;
        touchModeFirst = TouchMode.None;
        timeOffsetFirstBegin = 0f;
        HideAnchor();
        GameController.Get?.OnReleaseInput();
        ShowDepthSlider(false);
    }

    /// <summary>A cancelled first finger lets go of what it held without tapping or tying a rope.</summary>
    private void CancelFirst()
    {
        bool hadGesture = isDraggingFirst || draggerObj != null;
        OnDeactiveJoint();
        if (hadGesture) ResetFirst();
        else
        {
            timeCountModeFirst = 0f;
            timeOffsetFirstBegin = 0f;
            touchModeFirst = TouchMode.None;
        }
    }
}
