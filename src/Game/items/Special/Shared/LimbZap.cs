using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Helper;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// An electric hit on one doll limb from a source point: a machine hit of the given strength at the limb's
/// point nearest the source, without a push, leaving the doll's balance alone. Shared by the coil, the orb,
/// the book and the titans' shock skills.
/// </summary>
public static class LimbZap
{
    public const float Volume = 0.7f;

    /// <summary>Zaps <paramref name="limb"/>; false, doing nothing, for a limb without a doll to hurt.</summary>
    public static bool Zap(DraggerDoll? limb, Vector3 source, float damagePerSec)
    {
        if (!limb.IsAlive()) return false;
        var reporter = limb!.GetComponent<RagdollLimbReporter>();
        var receiver = HazardLimb.Receiver(limb);
        if (reporter == null || receiver == null) return false;
        var collider = limb.GetComponent<BoxCollider>() ?? (Collider?)limb.GetComponent<Collider>();
        var damage = new vDamage
        {
            damageValue = damagePerSec,
            damageValuePerSec = damagePerSec,
            hitPosition = HazardLimb.NearestPoint(collider, source),
            posSender = source,
        };
        receiver.RagdAnim_OnReviceDamageMachine(reporter, damage, 0f, limb.Transform.Position - source, false);
        return true;
    }

    /// <summary>The zap's sound on the component's own channel, as the player's effects setting allows.</summary>
    public static void Sound(Component owner, string suffix, string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        GameAudio.Get?.PlaySFX(owner.GameObject.Id + suffix, clip, Volume, true, false);
    }

    /// <summary>A spark burst at the hit point, in the scene's effect container.</summary>
    public static void Spark(Runtime runtime, Vector3 at)
    {
        if (!runtime.Templates.Exists(MachineTemplates.SkillSpark)) return;
        runtime.Instantiate(MachineTemplates.SkillSpark, Zorvik.Controller.GameController.Get?.GetEffectContainer?.Transform, position: at);
    }
}
