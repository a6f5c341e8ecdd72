using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Controller;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// A thrown item that homes in: for <see cref="HomingTime"/> seconds after it leaves the finger it is pushed,
/// every frame, towards the aim marker, or without one towards the nearest living doll.
/// </summary>
public sealed class AquilaShoot : Component
{
    public const float HomingTime = 0.5f;
    public const float Near = 0.00001f;

    public bool isNew = true;
    public Rigidbody? rb;
    public float throwForce = 10f;
    public DraggerItem? draggerItem;
    public float timeElapsed;

    protected override void OnStart()
    {
        rb ??= GetComponent<Rigidbody>();
        draggerItem ??= GetComponent<DraggerItem>();
    }

    protected override void OnFrame() => Step(Runtime.Time.FrameDeltaTime, FindTarget());

    /// <summary>One frame of the throw towards <paramref name="target"/> (none: no push this frame, but the clock still runs).</summary>
    public void Step(float dt, Vector3? target)
    {
        if (draggerItem.IsAlive() && draggerItem!.wasDragging)
        {
            isNew = false;
            return;
        }
        if (isNew) return;
        if (target is { } t && rb.IsAlive())
        {
            var d = t - rb!.Transform.Position;
            var dir = d.Length() < Near ? Vector3.Zero : SafeMath.Normalize(d);
            rb.AddForce(dir * throwForce, ForceMode.Impulse);
        }
        if (float.IsFinite(dt) && dt > 0f) timeElapsed += dt;
        if (timeElapsed < HomingTime) return;
        isNew = true;
        timeElapsed = 0f;
    }

    private Vector3? FindTarget()
    {
        if (isNew) return null;
        var marker = InputController.Get?.muzzleTouch;
        if (marker.IsAlive() && marker!.GameObject.ActiveInHierarchy) return marker.Position;
        var doll = RagdollController.GetNearest(Transform.Position, true);
        var balance = doll?.GetActionDragDoll?.rtBalancePoint;
        return balance.IsAlive() ? balance!.Position : null;
    }
}
