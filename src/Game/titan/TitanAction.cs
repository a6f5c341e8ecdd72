using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace Zorvik.Titan;

/// <summary>A titan picked up and carried by the finger: the spring to the finger anchor and the carried pose.</summary>
public sealed class TitanAction : Zorvik.Action.DragAction
{
    public const float JointSpring = 32000f, JointDamper = 1f, JointMinDistance = 0.2f, JointMaxDistance = 1f;
    public const float JointMassScale = 0.001f, JointConnectedMassScale = 10f;
    public static readonly Zorvik.Action.FingerSpring Spring = new(JointSpring, JointDamper, JointMinDistance, JointMaxDistance, JointMassScale, JointConnectedMassScale);

    public TitanController? titanController;
    /// <summary>Euler angles of the titan when it is created: it faces the camera.</summary>
    public Vector3 quaternionCreate = new(0f, 180f, 0f);

    public TitanController? GetTitan => this.IsAlive() && titanController.IsAlive() ? titanController : null;

    protected override void OnCreate()
    {
        titanController ??= GetComponent<TitanController>();
        maxDistance = 0.2f;
        offsetDragZ = -0.5f;
        powerDragItem = 1.8f;
        speedChangeZ = 0.15f;
        timeFixed = 0.02f;
    }

    protected override void OnStart()
    {
        Transform.Rotation = Rotations.Euler(quaternionCreate);
        rigidbodyItem ??= GetComponent<Rigidbody>();
        EnsureAnchorObject();
    }

    public override void SetupDraggerJoint(GameObject obj, Vector3 anchor)
    {
        ClearBarSelection();
        wasDragging = true;
        var joint = AddSpringJoint(obj);
        var body = GetRigidbody();
        if (body != null)
        {
            joint.ConnectedAnchor = Transform.InverseTransformPoint(anchor);
            joint.ConnectedBody = body;
        }
        SetAnchorPosition(anchor);
        objAnchor?.SetActive(true);
        OnTitanDragging();
    }

    public SpringJoint AddSpringJoint(GameObject obj)
    {
        var joint = Spring.On(obj);
        springJointObj = joint;
        return joint;
    }

    /// <summary>Every carried frame, as the finger drag moves the anchor.</summary>
    public override void OnFingerFollow(Vector3 anchorTarget) => OnTitanDragging();

    public void OnTitanDragging() => titanController?.GetAnimation?.SetAnimDragging(true);

    public override void OnEndDrag(Vector2 posTouch)
    {
        wasDragging = false;
        if (objAnchor.IsAlive()) objAnchor!.SetActive(false);
        if (springJointObj.IsAlive())
        {
            // A spring left without a body would pin the finger anchor to a point of the world.
            springJointObj!.ConnectedBody = null;
            springJointObj.Enabled = false;
        }
        titanController?.GetAnimation?.SetAnimDragging(false);
    }
}
