/*
 * Flies a bolt along a list of points, hurting what it touches on the way. StartShoot builds the
 * path and needs a living target, otherwise the bolt stays still. OnFrame then moves it, strikes
 * what overlaps it and advances currentPointIndex, and reaching the last point calls Burst. The
 * life_time countdown starts at launch and removes the bolt even if it has not burst.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Ragdoll;

namespace Zorvik.Titan;

/// <summary>
/// The wandering bolt: it flies through a few random points of the room and then to where its target
/// stood, searing what it passes and bursting at the end with a bomb's fall-off.
/// </summary>
public sealed class TitanOmegaBeamProjectile : Component
{
    public int pathLength = 10;
    public float moveSpeed = 5f;
    public Vector3 targetPosition;
    public float minX = -10f, maxX = 10f, minY = -10f, maxY = 10f, minZ = -10f, maxZ = 10f;
    public List<Vector3> pathPoints = new();
    public int currentPointIndex;
    public bool start_move;
    public float damage = 40f;
    /// <summary>Damage to what the bolt passes through on its way, once per target.</summary>
    public float passDamage = 10f;
    public float blastMin = 1f, blastMax = 3.5f;
    public float life_time = 8f;
    public TitanController? owner;
    public string clipBurst = "explosion_medium";

    private TitanSkillHits? _passing;
    private bool _burst;

    public const float Reach = 0.1f;
    public const float PassRadius = 0.7f;

    public void StartShoot(Transform? target)
    {
        if (!target.IsAlive()) return;
        targetPosition = target!.Position;
        pathPoints.Clear();
        var rng = Runtime.Random;
        // n includes the target's own point: with n = 10 the path has nine random points, then the
        // target.
        int n = rng.Range(pathLength - 1, pathLength + 1);
        for (int i = 0; i < n - 1; i++)
            pathPoints.Add(new Vector3(rng.Range(minX, maxX), rng.Range(minY, maxY), rng.Range(minZ, maxZ)));
        pathPoints.Add(targetPosition);
        currentPointIndex = 0;
        start_move = true;
        Runtime.Destroy(GameObject, life_time);
    }

    protected override void OnFrame()
    {
        if (!start_move || currentPointIndex >= pathPoints.Count) return;
        var at = Transform.Position;
        var goal = pathPoints[currentPointIndex];
        float step = moveSpeed * Runtime.Time.FrameDeltaTime;
        // Landing exactly on a goal within one step prevents overshoot and keeps Normalize away
        // from a zero vector.
        Transform.Position = Vector3.Distance(at, goal) <= step ? goal : at + Vector3.Normalize(goal - at) * step;
        // One instance serves the whole flight without a NewPulse call, so overlapping a target on
        // many frames does not repeat the damage.
        _passing ??= new TitanSkillHits(owner);
        foreach (var c in Runtime.PhysicsWorld().OverlapSphere(Transform.Position, PassRadius, TitanSkillHits.Mask))
            _passing.Strike(c, passDamage, 0f, Transform.Position, "omega", explosive: false);
        if (Vector3.Distance(Transform.Position, goal) >= Reach) return;
        currentPointIndex++;
        if (currentPointIndex >= pathPoints.Count) Burst();
    }

    private void Burst()
    {
        if (_burst) return;
        _burst = true;
        // A fresh instance, so targets already hurt in passing can still take the blast.
        new TitanSkillHits(owner).Blast(Runtime, Transform.Position, damage, blastMin, blastMax, "omega");
        TitanSkillEffects.Burst(Runtime, Transform.Position, Rgba.FromBytes(120, 240, 255), blastMax);
        GameAudio.Get?.PlaySFX("titan_omega_burst_" + GameObject.Id, clipBurst, 0.8f, false, false);
        Runtime.Stats.Add("titan_blasts");
        // The delay leaves the particles time to fade; OnFrame stays idle meanwhile because the
        // index is past the path.
        Runtime.Destroy(GameObject, 0.6f);
        // The bolt's glow fades out with it.
        foreach (var ps in GameObject.GetComponentsInChildren<ParticleSystem>()) ps.Stop();
    }
}
