using System.Numerics;
using Engine.Core;

namespace Zorvik.Ragdoll;

/// <summary>One hit on a doll, built by whatever deals it.</summary>
public sealed class vDamage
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
    /// <summary>Where the hit comes from: the hit runs from here to <see cref="hitPosition"/>.</summary>
    public Vector3 posSender;

    public vDamage() { }

    /// <summary>A copy for a new hit: the origin and the reaction flag start afresh.</summary>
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

    public bool IsFlame => damageType.Contains("flame", StringComparison.OrdinalIgnoreCase);
}
