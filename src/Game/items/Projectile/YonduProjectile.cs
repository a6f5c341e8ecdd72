/*
 * Moves an arrow between its weapon and an aim point by writing its position in OnFrame rather
 * than by physics forces. It starts out returning; once it reaches originTras it rests until
 * SetTarget stores a point, flies there, then turns back. The flags returning and was_origin,
 * together with target, tell whether it is at home, outbound or homeward.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace Zorvik.Action;

/// <summary>The arrow that rests on its weapon, flies to the aim point and comes back to rest.</summary>
public sealed class YonduProjectile : ProjectileData
{
    /// <summary>
    /// Squared distance, so 1e-10 means within 0.00001 units.
    /// </summary>
    public const float ArrivedSq = 1e-10f;

    public Transform? originTras;
    public Vector3? target;
    public float speed = 20f;
    public float returnSpeed = 10f;
    public bool returning = true;
    public bool was_origin = true;

    public YonduProjectile() => life_time = 0f;

    public override void SetDataOnFire(Projectiles_Type type, float mass, float damage, Vector3 forceAdd, ForceMode forceMode)
    {
        base.SetDataOnFire(type, mass, damage, forceAdd, forceMode);
        // OnFrame sets the position itself, so forces must not move the body as well.
        if (rigidbodyProjectile.IsAlive()) rigidbodyProjectile!.IsKinematic = true;
    }

    public void SetTarget(Vector3 posTarget)
    {
        if (float.IsNegativeInfinity(posTarget.X) && float.IsNegativeInfinity(posTarget.Y) && float.IsNegativeInfinity(posTarget.Z)) return;
        if (!SafeMath.IsFinite(posTarget)) return;
        target = posTarget;
    }

    protected override void OnFrame()
    {
        if (!originTras.IsAlive())
        {
            Runtime.Destroy(GameObject);
            return;
        }
        float dt = Runtime.Time.FrameDeltaTime;
        Vector3 goal;
        if (returning)
        {
            goal = originTras!.Position;
            Transform.Position = MoveTowards(Transform.Position, goal, returnSpeed * dt);
            if (Vector3.DistanceSquared(Transform.Position, goal) < ArrivedSq)
            {
                // Also drops a target set on the way home, so only a SetTarget call after this
                // sends the arrow out again.
                target = null;
                returning = false;
                was_origin = true;
                Transform.SetParent(originTras.Parent, keepWorldPose: true);
            }
        }
        else if (target is { } t)
        {
            was_origin = false;
            goal = t;
            Transform.Position = MoveTowards(Transform.Position, goal, speed * dt);
            if (Vector3.DistanceSquared(Transform.Position, goal) < ArrivedSq) returning = true;
        }
        else goal = Transform.Position;

        // At rest it copies the weapon's rotation; in flight it faces its goal, but not on
        // arrival, where the direction has no length.
        if (!returning && was_origin) Transform.Rotation = originTras!.Rotation;
        else if (Vector3.DistanceSquared(goal, Transform.Position) > ArrivedSq)
            Transform.Rotation = Rotations.LookRotation(goal - Transform.Position, Vector3.UnitY, Transform.Rotation);
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        // Lands exactly on the goal instead of overshooting: with 0.18 left and a step of 0.32 it
        // returns to.
        return len <= maxStep || len < 1e-9f ? to : from + d / len * maxStep;
    }
}
