using Engine.Core;

namespace Zorvik.Ragdoll;

/// <summary>Receives the attack clips' events. A seam: the doll AI arms the striking hand or foot here.</summary>
public class RagdollAnimTrigger : Component
{
    public virtual void SetAttackHand() { }
    public virtual void SetAttackFoot() { }
}
