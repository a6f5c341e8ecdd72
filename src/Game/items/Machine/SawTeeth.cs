using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Helper;

namespace Zorvik.Action;

/// <summary>
/// The running saw's teeth: a limb pressed into them is drawn towards the hub and bitten every
/// <see cref="bitePeriod"/> seconds until it comes off. Of the limbs inside, the heaviest is bitten: a thigh in
/// the blade goes before the foot hanging past it.
/// </summary>
public sealed class SawTeeth : TriggerAction
{
    public float bitePeriod = 0.3f;
    /// <summary>Pull towards the hub on every limb in the teeth, as acceleration: the teeth catch what they touch.</summary>
    public float pull = 45f;
    public float timeElapsed;
    /// <summary>Runs only while the saw works; the machine switches it.</summary>
    public bool running = true;

    private readonly List<Collider> _inside = new();

    protected override void OnStart() => free_fall = true;

    /// <summary>A limb that meets the teeth is bitten at once; then every <see cref="bitePeriod"/>.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        OnTriggerStay(other);
        if (running && HazardLimb.Reporter(other) != null && timeElapsed < bitePeriod) timeElapsed = bitePeriod;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!running || HazardLimb.Reporter(other) is not { } reporter) return;
        if (!_inside.Contains(other)) _inside.Add(other);
        if (reporter.Bone?.Body is { } body && body.IsAlive())
        {
            Vector3 towards = SafeMath.Normalize(Transform.Position - body.Transform.Position);
            body.AddForce(pull * towards, ForceMode.Acceleration);
        }
    }

    protected override void OnFrame()
    {
        timeElapsed += Runtime.Time.DeltaTime;
        if (timeElapsed < bitePeriod) return;
        timeElapsed = 0f;
        Collider? victim = null;
        float heaviest = -1f;
        foreach (var c in _inside)
        {
            var reporter = HazardLimb.Reporter(c);
            var body = reporter?.Bone?.Body;
            if (body == null || !body.IsAlive() || HazardLimb.IsDead(HazardLimb.Dragger(reporter)) || reporter!.Bone!.IsBroken) continue;
            if (body.Mass > heaviest) { heaviest = body.Mass; victim = c; }
        }
        _inside.Clear();
        if (victim == null) return;
        direction_force = SafeMath.Normalize(Transform.Position - victim.Transform.Position);
        HurtLimb(victim);
    }
}
