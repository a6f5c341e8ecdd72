/*
 * Runs the first finger's gesture from press to release: picking an object, carrying it and
 * deciding at the end whether it was a tap. StepFirst dispatches on the touch phase.
 * OnBeginDragFirst finds a target with FuzzyPick and hands it to PickLimb, PickItem or PickTitan,
 * which all end in Grab; OnDraggingFirst carries it through _finger, and OnEndDragFirst releases
 * it and may call OnTapFirst. These steps share draggerObj, touchModeFirst and timeCountModeFirst,
 * which ResetFirst clears, so it has to come last.
 */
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
                // Gets the raw position, not the clamped one, so that the screen check inside can
                // still reject a touch outside the screen.
                OnBeginDragFirst(t.Position);
                break;
            case TouchPhase.Moved:
                // Hold and drag exclude each other: whichever threshold is passed first fixes the
                // mode, as the stationary case makes the matching check.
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
                // A release soon after the previous one counts as a click even if the mode had
                // become drag or hold. This must precede OnEndDragFirst, which reads the mode; its
                // time and distance limits still apply. None is left alone because no gesture
                // began.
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
        // A press on the interface starts no gesture: after a reset the mode stays None, so its
        // release is not taken as a tap.
        if (IsClickUI()) return;
        if (!GameUtils.IsValidScreenPosition(Runtime, pos)) return;
        timeOffsetFirstBegin = 0f;
        timeCountModeFirst = 0f;
        isDraggingFirst = true;
        touchModeFirst = TouchMode.Click;
        bool rope = IsRopeSelected;
        // The gesture state is already set, so a press that picks nothing can still end as a tap
        // on empty space.
        if (!FuzzyPick(pos, out var hit)) return;

        bool picked;
        if (IsLayer(hit, LayerGame.Ragdoll_path)) picked = PickLimb(hit, pos, rope);
        else if (IsItemHit(hit)) picked = PickItem(hit, pos, rope);
        else picked = PickTitan(hit, pos, rope);
        // Choosing a rope's end is not a drag, so it neither counts in the statistics nor shows
        // the depth slider.
        if (!picked || rope || Anchor is not { } anchor) return;

        Runtime.Stats.Add("drags");
        ShowDepthSlider(true);
        SetDepthSliderFrom(anchor.dragStartPos.Z);
    }

    /// <summary>A few random rays inside the square around the finger, so a near miss still picks.</summary>
    private bool FuzzyPick(Vector2 pos, out RaycastHit hit)
    {
        // The first pickable hit wins, not the one nearest the finger, so with several objects in
        // range the choice can vary between presses.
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

    /// <summary>
    /// A hit on the limb layer without a DraggerDoll on it or above it picks nothing.
    /// </summary>
    private bool PickLimb(RaycastHit hit, Vector2 pos, bool rope) =>
        hit.GameObject.GetComponentInParent<DraggerDoll>() is { } limb && Grab(limb, hit, pos, rope);

    private bool PickItem(RaycastHit hit, Vector2 pos, bool rope)
    {
        var item = hit.GameObject.GetComponentInParent<DraggerItem>();
        // The anchor is itself a DraggerItem, so it is ruled out here; otherwise the finger could
        // be joined to itself.
        if (item == null || !item.Interacable || item == Anchor || !Grab(item, hit, pos, rope)) return false;
        if (!rope && item.GetComponent<IFirearmControl>() != null) onShowToolTipFire?.Invoke();
        return true;
    }

    private bool PickTitan(RaycastHit hit, Vector2 pos, bool rope)
    {
        if (!IsLayer(hit, LayerGame.Titan)) return false;
        var titan = hit.GameObject.GetComponentInParent<DragAction>();
        // Items and limbs have their own pick methods, with their own conditions such as
        // Interacable, and must not slip in through this one.
        if (titan == null || titan is DraggerItem || titan is DraggerDoll) return false;
        return Grab(titan, hit, pos, rope);
    }

    private bool Grab(DragAction held, RaycastHit hit, Vector2 pos, bool rope)
    {
        // Checked before draggerObj is set, so a missing anchor leaves nothing marked as held.
        if (_finger?.Anchor is not { } anchor) return false;
        // Held before the hooks run, so whatever they ask the input already sees the new object.
        draggerObj = held;
        _finger.Grab(held, hit, pos, rope);
        SetLine(anchor.Transform.Position, hit.Point);
        return true;
    }

    // Dragging -----------------------------------------------------------------------------------

    private void OnDraggingFirst(Vector2 pos)
    {
        if (IsClickUI()) return;
        bool hasHit = Raycast(pos, out var hit);
        // With nothing held, a finger on the floor or a wall is reported to the game controller;
        // the flag is true for the floor. This comes before the isDraggingFirst check, so it does
        // not depend on a gesture having begun.
        if (draggerObj == null && hasHit && GameController.Get is { } gc)
        {
            if (IsLayer(hit, LayerGame.Floor)) gc.OnHoldNoneDragger(hit.Point, true);
            else if (IsLayer(hit, LayerGame.Wall_Ceil)) gc.OnHoldNoneDragger(hit.Point, false);
        }
        if (!isDraggingFirst || !draggerObj.IsAlive() || Anchor is not { } anchor || _finger == null)
        {
            HideLine();
            return;
        }
        var previous = new Vector2(lastPosFirst.X, lastPosFirst.Y);
        // False also covers a limb still waiting for a real move; the line then stays as it was.
        if (!_finger.Follow(draggerObj!, pos, previous, hit, IsRopeSelected, touchOffset)) return;
        SetLine(anchor.draggingMousePos, draggerObj!.GetLocalAnchor());
        ShowLine();
    }

    // Letting go ---------------------------------------------------------------------------------

    private void OnEndDragFirst(Vector2 pos)
    {
        isDraggingFirst = false;
        // An object destroyed during the drag becomes null here, and the release goes on as if the
        // hand were empty.
        var held = draggerObj.IsAlive() ? draggerObj : null;
        bool rope = IsRopeSelected;
        if (held != null)
        {
            _finger?.Release(held, pos);
            // The rope is made after the release, once the object's own drag has ended.
            if (rope) OnCreateRope(held, pos);
            HideLine();
        }

        bool moved = Vector2.Distance(pos, new Vector2(lastPosFirst.X, lastPosFirst.Y)) > TapMaxMove;
        // A tap must be short, nearly still and in click mode, so a press that has turned into a
        // drag or hold does nothing more on release.
        bool tap = timeCountModeFirst >= 0f && timeCountModeFirst < TapMaxTime && !moved
            && touchModeFirst == TouchMode.Click && !IsClickUI();
        if (tap) OnTapFirst(held, pos);
        ResetFirst();
    }

    /// <summary>
    /// Sorts the tap by what was held: an item is deleted in delete mode or, for certain kinds,
    /// activated; an empty hand reports the point hit; a limb or titan responds only while its
    /// character is alive.
    /// </summary>
    private void OnTapFirst(DragAction? held, Vector2 pos)
    {
        var gc = GameController.Get;
        switch (held)
        {
            case DraggerItem item:
                var hud = MainMenuController.Get;
                // Delete mode stays on for the next item, until the button or Esc turns it off.
                if (hud != null && hud.is_delete_item) hud.DeleteTappedItem(item.GameObject);
                else if (item.itemType is ItemType.Stabbing or ItemType.Firearm or ItemType.Explosive || item.GetComponent<DroneBombAction>() != null) gc?.OnDoubleClickObj(item);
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
        // Told after draggerObj is cleared, so a handler that asks what is held finds nothing.
        GameController.Get?.OnReleaseInput();
        ShowDepthSlider(false);
    }

    /// <summary>A cancelled first finger lets go of what it held without tapping or tying a rope.</summary>
    private void CancelFirst()
    {
        // Read before the joint is dropped, so the choice below rests on the state the finger had
        // when it was cancelled.
        bool hadGesture = isDraggingFirst || draggerObj != null;
        OnDeactiveJoint();
        // Without a gesture, such as after a press on the interface, only the counters and mode
        // are cleared and the game controller hears of no release.
        if (hadGesture) ResetFirst();
        else
        {
            timeCountModeFirst = 0f;
            timeOffsetFirstBegin = 0f;
            touchModeFirst = TouchMode.None;
        }
    }
}
