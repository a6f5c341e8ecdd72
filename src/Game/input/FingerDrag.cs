using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// The first finger's hold. It owns the finger anchor (a small body without a collider that follows the
/// finger by velocity on its drag plane) and is the one path by which an item, a doll limb or a titan is
/// joined to it (<see cref="DragAction.SetupDraggerJoint"/>), carried, and let go (<see cref="DragAction.OnEndDrag"/>,
/// which removes the joint). The held object's <see cref="DragAction.Grip"/> and finger hooks say how it is
/// held, so nothing here asks what kind of object it is.
/// </summary>
public sealed class FingerDrag
{
    public const string ObjectName = "finger_anchor";

    /// <summary>
    /// The anchor covers the remaining distance to the finger in about 0.07 s, so a held item
    /// trails the finger by a frame or four and a quick flick still leaves with its full speed.
    /// </summary>
    public const float AnchorPower = 1.95f;

    private readonly DraggerItem _anchor;

    public FingerDrag(DraggerItem anchor) => _anchor = anchor;

    /// <summary>The finger anchor, or null once it has been destroyed.</summary>
    public DraggerItem? Anchor => _anchor.IsAlive() ? _anchor : null;

    public static DraggerItem CreateAnchor(Runtime runtime, Transform? parent = null)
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

    /// <summary>
    /// Puts the anchor at the hit point and joins <paramref name="held"/> to it; with a rope selected the
    /// object only learns the point its rope will tie to. False when the anchor is gone.
    /// </summary>
    public bool Grab(DragAction held, RaycastHit hit, Vector2 screen, bool rope)
    {
        if (Anchor is not { } anchor) return false;
        var grip = held.Grip(rope);
        anchor.GameObject.SetActive(true);
        anchor.Transform.Position = hit.Point;
        if (anchor.GetRigidbody() is { } rb) rb.Velocity = Vector3.Zero;
        anchor.isDraggingDoll = grip.IsDoll;
        // A blade's anchor moves to the nearest doll's depth, so the blade cuts instead of passing by.
        anchor.itemType = grip.BladeDepth ? ItemType.Stabbing : ItemType.None;
        anchor.wasDragging = false;
        anchor.offsetDragZ = grip.DepthOffset;
        anchor.OnBeginDrag(hit, screen);
        if (rope)
        {
            held.SetAnchorPosition(hit.Point);
            return true;
        }
        held.SetupDraggerJoint(anchor.GameObject, hit.Point);
        held.OnFingerPicked();
        return true;
    }

    /// <summary>
    /// One frame of the finger at <paramref name="screen"/> (it was at <paramref name="previous"/>): the anchor
    /// follows and the held body takes the anchor's drag velocity. False when the held object ignores this
    /// frame (a limb waits for a real move before its doll goes limp) or the anchor is gone.
    /// </summary>
    public bool Follow(DragAction held, Vector2 screen, Vector2 previous, RaycastHit hit, bool rope, float besideOffset)
    {
        if (Anchor is not { } anchor) return false;
        if (!rope && !held.OnFingerMoved(hit, screen, Vector2.Distance(screen, previous))) return false;
        if (held.Grip(rope).BesideFinger)
        {
            float half = anchor.Runtime.ScreenSize.X * 0.5f;
            screen = new Vector2(screen.X > half ? screen.X - besideOffset : screen.X + besideOffset, screen.Y);
        }
        anchor.OnDragging(screen, hit);
        if (rope) return true;
        held.OnFingerFollow(anchor.draggingMousePos);
        if (held.GetRigidbody() is { } body) body.Velocity = anchor.velocityDrag;
        return true;
    }

    /// <summary>Lets go: the held object ends its drag (and its joint), the anchor stops, the object settles.</summary>
    public void Release(DragAction held, Vector2 screen)
    {
        bool alive = held.IsAlive();
        if (alive) held.OnEndDrag(screen);
        Anchor?.OnEndDrag(screen);
        if (alive) held.OnFingerReleased();
    }
}
