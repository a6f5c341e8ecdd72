using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Helper;
using Zorvik.Utils;

namespace Zorvik.Power;

/// <summary>
/// A column of wind: every physics step each doll limb inside is drawn towards the axis, swept round it and
/// lifted. A caught doll hangs limp; once it has been out of the wind for <see cref="ReleaseAfter"/> seconds the
/// tornado lets go of it, and it falls and gets up again.
/// </summary>
public class PowerTornado : PowerAction, ITriggerHandler
{
    public const float ReleaseAfter = 0.5f;

    public float upwardForce = 10f;
    public float forceApply = 10f;
    public ForceMode forceMode = ForceMode.Force;

    private HeldDolls? _heldDolls;
    private HeldDolls Held => _heldDolls ??= new HeldDolls(this);

    public int HeldCount => _heldDolls?.Count ?? 0;

    protected override void OnFrame()
    {
        if (_heldDolls is { Count: > 0 }) Held.ReleaseStale(Runtime.Time.Time, ReleaseAfter);
    }

    // A tornado that ends or is taken away lets go of every doll it held.
    protected override void OnDisable() => _heldDolls?.ReleaseAll();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _heldDolls?.ReleaseAll();
    }

    public void OnTriggerEnter(Collider other) { }
    public void OnTriggerExit(Collider other) { }
    public void OnTriggerStay(Collider other) => Lift(other);

    /// <summary>The horizontal push on a limb at <paramref name="limb"/>: towards the axis twice as hard as round it.</summary>
    public static Vector3 SwirlDirection(Vector3 limb, Vector3 centre)
    {
        var d = new Vector3(centre.X - limb.X, 0f, centre.Z - limb.Z);
        if (d.Length() < 0.00001f) return Vector3.Zero;
        d = Vector3.Normalize(d);
        var t = SafeMath.Normalize(Vector3.Cross(d, Vector3.UnitY));
        return 2f * d + t;
    }

    private void Lift(Collider other)
    {
        if (!IsActiveAndEnabled || other == null || !other.IsAlive()) return;
        var layer = (LayerGame)other.GameObject.Layer;
        if (layer is not (LayerGame.Ragdoll_path or LayerGame.Item)) return;
        var reporter = other.GameObject.GetComponent<RagdollLimbReporter>()
            ?? other.AttachedRigidbody?.GameObject.GetComponent<RagdollLimbReporter>();
        var body = reporter?.Bone?.Body;
        if (reporter == null || body == null || !body.IsAlive() || body.IsKinematic) return;
        var limb = HazardLimb.Dragger(reporter);
        if (HazardLimb.Receiver(limb) is { } receiver) receiver.isGetDamage = true;
        if (limb?.Parent is { } drag) Held.Hold(drag, Runtime.Time.Time);
        reporter.Processor?.SwitchFreeFall(true);
        body.AddForce(forceApply * SwirlDirection(body.Transform.Position, Transform.Position), forceMode);
        body.AddForce(upwardForce * Vector3.UnitY, forceMode);
        Runtime.Stats.Add("tornado_pushes");
    }
}
