/*
 * Handles the second finger while the first may be holding something. OnFrame passes the tracked
 * touch to StepSecond once a frame and stores its position in lastPosSecond afterwards, so a step
 * still sees the previous one. A touch starts as a click and becomes a hold after SecondHoldTime;
 * a hold aims a held item, otherwise movement shifts a held doll in depth. Release and cancel both
 * clear the touch state, and CancelSecond ends aiming without a shot.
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
    public const float SingleShotDelay = 0.05f;

    private void StepSecond(Touch t)
    {
        Vector2 pos = ClampToScreen(t.Position);
        switch (t.Phase)
        {
            case TouchPhase.Began:
                // The unclamped position goes in, so the screen check sees where the finger really
                // landed.
                OnBeginDragSecond(t.Position);
                touchModeSecond = TouchMode.Click;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                timeCountModeSecond += Runtime.Time.FrameDeltaTime;
                // The timer wraps to zero, but only a click turns into a hold, so later wraps
                // change nothing.
                if (timeCountModeSecond > SecondHoldTime)
                {
                    timeCountModeSecond = 0f;
                    if (touchModeSecond == TouchMode.Click) touchModeSecond = TouchMode.Hold_Mode;
                }
                if (touchModeSecond == TouchMode.Hold_Mode && HoldsItem(out _)) OnHoldingSecond(pos);
                else OnDraggingSecond(pos);
                break;
            case TouchPhase.Ended:
                OnEndDragSecond(pos);
                break;
            case TouchPhase.Canceled:
                CancelSecond();
                break;
        }
    }

    private void OnBeginDragSecond(Vector2 pos)
    {
        if (!GameUtils.IsValidScreenPosition(Runtime, pos)) return;
        isDraggingSecond = true;
        if (!HoldsItem(out var item) || !Raycast(pos, out var hit, ignore: item.GameObject)) return;
        if (!IsLayer(hit, LayerGame.Ragdoll_path)) return;
        item.OnStartLookUp(hit.GameObject);
        if (item.GetRigidbody() is { } rb) rb.Velocity = Vector3.Zero;
    }

    /// <summary>A second finger moving up or down carries a held doll nearer or farther.</summary>
    private void OnDraggingSecond(Vector2 pos)
    {
        if (!isDraggingSecond || draggerObj is not DraggerDoll limb || !limb.IsAlive() || Anchor is not { } anchor) return;
        float dy = pos.Y - lastPosSecond.Y;
        // Neither depth may end up below this: with the camera at -10 and max_Z 8, a depth of -3
        // is put back to -2. Anchor and limb get the same change and the same limit.
        float nearest = CameraDepth + max_Z;
        anchor.OnChangeZCoordinate(dy);
        anchor.dragStartPos.Z = MathF.Max(anchor.dragStartPos.Z, nearest);
        limb.OnChangeZCoordinate(dy);
        limb.dragStartPos.Z = MathF.Max(limb.dragStartPos.Z, nearest);
        SetDepthSliderFrom(anchor.dragStartPos.Z);
    }

    /// <summary>A second finger resting on the screen aims the held item at the point under it.</summary>
    private void OnHoldingSecond(Vector2 pos)
    {
        if (!HoldsItem(out var item)) return;
        float half = Runtime.ScreenSize.X * 0.5f;
        // The aim point shifts towards the first finger's half: with touchOffset 110 on a screen
        // 1000 wide, a first finger at 700 moves an aim at 300 to 410.
        var aimAt = new Vector2(firstTouch.Position.X > half ? pos.X + touchOffset : pos.X - touchOffset, pos.Y);
        // A miss leaves the last aim and the auto fire flag as they were.
        if (!Raycast(aimAt, out var hit, layerMaskRayHit, item.GameObject)) return;
        item.SetFreezeOnAim(true);
        Vector3 point = hit.Point;
        if (item.itemType == ItemType.Stabbing)
            point = GameUtils.GetPositionOnLine(DragCamera.Position(Runtime), point, item.Transform.Position.Z);
        item.OnStartLookUp(point);
        ShowAimMarker(point);
        if (item.GetComponent<IFirearmControl>() is { } gun)
        {
            gun.SetPositionToShoot(point);
            gun.IsAutoFire = true;
        }
    }

    private void OnEndDragSecond(Vector2 pos)
    {
        isDraggingSecond = false;
        timeCountModeSecond = 0f;
        // Read before the mode is cleared below; a 0.2 s touch is still a click, one of 0.4 s has
        // become a hold.
        bool quickTap = touchModeSecond == TouchMode.Click;
        touchModeSecond = TouchMode.None;
        if (!HoldsItem(out var item)) return;
        var gun = item.GetComponent<IFirearmControl>();
        if (quickTap && gun != null && Raycast(pos, out var hit, ignore: item.GameObject))
        {
            gun.IsAutoFire = false;
            item.ForceLookUp(hit.Point);
            // This path skips StopAiming, so the callback ends the look-up, and the item may be
            // gone by the time it runs.
            gun.ShootOnce(SingleShotDelay, () => { if (item.IsAlive()) item.OnStopLookUp(); });
            return;
        }
        StopAiming(item, gun);
    }

    private void StopAiming(DraggerItem item, IFirearmControl? gun)
    {
        if (gun != null) gun.IsAutoFire = false;
        item.OnStopLookUp();
        item.SetFreezeOnAim(false);
        item.ResetRotateCreate(DraggerItem.UprightTime);
        muzzleTouch?.GameObject.SetActive(false);
    }

    /// <summary>A cancelled second finger stops aiming and fires nothing.</summary>
    private void CancelSecond()
    {
        // Kept before the reset, since the old flag decides whether aiming has to be ended.
        bool wasActive = isDraggingSecond;
        isDraggingSecond = false;
        timeCountModeSecond = 0f;
        touchModeSecond = TouchMode.None;
        if (wasActive && HoldsItem(out var item)) StopAiming(item, item.GetComponent<IFirearmControl>());
    }
}
