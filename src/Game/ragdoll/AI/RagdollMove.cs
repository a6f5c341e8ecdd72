using System.Numerics;
using Engine.Mathematics;
using Engine.Ragdoll;
using Zorvik.Joystick;

namespace Zorvik.Ragdoll;

/// <summary>
/// The doll's walking. It moves the animated skeleton's root at the commanded velocity; the kit's hips pin
/// pulls the physical body after it, so a walking doll still falls like any doll when it is hit or shoved.
/// </summary>
public class RagdollMove : Component
{
    public const float StopSpeedSquared = 0.05f;

    public InputChannelSO? _inputChannelSo;
    public bool useLocalVelocity;
    public Vector3 localVelocity;
    public float moveSpeed = 5f;
    /// <summary>What moves: the animated root that the hips pin follows.</summary>
    public Transform? rig;
    public RagdollProcessor? kit;
    public bool isFirstFloor = true;
    public Transform? targetLookup;
    public Vector3 tarPosition;
    public bool is_move_pos;
    public RagdollController? ragdollController;

    public virtual bool IsSetAnimWalk => !isFirstFloor && localVelocity.Length() > 0.01f;
    public virtual bool IsStopped => localVelocity.LengthSquared() < StopSpeedSquared;

    protected override void OnStart()
    {
        ragdollController ??= GetComponentInParent<RagdollController>();
        kit ??= GetComponentInParent<RagdollProcessor>() ?? ragdollController?.GetComponentInChildren<RagdollProcessor>();
        rig ??= kit?.AnimatedRoot;
    }

    protected override void OnDestroyed() => ReleaseChannel();

    public void MoveTowardsTarget(Transform target)
    {
        if (!target.IsAlive()) return;
        MoveTowardsTarget(target.Position);
    }

    public void MoveTowardsTarget(Vector3 target)
    {
        Vector3 direction = SafeMath.Normalize(target - Origin);
        localVelocity = new Vector3(direction.X * moveSpeed, 0f, direction.Z * moveSpeed);
        SetLookupToTarget(target);
    }

    /// <summary>Turns the doll about the vertical to face the point; a point straight above or at the doll keeps its heading.</summary>
    public void SetLookupToTarget(Vector3 point)
    {
        if (!rig.IsAlive()) return;
        rig!.Rotation = Facing(point - rig.Position, rig.Rotation);
    }

    /// <summary>
    /// The heading that turns the doll's front along <paramref name="direction"/>. A doll's front is its local -z
    /// (at rest it faces the camera), so the root's forward points the other way.
    /// </summary>
    public static Quaternion Facing(Vector3 direction, Quaternion current) => Rotations.YawTowards(-direction, current);

    public virtual void StopMove()
    {
        if (isFirstFloor) return;
        localVelocity = Vector3.Zero;
    }

    /// <summary>Cancels any command, also before the first landing (death, clearing).</summary>
    public void Halt()
    {
        localVelocity = Vector3.Zero;
        is_move_pos = false;
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (SafeMath.IsFinite(velocity)) localVelocity = velocity;
    }

    /// <summary>Joystick control: the channel's stick walks the doll.</summary>
    public void SetControlRagdoll(InputChannelSO? channel)
    {
        ReleaseChannel();
        _inputChannelSo = channel;
        if (channel != null) channel.JoystickUpdate.Add(OnJoystickUpdate);
    }

    private void ReleaseChannel()
    {
        _inputChannelSo?.JoystickUpdate.Remove(OnJoystickUpdate);
        _inputChannelSo = null;
    }

    public void OnJoystickUpdate(Vector2 v)
    {
        if (!SafeMath.IsFinite(new Vector3(v, 0f))) return;
        if (v.Length() >= 1f) v = SafeMath.Normalize(v);
        localVelocity = new Vector3(v.X * moveSpeed, 0f, v.Y * moveSpeed);
        if (localVelocity != Vector3.Zero && rig.IsAlive())
            rig!.Rotation = Facing(new Vector3(v.X, 0f, v.Y), rig.Rotation);
    }

    private Vector3 Origin => rig.IsAlive() ? rig!.Position : Transform.Position;

    protected override void OnPhysicsStep()
    {
        if (!rig.IsAlive()) return;
        if (ragdollController != null && ragdollController.is_dead) return;
        bool standing = kit.IsAlive() && !kit!.FreeFall && !kit.IsGettingUp;
        // A dropped doll keeps its command until it first stands on the floor.
        if (isFirstFloor && standing)
        {
            isFirstFloor = false;
            localVelocity = Vector3.Zero;
        }
        if (!standing) { _rigVelocity = Vector3.Zero; return; }
        float dt = Runtime.Time.FixedDeltaTime;
        // Speeds are for the built size: the walk clip's stride grows and shrinks with the doll.
        float scale = kit!.BodyScale;
        if (is_move_pos)
        {
            rig!.Position = SafeMath.MoveTowards(rig.Position, tarPosition, moveSpeed * scale * dt);
            if (Vector3.DistanceSquared(rig.Position, tarPosition) < 1e-10f) is_move_pos = false;
            return;
        }
        Vector3 v = (useLocalVelocity ? Vector3.Transform(localVelocity, rig!.Rotation) : localVelocity) * scale;
        // The root eases to the commanded speed: an instant start or stop would shove the body off its pose and trip it.
        _rigVelocity = SafeMath.MoveTowards(_rigVelocity, new Vector3(v.X, 0f, v.Z), Acceleration * scale * dt);
        if (_rigVelocity == Vector3.Zero) return;
        // Only across the ground: the kit keeps the root on the floor below it.
        rig!.Position += _rigVelocity * dt;
    }

    /// <summary>Metres per second squared the walking root speeds up or slows down by.</summary>
    public const float Acceleration = 4f;
    private Vector3 _rigVelocity;
}
