/*
 * Sets the body's velocity in two phases. While climbing, it applies localVelocity until max_pos_Y
 * is reached, then holds still, or starts wandering if delay_fly_max is set. While wandering,
 * OnFrame picks a new level course when flyTimer reaches flyDelay, or when the controller's
 * minDepthItem has a Z at or beyond the flier's. Nothing here returns it to climbing.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Controller;

namespace Zorvik.Helper;

/// <summary>A flier: climbs to a height, then wanders about, turning away from what is in its path.</summary>
public sealed class FlyActionToPos : Component
{
    public float max_pos_Y = 5f;
    public Vector3 localVelocity = new(0, 2, 0);
    public Rigidbody? rig;
    public bool fly_random_pos;
    public float randomPosRange = 10f;
    public float minDelay = 7f;
    public float maxDelay = 8f;
    public float flyTimer;
    public float flyDelay;
    public bool delay_fly_max;

    private bool _wandering;
    public bool IsWandering => _wandering;

    protected override void OnStart()
    {
        rig = GetComponent<Rigidbody>();
        if (fly_random_pos)
        {
            // The request is traded for delay_fly_max, so wandering waits for the climb to end.
            // The delay drawn here does not run down meanwhile, because flyTimer advances only
            // while wandering.
            fly_random_pos = false;
            delay_fly_max = true;
            SetNextRandomPosDelay();
        }
    }

    protected override void OnFrame()
    {
        if (rig == null) return;
        if (!_wandering)
        {
            if (Transform.Position.Y < max_pos_Y) rig.Velocity = localVelocity;
            else
            {
                rig.Velocity = Vector3.Zero;
                if (delay_fly_max) DelayFlyToMaxYFirst();
            }
            return;
        }
        flyTimer += Runtime.Time.DeltaTime;
        if (flyTimer >= flyDelay)
        {
            SetNextRandomPosDelay();
            NewCourse();
        }
        else if (GameController.Get?.minDepthItem is { } near && near.IsAlive() && near.Position.Z >= Transform.Position.Z)
            NewCourse();
    }

    public void DelayFlyToMaxYFirst()
    {
        _wandering = true;
        NewCourse();
    }

    public void SetNextRandomPosDelay()
    {
        flyDelay = Runtime.Random.Range(minDelay, maxDelay);
        flyTimer = 0f;
    }

    private void NewCourse()
    {
        if (rig == null) return;
        // Wandering keeps the climbing speed: the default (0, 2, 0) gives 2 units per second.
        float speed = localVelocity.Length();
        var here = Transform.Position;
        var goal = here + new Vector3(Runtime.Random.Range(-randomPosRange, randomPosRange), 0, Runtime.Random.Range(-randomPosRange, randomPosRange));
        var d = SafeMath.Normalize(new Vector3(goal.X - here.X, 0, goal.Z - here.Z));
        // The ray covers just one frame of travel, for example 2 * 0.02 = 0.04 units.
        float reach = speed * Runtime.Time.DeltaTime;
        if (d != Vector3.Zero && reach > 0f && Runtime.PhysicsWorld().Raycast(here, d, out RaycastHit hit, reach))
        {
            // Steps back 2 units from the hit. With a hit 0.04 ahead, that point lies 1.96 behind
            // the flier, so the new direction is the reverse.
            var before = hit.Point - d * 2f;
            d = SafeMath.Normalize(new Vector3(before.X - here.X, 0, before.Z - here.Z));
        }
        rig.Velocity = new Vector3(d.X, 0, d.Z) * speed;
    }
}
