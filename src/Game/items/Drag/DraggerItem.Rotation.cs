using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Tweens;

namespace Zorvik.Action;

public partial class DraggerItem
{
    public const float UprightTime = 0.2f;
    public const float UprightSettleDelay = 0.02f;
    public const float AimTurnRate = 100f;

    /// <summary>
    /// The yaw an item faces after the upright turn: the odd multiple of 90° (left or right) next
    /// to its yaw, with halves going to the even neighbour first.
    /// </summary>
    public static float UprightYaw(float yaw)
    {
        int n = (int)Math.Round(yaw / 90f, MidpointRounding.ToEven);
        float b = 90f * n;
        return n % 2 != 0 ? b : b + 90f;
    }

    private bool NeverTurnsUpright => itemType is ItemType.Explosive or ItemType.Toolkit;

    /// <summary>Turns the item to face sideways, roll level, over <paramref name="time"/> seconds.</summary>
    public void ResetRotateCreate(float time, System.Action? onComplete = null)
    {
        if (NeverTurnsUpright) return;
        sequenceResetRotate.Kill();
        // Start angles are taken once, so every step blends from the same pose and the turn takes the short way.
        Vector3 start = Transform.EulerAngles;
        float yawTo = start.Y + SafeMath.DeltaAngle(start.Y, UprightYaw(start.Y));
        float rollTo = start.Z + SafeMath.DeltaAngle(start.Z, 0f);
        Vector3 recorded = start;
        sequenceResetRotate = Runtime.Tweens.Value(0f, 1f, MathF.Max(0f, time), v =>
            {
                if (!this.IsAlive()) return;
                float pitch = Transform.EulerAngles.X;
                Transform.Rotation = Rotations.Euler(pitch, SafeMath.LerpUnclamped(start.Y, yawTo, v), SafeMath.LerpUnclamped(start.Z, rollTo, v));
            })
            .SetTarget(this)
            .OnComplete(() =>
            {
                recorded = Transform.EulerAngles;
                After(UprightSettleDelay, () =>
                {
                    if (GetRigidbody() is { } rb) rb.AngularVelocity = Vector3.Zero;
                    Transform.Rotation = Rotations.Euler(Transform.EulerAngles.X, recorded.Y, 0f);
                    onComplete?.Invoke();
                });
            });
    }

    // Aiming -------------------------------------------------------------------------------------

    public void OnStartLookUp(GameObject target)
    {
        if (!target.IsAlive()) return;
        OnStartLookUp(target.Transform.Position);
    }

    public void OnStartLookUp(Vector3 point)
    {
        if (!SafeMath.IsFinite(point)) return;
        lookUpPos = point;
        isStartLookup = true;
    }

    public void ForceLookUp(Vector3 point)
    {
        if (!SafeMath.IsFinite(point)) return;
        lookUpPos = point;
        isStartLookup = true;
        targetRotation = Rotations.LookRotation(point - Transform.Position, Transform.Up, Transform.Rotation);
        ApplyLevelRotation(targetRotation);
    }

    public void OnStopLookUp() => isStartLookup = false;

    private void StepLookUp(float dt)
    {
        targetRotation = Rotations.LookRotation(lookUpPos - Transform.Position, Transform.Up, Transform.Rotation);
        ApplyLevelRotation(Rotations.Slerp(Transform.Rotation, targetRotation, dt * AimTurnRate));
    }

    private void ApplyLevelRotation(Quaternion q)
    {
        var e = Rotations.ToEuler(q);
        Transform.Rotation = Rotations.Euler(e.X, e.Y, 0f);
    }

    // Freezing -----------------------------------------------------------------------------------

    /// <summary>Keeps the item in its side-view plane, turning only about the view axis.</summary>
    public void FreezeZCoodinate()
    {
        if (GetRigidbody() is not { } rb) return;
        rb.Constraints = freeze_rotate
            ? rb.Constraints | RigidbodyConstraints.FreezeRotation
            : RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
    }

    public void UnFreezeAll()
    {
        if (GetRigidbody() is not { } rb) return;
        rb.Constraints = freeze_rotate ? RigidbodyConstraints.FreezeRotation : RigidbodyConstraints.None;
    }

    public void SetFreezeOnAim(bool enable)
    {
        if (GetRigidbody() is not { } rb) return;
        if (use_gravity) rb.UseGravity = !enable;
        if (enable) rb.Constraints |= RigidbodyConstraints.FreezeRotation;
        else
        {
            rb.Constraints &= ~RigidbodyConstraints.FreezeRotation;
            FreezeZCoodinate();
        }
    }

    /// <summary>Tools hang where they are let go and move only while held.</summary>
    public void SetFreezeToolkit(bool enable)
    {
        if (itemType != ItemType.Toolkit || GetRigidbody() is not { } rb) return;
        rb.UseGravity = false;
        rb.IsKinematic = enable;
    }
}
