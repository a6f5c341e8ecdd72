using Engine.Physics;

namespace Zorvik.Ragdoll;

/// <summary>Hands a trigger's events to a component elsewhere in the doll (the pick-up trigger sits on the hips).</summary>
public sealed class TriggerRelay : Component, ITriggerHandler
{
    public ITriggerHandler? target;

    public void OnTriggerEnter(Collider other) => target?.OnTriggerEnter(other);
    public void OnTriggerStay(Collider other) => target?.OnTriggerStay(other);
    public void OnTriggerExit(Collider other) => target?.OnTriggerExit(other);
}
