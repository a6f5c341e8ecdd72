using Engine.Core;
using Engine.Physics;

namespace Zorvik.Helper;

/// <summary>A one-shot trap: the first doll limb to enter it is hurt; then it is spent until a machine re-arms it.</summary>
public class TriggerTrapAction : TriggerAction
{
    public Transform? posStart, posEnd;

    protected override void OnStart() => direction_force = DirectionBetween(posStart, posEnd);

    public override void OnTriggerEnter(Collider other)
    {
        if (is_active || HazardLimb.Reporter(other) == null) return;
        is_active = true;
        HurtLimb(other);
    }
}
