using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Zorvik.Helper;

/// <summary>
/// A wind fan: every physics step it blows each doll limb inside it along its direction, harder the closer the
/// limb is. A blown doll goes limp and stays down until one of its limbs is dragged and let go.
/// </summary>
public class TriggerWallFanAction : TriggerAction
{
    public float maxDistance = 10f;
    public float forceApply = 10f;
    public ForceMode forceMode = ForceMode.Force;
    public Transform? posStart, posEnd;

    protected override void OnStart() => direction_force = DirectionBetween(posStart, posEnd);

    public override void OnTriggerEnter(Collider other) => Blow(other);
    public override void OnTriggerStay(Collider other) => Blow(other);

    /// <summary>The force at distance <paramref name="distance"/>: full at the fan, none at <see cref="maxDistance"/> and beyond.</summary>
    public float ForceAt(float distance)
    {
        if (!(maxDistance > 0f) || !float.IsFinite(distance)) return 0f;
        return forceApply * (1f - SafeMath.Clamp01(SafeMath.Divide(distance, maxDistance, 1f)));
    }

    private void Blow(Collider other)
    {
        var reporter = HazardLimb.Reporter(other);
        var limb = HazardLimb.Dragger(reporter);
        var receiver = HazardLimb.Receiver(limb);
        var body = reporter?.Bone?.Body;
        if (receiver == null || body == null || !body.IsAlive()) return;
        receiver.isGetDamage = true;
        if (limb!.Parent is { } drag) DollHold.Hold(drag, this);
        reporter!.Processor?.SwitchFreeFall(true);
        float f = ForceAt(DistanceTo(body.Transform.Position));
        if (f > 0f && direction_force != System.Numerics.Vector3.Zero) body.AddForce(f * direction_force, forceMode);
    }

    private float DistanceTo(System.Numerics.Vector3 p) => System.Numerics.Vector3.Distance(Transform.Position, p);
}
