using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// Builds the finger anchor: a small body without a collider that follows the finger by velocity
/// on its drag plane; whatever the finger holds hangs from it on a spring joint.
/// </summary>
public static class FingerAnchor
{
    public const string ObjectName = "finger_anchor";

    /// <summary>
    /// The anchor covers the remaining distance to the finger in about 0.07 s, so a held item
    /// trails the finger by a frame or four and a quick flick still leaves with its full speed.
    /// </summary>
    public const float AnchorPower = 1.95f;

    public static DraggerItem Create(Runtime runtime, Transform? parent = null)
    {
        var obj = runtime.CreateObject(ObjectName, parent);
        obj.Layer = (int)LayerGame.Ignore_raycast;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var anchor = obj.AddComponent<DraggerItem>();
        anchor.isDraggerItem = false;
        anchor.use_gravity = false;
        anchor.itemType = ItemType.None;
        anchor.powerDragItem = AnchorPower;
        anchor.rigidbodyItem = rb;
        obj.Transform.Position = Vector3.Zero;
        obj.SetActive(false);
        return anchor;
    }
}
