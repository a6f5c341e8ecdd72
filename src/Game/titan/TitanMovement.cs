using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;
using Zorvik.Joystick;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>
/// Moves the titan's body through one wanted velocity applied every physics step: from the joystick,
/// towards an AI target, and up and down for jumps and flight.
/// </summary>
public sealed partial class TitanMovement : Component
{
    public const float JumpTime = 0.5f;
    public const float JumpEndFall = 10f;
    public const float StillSquared = 1e-10f;
    public const float MovingSpeed = 0.02f;
    /// <summary>Degrees per second a titan turns towards where it walks: quick, but never a snap.</summary>
    public const float TurnSpeed = 420f;
    /// <summary>Flight keeps this far below whatever is overhead.</summary>
    public const float CeilingMargin = 0.4f;
    /// <summary>How hard flight corrects its height, per metre off, and the fastest it climbs or sinks doing so.</summary>
    public const float HoverGain = 4f, HoverMaxSpeed = 3f;
    public const float CeilingProbe = 60f;

    public InputChannelSO? _inputChannelSo;
    public Rigidbody? rig;
    public float jumpForce = 5f;
    public float flyForce = 25f;
    public GameObject? groupEffectIdle;
    public GameObject? groupEffectFlying;
    public Vector3 localVelocity;
    public float moveSpeed = 5f;
    public bool can_fly;
    public bool is_flying;
    public bool is_first_floor = true;
    public TitanController? titanController;
    /// <summary>Height of the top of the titan above its position, for the ceiling.</summary>
    public float bodyHeight = 8f;

    private readonly Action<Vector2> _joystickHandler;
    private bool _driveVertical;
    private float _flyHeight;
    private Quaternion? _facing;
    private DelayedCall? _jumpEnd;

    public TitanMovement() => _joystickHandler = OnJoystickUpdate;

    public float FlyHeight => _flyHeight;
    public bool IsSteered => _inputChannelSo != null && _inputChannelSo.JoystickUpdate.Contains(_joystickHandler);

    protected override void OnCreate()
    {
        rig ??= GetComponent<Rigidbody>();
        titanController ??= GetComponent<TitanController>();
    }

    protected override void OnDestroyed() => ReleaseControl();

    // Steering ---------------------------------------------------------------------------------------
    public void SetControlTitan(InputChannelSO? inputChannelSo)
    {
        if (_inputChannelSo != null && _inputChannelSo != inputChannelSo) _inputChannelSo.JoystickUpdate.Remove(_joystickHandler);
        _inputChannelSo = inputChannelSo;
        if (inputChannelSo != null && !inputChannelSo.JoystickUpdate.Contains(_joystickHandler)) inputChannelSo.JoystickUpdate.Add(_joystickHandler);
    }

    /// <summary>Stops listening to the joystick and stands still.</summary>
    public void ReleaseControl()
    {
        _inputChannelSo?.JoystickUpdate.Remove(_joystickHandler);
        _inputChannelSo = null;
        if (this.IsAlive()) StopMove();
    }

    /// <summary>The joystick's value: each axis −1 to 1; x moves along the scene's x, y in depth.</summary>
    public void OnJoystickUpdate(Vector2 newMoveDirection)
    {
        if (!this.IsAlive() || titanController is { is_dead: true }) return;
        Vector2 d = JoystickDirection(newMoveDirection);
        float vy = rig.IsAlive() ? rig!.Velocity.Y : 0f;
        localVelocity = new Vector3(d.X * moveSpeed, vy, d.Y * moveSpeed);
        var flat = new Vector3(d.X, 0f, d.Y);
        if (flat.LengthSquared() > StillSquared) _facing = Rotations.YawTowards(flat, Transform.Rotation);
        else StopHorizontal();
    }

    /// <summary>A joystick value of length 1 or more becomes a unit direction; shorter ones keep their length.</summary>
    public static Vector2 JoystickDirection(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return Vector2.Zero;
        return value.Length() >= 1f ? SafeMath.Normalize(value) : value;
    }

    // AI commands -----------------------------------------------------------------------------------
    public void MoveTowardsTarget(Transform? targetPosition)
    {
        if (!targetPosition.IsAlive() || titanController is { is_dead: true }) return;
        Vector3 u = SafeMath.Normalize(targetPosition!.Position - Transform.Position);
        localVelocity = new Vector3(u.X * moveSpeed, 0f, u.Z * moveSpeed);
        SetLookupToTarget(targetPosition.Position);
    }

    /// <summary>Turns about the vertical towards <paramref name="targetPosition"/>; a point at the titan keeps its rotation.</summary>
    public void SetLookupToTarget(Vector3 targetPosition)
    {
        if (!SafeMath.IsFinite(targetPosition)) return;
        _facing = Rotations.YawTowards(targetPosition - Transform.Position, Transform.Rotation);
    }

    public void StopMove()
    {
        localVelocity = Vector3.Zero;
        StopHorizontal();
    }

    private void StopHorizontal()
    {
        if (rig.IsAlive() && rig!.IsInWorld) rig.Velocity = new Vector3(0f, rig.Velocity.Y, 0f);
    }

    /// <summary>A dead titan stops once and no longer listens to its joystick.</summary>
    public void OnDead()
    {
        _inputChannelSo?.JoystickUpdate.Remove(_joystickHandler);
        _inputChannelSo = null;
        StopMove();
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (velocity.LengthSquared() < StillSquared || !SafeMath.IsFinite(velocity) || !rig.IsAlive()) return;
        rig!.Velocity = velocity;
    }

    public void SetTitanCanFly(bool canFly) => can_fly = canFly;

    public bool IsMoving()
    {
        if (is_flying) return false;
        return new Vector2(localVelocity.X, localVelocity.Z).Length() > MovingSpeed;
    }

    // Jumps and flight -------------------------------------------------------------------------------
    public void Jump()
    {
        is_first_floor = false;
        // The wanted motion carries on through the jump; a push the titan took does not become a walk.
        localVelocity = new Vector3(localVelocity.X, is_flying ? -jumpForce : jumpForce, localVelocity.Z);
        _driveVertical = true;
        _jumpEnd?.Cancel();
        _jumpEnd = After(JumpTime, StopJump);
    }

    public void StopJump()
    {
        _jumpEnd = null;
        _driveVertical = false;
        Vector3 v = rig.IsAlive() ? rig!.Velocity : Vector3.Zero;
        localVelocity = new Vector3(localVelocity.X, -JumpEndFall, localVelocity.Z);
        if (can_fly) is_flying = !is_flying;
        if (is_flying) _flyHeight = MathF.Min(Transform.Position.Y, HighestFlight());
        else SetVelocity(new Vector3(v.X, -JumpEndFall, v.Z));
        // After the fall's start, gravity takes over: the wanted velocity's height is no longer applied.
        localVelocity.Y = 0f;
        if (groupEffectIdle.IsAlive()) groupEffectIdle!.SetActive(!is_flying);
        if (groupEffectFlying.IsAlive()) groupEffectFlying!.SetActive(is_flying);
    }

    /// <summary>The highest the titan's position may fly: its top stays a margin below the ceiling over it.</summary>
    public float HighestFlight()
    {
        Vector3 from = Transform.Position + Vector3.UnitY * (bodyHeight * 0.5f);
        int mask = (1 << (int)LayerGame.Wall_Ceil) | (1 << (int)LayerGame.Floor);
        if (Runtime.PhysicsWorld().Raycast(from, Vector3.UnitY, out var hit, CeilingProbe, mask))
            return hit.Point.Y - bodyHeight * Transform.LossyScale.Y - CeilingMargin;
        return Transform.Position.Y;
    }

    // Physics step -----------------------------------------------------------------------------------
    protected override void OnPhysicsStep()
    {
        if (!rig.IsAlive() || !rig!.IsInWorld) return;
        if (titanController?.GetTitanAction is { wasDragging: true })
        {
            rig.Velocity = Vector3.Zero;
            return;
        }
        Vector3 v = rig.Velocity;
        bool moving = new Vector2(localVelocity.X, localVelocity.Z).LengthSquared() > StillSquared;
        float vy = v.Y;
        if (_driveVertical && !(is_flying && localVelocity.Y > 0f)) vy = localVelocity.Y;
        if (is_flying && !_driveVertical)
        {
            // Flight holds its height: gravity is cancelled and the height corrected, so it never climbs on its own.
            rig.AddForce(new Vector3(0f, 9.81f, 0f), ForceMode.Acceleration);
            vy = Math.Clamp((_flyHeight - Transform.Position.Y) * HoverGain, -HoverMaxSpeed, HoverMaxSpeed);
        }
        else if (is_flying && _driveVertical)
        {
            rig.AddForce(new Vector3(0f, 9.81f, 0f), ForceMode.Acceleration);
            if (localVelocity.Y > 0f) vy = 0f;
        }
        if (moving || _driveVertical || is_flying)
            SetVelocity(new Vector3(moving ? localVelocity.X : v.X, vy, moving ? localVelocity.Z : v.Z));
        Turn();
    }

    private void Turn()
    {
        if (_facing is not { } target) return;
        var current = Transform.Rotation;
        float step = TurnSpeed * Runtime.Time.FixedDeltaTime;
        var next = Rotations.RotateTowards(current, target, step);
        if (SafeMath.IsFinite(next)) Transform.Rotation = next;
        if (Rotations.Angle(next, target) < 0.5f) _facing = null;
    }
}
