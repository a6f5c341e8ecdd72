using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Controller;

namespace Zorvik.Action;

/// <summary>
/// Base of everything the finger can drag: items, doll limbs and titans. Holds the shared drag
/// state and the velocity pull that moves a body towards a target point.
/// </summary>
public abstract partial class DragAction : Component
{
    public const string AnchorObjectName = "anchor_joint";

    public float powerDragItem = 1.8f;
    public float speedChangeZ = 0.15f;
    public bool wasDragging;
    public Vector3 dragStartPos;
    public Vector3 dragStartScreenWPos;
    public Vector3 touchPos;
    public Vector3 limbLocalHitPos;
    public SpringJoint? springJointObj;
    public float maxDistance = 0.2f;
    public GameObject? objAnchor;
    public Vector3 velocityDrag;
    public Vector3 draggingMousePos;
    public float offsetDragZ = -0.5f;
    public string? clipSlash;
    public string? clipActive;
    public bool play_once_clip_active;
    public float timeFixed = 0.02f;
    public Rigidbody? rigidbodyItem;

    /// <summary>
    /// Seconds the pull gives the body to cover the remaining distance: 50 steps at power 1,
    /// shrinking by 49 steps per unit of power above 1, never under one step nor over a second.
    /// A step of zero or less falls back to the physics step, so the pull never divides by zero.
    /// </summary>
    public static float PullTime(float power, float timeFixed)
    {
        float step = timeFixed > 0f && float.IsFinite(timeFixed) ? timeFixed : Engine.Timing.GameTime.DefaultFixedStep;
        float a = power <= 1f ? 50f * step : (50f - 49f * (power - 1f)) * step;
        return Math.Clamp(a, step, MathF.Max(step, 1f));
    }

    /// <summary>The velocity that pulls a body at <paramref name="from"/> moving at <paramref name="velocity"/> towards <paramref name="target"/>.</summary>
    public static Vector3 PullVelocity(Vector3 from, Vector3 velocity, Vector3 target, float power, float timeFixed)
    {
        float a = PullTime(power, timeFixed);
        float k = Math.Clamp(power, 0f, 1f);
        return velocity + k * ((target - from) / a - velocity);
    }

    public virtual void DragRigidbodyTo(Vector3 wPos, Rigidbody? rig, float power, Vector3? rigLocalPos = null)
    {
        if (rig == null || !SafeMath.IsFinite(wPos)) return;
        Vector3 p = rigLocalPos is { } local ? rig.Transform.TransformPoint(local) : rig.Transform.Position;
        Vector3 v = PullVelocity(p, rig.Velocity, wPos, power, timeFixed);
        if (!SafeMath.IsFinite(v)) return;
        rig.Velocity = v;
        velocityDrag = v;
    }

    public virtual void OnBeginDrag(RaycastHit hit, Vector2 posTouch) { }
    public virtual void OnDragging(Vector2 posTouch, RaycastHit hit, bool isChangeZ = false) { }
    public virtual void OnEndDrag(Vector2 posTouch) { }

    /// <summary>Moves the drag depth by a vertical finger motion of <paramref name="offset"/> pixels.</summary>
    public virtual void OnChangeZCoordinate(float offset)
    {
        if (!float.IsFinite(offset)) return;
        dragStartPos.Z += Runtime.Time.FrameDeltaTime * offset * speedChangeZ;
    }

    public virtual void OnChangeZSlider(float value)
    {
        if (float.IsFinite(value)) dragStartPos.Z = value;
    }

    public virtual void OnStopMove() { }

    /// <summary>Joins this object to <paramref name="objToJoint"/> (the finger anchor) at the scene point <paramref name="anchor"/>.</summary>
    public virtual void SetupDraggerJoint(GameObject objToJoint, Vector3 anchor) { }

    public bool WasDragging => wasDragging;
    public float GetOffsetDragZ => offsetDragZ;

    public Rigidbody? GetRigidbody()
    {
        if (!rigidbodyItem.IsAlive()) rigidbodyItem = GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();
        return rigidbodyItem;
    }

    /// <summary>Scene position of the attachment point, or zero without one.</summary>
    public Vector3 GetLocalAnchor() => objAnchor.IsAlive() ? objAnchor!.Transform.Position : Vector3.Zero;

    public void SetAnchorPosition(Vector3 point)
    {
        EnsureAnchorObject();
        objAnchor!.Transform.Position = point;
    }

    protected void EnsureAnchorObject()
    {
        if (objAnchor.IsAlive())
        {
            if (objAnchor!.Transform.Parent != Transform) objAnchor.Transform.SetParent(Transform);
            return;
        }
        objAnchor = Runtime.CreateObject(AnchorObjectName, Transform);
    }

    /// <summary>The scene point under a screen pixel at the view depth of <paramref name="onPlane"/>.</summary>
    protected Vector3 ScreenPointAtDepthOf(Vector2 screen, Vector3 onPlane)
    {
        float depth = DragCamera.ViewDepth(Runtime, onPlane);
        return DragCamera.PointAtViewDepth(Runtime, screen, depth) ?? onPlane;
    }

    /// <summary>Clears the item bar's selection, as any pick-up does.</summary>
    protected static void ClearBarSelection()
    {
        var gc = GameController.Get;
        if (gc != null && gc.itemSelected != null) gc.SetItemSelected(null);
    }
}
