using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Action;
using Zorvik.Data;

namespace Zorvik.Ragdoll;

/// <summary>
/// The drag handle of one doll limb. The finger holds the limb on a spring from its anchor, so the
/// rest of the body hangs from it; picking a limb up lets the whole body go limp.
/// </summary>
public class DraggerDoll : DragAction
{
    public const float JointSpring = 2000f;
    public const float JointDamper = 10f;
    public const float JointMinDistance = 0.3f;
    public const float JointMaxDistance = 1f;
    public const float JointMassScale = 0.01f;
    public const float JointConnectedMassScale = 4f;
    public static readonly FingerSpring Spring = new(JointSpring, JointDamper, JointMinDistance, JointMaxDistance, JointMassScale, JointConnectedMassScale);
    /// <summary>The small downward push on every limb when let go, so the body settles instead of floating.</summary>
    public static readonly Vector3 ReleasePush = new(0f, -1f, 0f);
    public const float ReleasePushTime = 0.03f;
    public const float LimpBlendTime = 0.125f;
    /// <summary>Pixels the finger must move in one frame before a caught limb starts its doll's drag.</summary>
    public const float DragStartMove = 5f;

    private static readonly RuntimeLocal<List<DraggerDoll>> Registry = new(() => new());
    public static List<DraggerDoll> lstDragger => Registry.Value;

    public ActionDragDoll? Parent;
    public RagdollProcessor? ragdoll;
    public RagdollBone? bone;
    public RagdollAttachBone? attachBoneFind;
    public string ragdoll_id = "";
    public ItemProperty? itemProperty;

    public RagdollAttachBone? GetAttachBone => attachBoneFind;
    public bool IsAvaiable => attachBoneFind.IsAlive() && attachBoneFind!.is_avaiable_voxel && !attachBoneFind.is_dead;
    public RagdollBone? GetBone => bone;
    public ItemProperty? GetItemProperty => itemProperty;
    public string GetIdBone() => ragdoll_id + "_" + Name;

    /// <summary>A limb cut off by damage is dragged on its own and leaves the body standing.</summary>
    private bool IsCutOff => (attachBoneFind.IsAlive() && attachBoneFind!.is_break) || bone?.IsDetached == true;

    protected override void OnCreate() => lstDragger.Add(this);
    protected override void OnStart() => EnsureAnchorObject();
    protected override void OnDestroyed() => lstDragger.Remove(this);

    public void Initialize(ActionDragDoll ragdollCatchDrag, RagdollBone? ragdollBone, RagdollAttachBone? boneAttach)
    {
        Parent = ragdollCatchDrag;
        ragdoll = ragdollCatchDrag.ragdoll;
        ragdoll_id = ragdollCatchDrag.ragdoll_id;
        bone = ragdollBone;
        attachBoneFind = boneAttach;
        rigidbodyItem = ragdollBone?.Body ?? GetComponent<Rigidbody>();
        SetDefaultProperty();
    }

    private void SetDefaultProperty()
    {
        itemProperty = GetComponent<ItemProperty>() ?? AddComponent<ItemProperty>();
        if (rigidbodyItem.IsAlive()) itemProperty.SetWeightDefault(rigidbodyItem!.Mass);
        itemProperty.SetSizeDefault(1f);
        if (Parent?.ragdollController is { } doll) itemProperty.size_value = doll.BodyScale;
        itemProperty.onValueChange = OnPropertyChange;
    }

    public const float MinWeightShare = 0.5f, MaxWeightShare = 1.5f;

    public void OnPropertyChange(Type_Change type_Change, float value, float percent)
    {
        if (!float.IsFinite(value) || value <= 0f) return;
        if (type_Change == Type_Change.Size)
        {
            // Size belongs to the whole doll: every limb's slider shows and sets the same value.
            Parent?.ragdollController?.SetBodyScale(value);
            return;
        }
        if (type_Change != Type_Change.Weight) return;
        if (itemProperty != null)
        {
            // The slider spans 50-150% of the limb's own mass; nothing outside that reaches the body.
            float standard = itemProperty.weight_percent_default * 100f;
            if (standard > 0f) value = Math.Clamp(value, MinWeightShare * standard, MaxWeightShare * standard);
            itemProperty.weight_value = value;
        }
        if (rigidbodyItem.IsAlive()) rigidbodyItem!.Mass = value;
    }

    // Held on the finger anchor's spring -------------------------------------------------------------

    public override void SetupDraggerJoint(GameObject objToJoint, Vector3 anchor)
    {
        ClearBarSelection();
        var joint = AddSpringJoint(objToJoint);
        if (bone != null && rigidbodyItem.IsAlive())
        {
            joint.ConnectedAnchor = rigidbodyItem!.Transform.InverseTransformPoint(anchor);
            joint.ConnectedBody = rigidbodyItem;
        }
        SetAnchorPosition(anchor);
        objAnchor!.SetActive(true);
    }

    /// <summary>The spring of <paramref name="obj"/> (added when missing), set up to carry a limb.</summary>
    public SpringJoint AddSpringJoint(GameObject obj)
    {
        var joint = Spring.On(obj);
        springJointObj = joint;
        return joint;
    }

    public override FingerGrip Grip(bool rope) => new(0f, IsDoll: true);

    /// <summary>A caught limb starts its drag only on a real move: a tremor of the finger must not yank the doll off its feet.</summary>
    public override bool OnFingerMoved(RaycastHit hit, Vector2 screen, float moved)
    {
        if (wasDragging) return true;
        if (moved <= DragStartMove) return false;
        OnBeginDrag(hit, screen);
        return true;
    }

    public override void OnBeginDrag(RaycastHit hit, Vector2 posTouch)
    {
        ClearBarSelection();
        if (wasDragging) return;
        StartDrag(hit, posTouch);
    }

    /// <summary>
    /// The finger may already be off the limb when it has moved far enough to start; the limb is then
    /// taken where the anchor caught it instead of by whatever lies under the finger now.
    /// </summary>
    public void StartDrag(RaycastHit hit, Vector2 posTouch)
    {
        Rigidbody? hitBody = hit.Collider != null ? hit.Rigidbody : null;
        Rigidbody? body;
        Vector3 point;
        if (hitBody != null && hitBody == rigidbodyItem) { body = hitBody; point = hit.Point; }
        else if (IsOnAnchorSpring) { body = rigidbodyItem; point = GetLocalAnchor(); }
        else if (hitBody != null) { body = hitBody; point = hit.Point; }
        else return;

        wasDragging = true;
        dragStartPos = point;
        dragStartScreenWPos = ScreenPointAtDepthOf(posTouch, dragStartPos);
        limbLocalHitPos = body!.Transform.InverseTransformPoint(point);
        draggingMousePos = dragStartPos;
        if (!IsCutOff)
        {
            ragdoll?.SwitchFreeFall(true);
            ragdoll?.FadeRagdolledBlend(1f, LimpBlendTime);
        }
        else if (Parent != null) Parent.is_play_anim = false;
        Parent?.AddDragOwner(this);
    }

    public override void OnEndDrag(Vector2 posTouch)
    {
        wasDragging = false;
        Parent?.RemoveDragOwner(this);
        ragdoll?.AddImpactAll(ReleasePush, ReleasePushTime, ForceMode.VelocityChange);
        if (objAnchor.IsAlive()) objAnchor!.SetActive(false);
        if (springJointObj.IsAlive())
        {
            // A spring left without a body would pin the finger anchor to a point of the world.
            springJointObj!.ConnectedBody = null;
            springJointObj.Enabled = false;
        }
    }

    // Direct pulls ---------------------------------------------------------------------------------

    public override void OnDragging(Vector2 posTouch, RaycastHit hit, bool isChangeZ = false)
    {
        if (!wasDragging) return;
        if (isChangeZ && hit.Collider != null) dragStartPos = hit.Point;
        Vector3 w = ScreenPointAtDepthOf(posTouch, dragStartPos);
        Vector3 target = dragStartPos + (w - dragStartScreenWPos);
        DragRigidbodyTo(target, rigidbodyItem, DragPower, limbLocalHitPos);
        draggingMousePos = target;
    }

    /// <summary>Every frame the gravity gun holds this limb, towards its world <paramref name="point"/>.</summary>
    public void OnDraggingGravityGun(Vector3 point)
    {
        DragRigidbodyTo(point, rigidbodyItem, DragPower, limbLocalHitPos);
        draggingMousePos = point;
    }

    public override void OnStopMove()
    {
        if (rigidbodyItem.IsAlive()) rigidbodyItem!.Velocity = Vector3.Zero;
    }

    private bool IsOnAnchorSpring =>
        springJointObj.IsAlive() && rigidbodyItem.IsAlive() && springJointObj!.ConnectedBody == rigidbodyItem;

    private float DragPower => Parent?.dragPower ?? powerDragItem;

    public static void CleanAll()
    {
        foreach (var d in lstDragger.ToArray())
            if (d.IsAlive()) d.Runtime.Destroy(d.GameObject);
        lstDragger.Clear();
    }
}
