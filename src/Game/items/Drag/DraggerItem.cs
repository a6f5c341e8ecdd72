/*
 * Moves an object in two ways. On the drag path, OnBeginDrag records a start pose, OnDragging
 * turns finger travel into a target for the rigid body, and OnEndDrag closes the drag. On the hold
 * path, SetupDraggerJoint hangs the item from another body by a soft spring, repeated
 * OnDraggerItem calls stiffen that spring, and OnEndDrag again lets go. Both paths share
 * wasDragging and springJointObj, so OnEndDrag must follow either one to clear the flag and
 * destroy the joint.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Tweens;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// A draggable item: held on a spring joint to the finger anchor, kept in its side-view plane,
/// turned upright when picked up, aimed by a second finger, and equipped by dolls. The finger
/// anchor itself is one of these, with <see cref="isDraggerItem"/> off.
/// </summary>
public partial class DraggerItem : DragAction
{
    public const float JointMinDistance = 0.05f;
    public const float JointMaxDistance = 0.5f;
    public const float JointMassScale = 4f;
    public const float JointConnectedMassScale = 0.01f;
    /// <summary>
    /// HeldSpring and HeldDamper are end values that OnDraggerItem approaches; a new joint starts
    /// with both at 0 through HeldSpringStart, so picking an item up does not jerk it.
    /// </summary>
    public const float HeldSpring = 2000f;
    public const float HeldDamper = 200f;
    public const float HeldSlack = 0.5f;
    public static readonly FingerSpring HeldSpringStart = new(0f, 0f, JointMinDistance, JointMaxDistance, JointMassScale, JointConnectedMassScale);

    public ItemType itemType;
    public Collider? colliderTouch;
    /// <summary>
    /// Euler angles, despite the name. Zero means "keep the rotation the object already has", so a
    /// start pose of exactly zero cannot be forced from here.
    /// </summary>
    public Vector3 quaternionCreate;
    public bool isDraggerItem = true;
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector3 lookUpPos;
    public bool isStartLookup;
    public GameObject? stabbingGroup;
    public List<Collider> lstGroupColliderActive = new();
    public TweenHandle sequenceResetRotate;
    /// <summary>
    /// While true, StartDrag leaves a blade at the depth where it was hit instead of moving it to
    /// the nearest doll's depth.
    /// </summary>
    public bool isDraggingDoll;
    public bool use_gravity = true;
    public bool freeze_rotate;
    /// <summary>
    /// Blend rate per second for depth and spring while held: at 3 and a 0.02 s frame, each call
    /// covers 6% of the remaining gap.
    /// </summary>
    public float speed_lerp = 3f;
    public List<Collider> lstColliderBlock = new();
    public StatusEquipment statusEquipment;
    public Transform? posHandleEquip;
    public Vector3 eulerHandle;

    public bool Interacable => statusEquipment != StatusEquipment.Equiped;
    public StatusEquipment GetStatus => statusEquipment;

    private bool IsBladeWithTouchCollider => itemType == ItemType.Stabbing && colliderTouch != null;

    protected override void OnStart()
    {
        if (quaternionCreate != Vector3.Zero) Transform.Rotation = Rotations.Euler(quaternionCreate);
        GetRigidbody();
        EnsureAnchorObject();
        stabbingGroup?.SetActive(false);
        SetGroupColliders(false);
        // The finger anchor stays out of the registry, so GetNearest cannot return it; the
        // Contains check prevents a double entry.
        if (isDraggerItem && !draggerItems.Contains(this)) draggerItems.Add(this);
    }

    protected override void OnDestroyed()
    {
        // Remove does nothing when the object was not registered, so the anchor needs no check.
        // Killing the tween stops the upright turn from outliving its item.
        draggerItems.Remove(this);
        sequenceResetRotate.Kill();
    }

    protected override void OnFrame()
    {
        if (isStartLookup) StepLookUp(Runtime.Time.FrameDeltaTime);
    }

    // Drag of the finger anchor ---------------------------------------------------------------

    public override void OnBeginDrag(RaycastHit hit, Vector2 posTouch)
    {
        if (isDraggerItem) ClearBarSelection();
        // OnDraggerItem sets this flag too, so a begin during a hold is ignored and the recorded
        // start pose survives until OnEndDrag.
        if (wasDragging) return;
        StartDrag(hit, posTouch);
    }

    /// <summary>
    /// The order matters: the hit point comes first because the doll search measures from it, then
    /// the depth is settled, and only then is the screen reference taken at that depth.
    /// </summary>
    private void StartDrag(RaycastHit hit, Vector2 posTouch)
    {
        GetRigidbody();
        EnsureAnchorObject();
        wasDragging = true;
        dragStartPos = hit.Point;
        if (itemType == ItemType.Stabbing && !isDraggingDoll) SetZToNearestDoll();
        // Only the Z chosen so far feeds this call; X and Y are replaced by the result, worked out
        // from the camera position and the hit point.
        dragStartPos = GameUtils.GetPositionOnLine(DragCamera.Position(Runtime), hit.Point, dragStartPos.Z);
        // Taken at the same depth that OnDragging uses later, so the two points can be subtracted
        // from each other.
        dragStartScreenWPos = ScreenPointAtDepthOf(posTouch, dragStartPos);
        // The grab point is stored in the hit body's local space, or as a plain scene point when
        // the hit has no collider or no rigid body.
        limbLocalHitPos = hit.Collider != null && hit.Rigidbody is { } body
            ? body.Transform.InverseTransformPoint(dragStartPos)
            : dragStartPos;
        draggingMousePos = dragStartScreenWPos;
    }

    /// <summary>A blade is carried just in front of the nearest doll, so it cuts instead of passing by.</summary>
    private void SetZToNearestDoll()
    {
        RagdollController? nearest = null;
        float best = float.MaxValue;
        foreach (var doll in RagdollController.ragdoll_list)
        {
            if (!doll.IsAlive() || !doll.GameObject.ActiveInHierarchy) continue;
            // Squared distance is enough for ranking and saves a root. The strict comparison below
            // lets the earlier doll win a tie.
            float d = Vector3.DistanceSquared(doll.Transform.Position, dragStartPos);
            if (d < best) { best = d; nearest = doll; }
        }
        // A doll at Z 5 with an offset of -1 gives Z 4; without a live, active doll the hit
        // point's Z stays.
        if (nearest != null) dragStartPos.Z = nearest.Transform.Position.Z + offsetDragZ;
    }

    public override void OnDragging(Vector2 posTouch, RaycastHit hit, bool isChangeZ = false)
    {
        if (!wasDragging) return;
        Vector3 w = ScreenPointAtDepthOf(posTouch, dragStartPos);
        // Adds the finger's travel since the start rather than jumping to the finger. With a start
        // X of 2 and a screen point that went from 1.5 to 1.8, the target X is 2.3. Z stays fixed
        // for the whole drag.
        var target = new Vector3(
            dragStartPos.X + w.X - dragStartScreenWPos.X,
            dragStartPos.Y + w.Y - dragStartScreenWPos.Y,
            dragStartPos.Z);
        DragRigidbodyTo(target, rigidbodyItem, powerDragItem);
        draggingMousePos = target;
    }

    public override void OnEndDrag(Vector2 posTouch)
    {
        isStartLookup = false;
        wasDragging = false;
        // Undoes what holding changed on the body and the blade; the finger anchor skips this and
        // keeps its own body settings.
        if (isDraggerItem)
        {
            if (GetRigidbody() is { } rb)
            {
                rb.Constraints = RigidbodyConstraints.None;
                rb.UseGravity = use_gravity;
            }
            if (IsBladeWithTouchCollider)
            {
                colliderTouch!.Enabled = true;
                stabbingGroup?.SetActive(false);
                SetGroupColliders(false);
            }
            // Must come after gravity is restored above: for a toolkit it switches gravity off
            // again and makes the body kinematic, so the tool hangs where it was let go. Other
            // types are unaffected.
            SetFreezeToolkit(true);
        }
        if (springJointObj.IsAlive()) Runtime.Destroy(springJointObj);
        springJointObj = null;
    }

    public override void OnStopMove()
    {
        // Clears linear velocity only; any spin continues.
        if (GetRigidbody() is { } rb) rb.Velocity = Vector3.Zero;
    }

    // Holding ----------------------------------------------------------------------------------

    public override void SetupDraggerJoint(GameObject objToJoint, Vector3 anchor)
    {
        var body = objToJoint.GetComponent<Rigidbody>();
        if (body == null)
        {
            Runtime.Log.Warning($"DraggerItem '{Name}': '{objToJoint.Name}' has no rigid body to hang from.");
            return;
        }
        SetupDraggerJoint(body, anchor);
    }

    /// <summary>Joins this item to the rigid body <paramref name="objToJoint"/> at the scene point <paramref name="anchor"/>.</summary>
    public void SetupDraggerJoint(Rigidbody objToJoint, Vector3 anchor)
    {
        FreezeZCoodinate();
        // A live joint is reused, then one already on the object, and only then is one added, so
        // repeated calls do not stack joints.
        if (!springJointObj.IsAlive()) springJointObj = GetComponent<SpringJoint>() ?? AddComponent<SpringJoint>();
        // Slack at first: OnDraggerItem stiffens it while the item is carried.
        var joint = HeldSpringStart.ApplyTo(springJointObj!);
        maxDistance = 4f;
        // The grab point is stored in the item's local space, while ApplyTo puts the connected
        // anchor at the other body's origin. The item therefore hangs by the spot that was
        // grabbed.
        joint.Anchor = Transform.InverseTransformPoint(anchor);
        joint.ConnectedBody = objToJoint;
        SetAnchorPosition(anchor);

        if (IsBladeWithTouchCollider)
        {
            // A held blade swaps its touch collider for the stabbing group and the group
            // colliders; OnEndDrag swaps them back.
            colliderTouch!.Enabled = false;
            stabbingGroup?.SetActive(true);
            SetGroupColliders(true);
        }
    }

    /// <summary>Every frame while held; <paramref name="posZ"/> is the anchor's target point.</summary>
    public void OnDraggerItem(Vector3 posZ)
    {
        ClearBarSelection();
        wasDragging = true;
        FreezeZCoodinate();
        // Has to run before the gravity test below: it makes a toolkit movable with gravity off,
        // which then selects zero slack.
        SetFreezeToolkit(false);
        // Clamped so that a long frame lands on the target instead of overshooting it. With f at
        // 0.06, an item at Z 1 heading for Z 2 moves to 1.06.
        float f = SafeMath.Clamp01(Runtime.Time.FrameDeltaTime * speed_lerp);
        var p = Transform.Position;
        // Only a real change is written: every write teleports the body.
        if (float.IsFinite(posZ.Z) && MathF.Abs(posZ.Z - p.Z) > 1e-4f)
            Transform.Position = new Vector3(p.X, p.Y, SafeMath.LerpUnclamped(p.Z, posZ.Z, f));
        // With gravity off the joint tightens towards no slack. With gravity on, or with no rigid
        // body, it settles at HeldSlack.
        maxDistance = GetRigidbody() is { UseGravity: false } ? 0f : HeldSlack;
        if (springJointObj.IsAlive())
        {
            var joint = springJointObj!;
            // Each call closes a fraction of the gap, so stiffness rises fast and then levels off:
            // at f 0.06 the spring goes 0, 120, 232.8 and on towards 2000.
            joint.Spring = SafeMath.LerpUnclamped(joint.Spring, HeldSpring, f);
            joint.Damper = SafeMath.LerpUnclamped(joint.Damper, HeldDamper, f);
            joint.MaxDistance = SafeMath.LerpUnclamped(joint.MaxDistance, maxDistance, f);
        }
    }

    private void SetGroupColliders(bool enable)
    {
        foreach (var c in lstGroupColliderActive)
            if (c.IsAlive()) c.Enabled = enable;
    }
}
