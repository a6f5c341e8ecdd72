namespace Engine.Ragdoll;

/// <summary>Gets what happens to a doll's limbs: contacts as they start and end, and explosions forwarded by the kit.</summary>
public interface IRagdollEventReceiver
{
    void OnLimbCollisionEnter(RagdollLimbReporter limb);
    void OnLimbCollisionExit(RagdollLimbReporter limb);
    void OnLimbExplosion(RagdollLimbReporter limb, object damage, float force, float upwardsModifier);
}
