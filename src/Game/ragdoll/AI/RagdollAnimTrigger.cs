namespace Zorvik.Ragdoll;

/// <summary>Receives the attack clips' events: at the moment of the blow the striking hand or foot is armed.</summary>
public class RagdollAnimTrigger : Component
{
    public RagdollController? ragdollController;

    protected override void OnStart() => ragdollController ??= GetComponentInParent<RagdollController>();

    public virtual void SetAttackHand() => Arm();
    public virtual void SetAttackFoot() => Arm();

    private void Arm()
    {
        var doll = ragdollController ??= GetComponentInParent<RagdollController>();
        if (doll != null && !doll.is_dead) doll.is_hand_atk = true;
    }
}
