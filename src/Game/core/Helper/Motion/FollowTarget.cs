/*
 * Each physics step moves the object a fraction of the remaining way to target and, separately,
 * turns ObjLookUp to face it. The public methods switch the two parts through isFollowPosition and
 * isLookUpTarget, and both need a live target. Changes take effect on the next step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Zorvik.Helper;

/// <summary>Eases towards a target each physics step, speeding up to a target speed; can also look at it.</summary>
public sealed class FollowTarget : Component
{
    public Transform? target;
    public float speed = 2f;
    public bool isFollowPosition;
    public bool isFollowRotate;
    public float speedTarget = 2f;
    public bool isLookUpTarget;
    public Transform? ObjLookUp;
    public float lookSpeed = 5f;
    public Quaternion targetRotation = Quaternion.Identity;

    protected override void OnPhysicsStep()
    {
        float dt = Runtime.Time.FixedDeltaTime;
        if (target.IsAlive() && isFollowPosition)
        {
            // Copied at once rather than eased, and only while position following is on.
            if (isFollowRotate) Transform.Rotation = target!.Rotation;
            // The clamp stops a high speed from overshooting: at most, the object lands on the
            // target.
            Transform.Position = Vector3.Lerp(Transform.Position, target!.Position, Math.Clamp(dt * speed, 0f, 1f));
            // Growth is proportional: speed 2 with a 0.02 step becomes 2.04. A speed of 0
            // therefore stays 0, and a speed above speedTarget is not lowered.
            if (speed < speedTarget) speed += dt * speed;
        }
        if (isLookUpTarget && ObjLookUp.IsAlive() && target.IsAlive())
        {
            Vector3 dir = target!.Position - ObjLookUp!.Position;
            // Coinciding positions give no direction to look in, so the rotation is left alone.
            if (dir != Vector3.Zero)
            {
                targetRotation = Rotations.LookRotation(dir, Vector3.UnitY, ObjLookUp.Rotation);
                ObjLookUp.Rotation = Rotations.Slerp(ObjLookUp.Rotation, targetRotation, dt * lookSpeed);
            }
        }
    }

    public void SetTarget(Transform? newTarget) => target = newTarget;

    public void StartFollowTarget(float newSpeedTarget)
    {
        isFollowPosition = true;
        speedTarget = newSpeedTarget;
    }

    public void SetSpeed(float speedFollow) => speed = speedFollow;
    public void StopFollow() => isFollowPosition = false;
    public void StartLookUpPlayer() => isLookUpTarget = true;
    public void StopLookUp() => isLookUpTarget = false;
}
