using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Zorvik.Helper;

/// <summary>
/// A wind fan: every physics step it blows each doll limb inside it along its direction, harder the closer the
/// limb is. A blown doll goes limp; the fan holds it down until it has been out of the wind for
/// <see cref="ReleaseAfter"/> seconds.
/// </summary>
public class TriggerWallFanAction : TriggerAction
{
    public float maxDistance = 10f;
    public float forceApply = 10f;
    public ForceMode forceMode = ForceMode.Force;
    public Transform? posStart, posEnd;
    public const float ReleaseAfter = 1f;

    // The dolls this fan holds down, with the time a limb of each was last in its wind.
    private readonly Dictionary<Zorvik.Ragdoll.ActionDragDoll, double> _held = new();
    private readonly List<Zorvik.Ragdoll.ActionDragDoll> _letGo = new();

    public int HeldCount => _held.Count;

    protected override void OnStart() => direction_force = DirectionBetween(posStart, posEnd);

    protected override void OnFrame()
    {
        if (_held.Count == 0) return;
        _letGo.Clear();
        double now = Runtime.Time.Time;
        foreach (var (drag, seen) in _held)
            if (!drag.IsAlive() || now - seen > ReleaseAfter) _letGo.Add(drag);
        foreach (var drag in _letGo)
        {
            _held.Remove(drag);
            DollHold.Release(drag, this);
        }
    }

    // A fan taken away lets go of every doll it held.
    protected override void OnDisable() => ReleaseAll();
    protected override void OnDestroyed() => ReleaseAll();

    private void ReleaseAll()
    {
        foreach (var drag in _held.Keys) DollHold.Release(drag, this);
        _held.Clear();
    }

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
        if (limb!.Parent is { } drag)
        {
            DollHold.Hold(drag, this);
            _held[drag] = Runtime.Time.Time;
        }
        reporter!.Processor?.SwitchFreeFall(true);
        float f = ForceAt(DistanceTo(body.Transform.Position));
        if (f > 0f && direction_force != System.Numerics.Vector3.Zero) body.AddForce(f * direction_force, forceMode);
    }

    private float DistanceTo(System.Numerics.Vector3 p) => System.Numerics.Vector3.Distance(Transform.Position, p);
}
