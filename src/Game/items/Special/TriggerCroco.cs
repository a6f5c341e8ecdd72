using Engine.Core;
using Engine.Physics;
using Zorvik.Helper;

namespace Zorvik.Action;

/// <summary>A crocodile trap: its jaws snap shut on the first doll limb to step in, one hard hit along its bite, and it never opens again.</summary>
public sealed class TriggerCroco : TriggerAction
{
    public Transform? posStart, posEnd;
    /// <summary>Called once, when the jaws close, with the limb's collider.</summary>
    public readonly List<System.Action<Collider>> onSnap = new();

    protected override void OnStart() => direction_force = DirectionBetween(posStart, posEnd);

    public override void OnTriggerEnter(Collider other) => Snap(other);

    // A doll made on the trap has no limb handles when its limbs first touch it; the bite waits for a limb it can hurt.
    public override void OnTriggerStay(Collider other) => Snap(other);

    private void Snap(Collider other)
    {
        if (is_active || HazardLimb.Receiver(HazardLimb.Dragger(HazardLimb.Reporter(other))) == null) return;
        is_active = true;
        if (!HurtLimb(other)) return;
        foreach (var listener in onSnap.ToArray()) listener(other);
    }
}
