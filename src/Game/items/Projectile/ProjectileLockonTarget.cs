/*
 * Steers a homing shot by rewriting the velocity of its non-kinematic body every frame, so its
 * speed comes from the constants here and not from the launch force. OnStart may pick a target,
 * then OnFrame flies straight until the launch phase ends, and after that turns the object by a
 * limited step and flies along its new forward. A target that is gone in mid-flight leaves the
 * shot going straight on at the free speed.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace Zorvik.Action;

/// <summary>A homing projectile: straight at 20 for 0.3 s, then turning towards its target at 25, or on at 30 without one.</summary>
public sealed class ProjectileLockonTarget : Component
{
    public const float LaunchPhase = 0.3f;
    public const float LaunchSpeed = 20f;
    public const float HomingSpeed = 25f;
    public const float FreeSpeed = 30f;

    public Transform? posAimAttack;
    public float rotateSpeed = 10f;
    public Rigidbody? rb;
    public bool checkApplyDame;
    public float timeElapsed;
    /// <summary>Without an authored target, lock on to the nearest living doll's nearest limb at launch.</summary>
    public bool seek_nearest_doll;

    protected override void OnCreate() => rb ??= GetComponent<Rigidbody>();

    protected override void OnStart()
    {
        if (!seek_nearest_doll || posAimAttack.IsAlive()) return;
        var doll = Zorvik.Ragdoll.RagdollController.GetNearest(Transform.Position, true);
        posAimAttack = doll?.GetActionDragDoll?.GetBoneAliveNearest(Transform.Position)?.Transform;
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Time.FrameDeltaTime;
        timeElapsed += dt;
        // The timer restarts but the flag is not cleared here, so later passes change nothing and
        // homing stays on.
        if (timeElapsed >= LaunchPhase)
        {
            checkApplyDame = true;
            timeElapsed = 0f;
        }
        if (!rb.IsAlive() || rb!.IsKinematic) return;
        if (!checkApplyDame)
        {
            rb.Velocity = Transform.Forward * LaunchSpeed;
            return;
        }
        if (posAimAttack.IsAlive())
        {
            var to = SafeMath.Normalize(posAimAttack!.Position - Transform.Position);
            if (to != Vector3.Zero)
            {
                // rotateSpeed is in radians per second: 10 over a 0.02 s frame allows 0.2 rad,
                // about 11 degrees.
                var forward = TurnTowards(Transform.Forward, to, rotateSpeed * dt);
                Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY, Transform.Rotation);
            }
            rb.Velocity = Transform.Forward * HomingSpeed;
        }
        else rb.Velocity = Transform.Forward * FreeSpeed;
    }

    /// <summary>Turns a unit direction towards another by at most <paramref name="maxRadians"/>.</summary>
    public static Vector3 TurnTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        // Rounding can push the dot product of unit vectors just past 1, where Acos gives NaN.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f) return to;
        var axis = SafeMath.Normalize(Vector3.Cross(from, to));
        // Opposite directions have a zero cross product, so an axis not close to parallel with the
        // start direction is used instead.
        if (axis == Vector3.Zero) axis = MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return SafeMath.Normalize(Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, maxRadians)));
    }
}
