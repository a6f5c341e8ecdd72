using Engine.Core;
using Engine.Ragdoll;

namespace Zorvik.Ragdoll;

/// <summary>
/// Everything that hurts a doll passes here. A seam: the damage rules arrive with the damage work; the doll's
/// get-up already waits while <see cref="isGetDamage"/> is set.
/// </summary>
public class ActionRagdollDamageReciver : Component, IRagdollEventReceiver
{
    public bool isGetDamage;

    public virtual void OnLimbCollisionEnter(RagdollLimbReporter limb) { }
    public virtual void OnLimbCollisionExit(RagdollLimbReporter limb) { }
    public virtual void OnLimbExplosion(RagdollLimbReporter limb, object damage, float force, float upwardsModifier) { }
}
