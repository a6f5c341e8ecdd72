/*
 * Carries the data of one hit, such as amount, sender, receiver, point and force, as plain mutable
 * fields with no checks on their values. A new record starts at 15 damage, so a caller sets only
 * what differs from the defaults.
 */
using System.Numerics;

namespace Zorvik.Ragdoll;

// Stand-in for the doll damage record until the damage receiver's own lands; removed at that merge.
public class vDamage
{
    public float damageValue = 15f;
    public float damageValuePerSec = 15f;
    public float staminaBlockCost = 5f;
    public float staminaRecoveryDelay = 1f;
    public bool ignoreDefense;
    public bool activeRagdoll;
    public float senselessTime;
    public Transform? sender;
    public Transform? receiver;
    public Vector3 hitPosition;
    public bool hitReaction = true;
    public int recoil_id;
    public int reaction_id;
    public string damageType = "";
    public Vector3 force;
    public Vector3 posSender;

    public vDamage() { }

    /// <summary>
    /// Value fields can be changed afterwards without touching other, but sender and receiver still
    /// refer to the same Transform objects. A null other throws here.
    /// </summary>
    public vDamage(vDamage other)
    {
        damageValue = other.damageValue;
        damageValuePerSec = other.damageValuePerSec;
        staminaBlockCost = other.staminaBlockCost;
        staminaRecoveryDelay = other.staminaRecoveryDelay;
        ignoreDefense = other.ignoreDefense;
        activeRagdoll = other.activeRagdoll;
        senselessTime = other.senselessTime;
        sender = other.sender;
        receiver = other.receiver;
        hitPosition = other.hitPosition;
        recoil_id = other.recoil_id;
        reaction_id = other.reaction_id;
        damageType = other.damageType;
        force = other.force;
    }
}
