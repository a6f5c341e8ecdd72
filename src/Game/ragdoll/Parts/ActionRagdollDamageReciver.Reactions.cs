using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Action;
using Zorvik.Controller;

namespace Zorvik.Ragdoll;

/// <summary>What a hit does to the body: tearing a limb off, knocking the doll down, blood, sound, stress.</summary>
public partial class ActionRagdollDamageReciver
{
    public const float LimbImpactTime = 0.175f;
    public const float PelvisImpactTime = 0.25f;
    public const float LimpMuscles = 0.01f;
    public const float LimpFadeTime = 0.8f;
    public const float LimpFadeDelay = 0.1f;
    public const float FallCrossFade = 0.1f;
    public const float AllLimbImpact = 2f;
    public const string FallState = "Fall";
    public const float HitVolume = 0.7f;

    private ActionDragDoll? Drag => actionDragDoll.IsAlive() ? actionDragDoll : actionDragDoll = GetComponent<ActionDragDoll>() ?? GetComponentInParent<ActionDragDoll>();

    private RagdollController? Doll =>
        Drag?.ragdollController is { } d && d.IsAlive() ? d : GetComponentInParent<RagdollController>();

    private static RagdollProcessor? Kit(RagdollLimbReporter c) => c.Processor.IsAlive() ? c.Processor : null;

    private static Vector3 Unit(Vector3 v) => SafeMath.Normalize(v);

    /// <summary>The limb comes off the body: its joint goes, the record hears of it, and it leaves the doll's hierarchy.</summary>
    private void TearOff(RagdollLimbReporter c)
    {
        var bone = c.Bone;
        if (bone == null || bone.IsBroken || !bone.Joint.IsAlive()) return;
        bone.Break();
        Runtime.Stats.Add("limbs_lost");
        if (Record(c) is { } record && Doll is { } doll) PartBreak(record, doll);
        if (GameController.Get?.sceneContainer is { } container && container.IsAlive())
            c.Transform.SetParent(container, keepWorldPose: true);
    }

    /// <summary>The doll stops trying to stand, plays its fall and goes limp; the pelvis and the struck limb get a push.</summary>
    private void KnockDown(RagdollLimbReporter c, Vector3 push, bool setFreeFallFlag)
    {
        Drag?.StopComputeAutoGetUp();
        CrossFadeFall(c);
        var kit = Kit(c);
        var body = c.Bone?.Body;
        if (c.Bone?.IsPelvis == true && body.IsAlive())
        {
            body!.IsKinematic = false;
            if (push != Vector3.Zero) kit?.AddLimbImpact(body, push, PelvisImpactTime);
        }
        if (kit == null) return;
        kit.SwitchFreeFall(true);
        if (setFreeFallFlag) kit.FreeFall = true;
        if (push != Vector3.Zero && body.IsAlive()) kit.AddLimbImpact(body!, push, LimbImpactTime);
        kit.FadeMuscles(LimpMuscles, LimpFadeTime, LimpFadeDelay);
    }

    private void CrossFadeFall(RagdollLimbReporter c)
    {
        Animator? animator = Doll?.animator;
        if (!animator.IsAlive()) animator = Kit(c)?.Animator;
        if (animator.IsAlive()) animator!.CrossFadeInFixedTime(FallState, FallCrossFade);
    }

    /// <summary>Every limb is thrown from the point, the torn one barely; the torn one then stops dead.</summary>
    private static void ThrowAllFrom(RagdollLimbReporter c, Vector3 vector, float duration, Vector3 point, bool stopLimb)
    {
        var kit = Kit(c);
        var body = c.Bone?.Body;
        if (kit == null || body == null) return;
        kit.AddImpactAllByDistance(vector, duration, ForceMode.VelocityChange, point, AllLimbImpact, body.GameObject.Name);
        if (stopLimb && body.IsAlive()) body.Velocity = Vector3.Zero;
    }

    private void SetHurt()
    {
        isGetDamage = true;
        timeHitChange = 0f;
    }

    // Blood, sound, stress ---------------------------------------------------------------------------

    /// <summary>The red effect, or its gray twin for a gray-blooded doll.</summary>
    private ID_Effect BloodFor(ID_Effect red) => Doll?.color_HP == Color_HP.Gray ? red.ToGray() : red;

    private void Blood(ID_Effect red, Vector3 point, Vector3 facing, Transform? parent = null)
    {
        if (point == Vector3.Zero) return;
        var rotation = Rotations.TryLookRotation(facing, Vector3.UnitY) ?? Quaternion.Identity;
        Vector3 at = parent.IsAlive() ? parent!.InverseTransformPoint(point) : point;
        GameEffectController.CreateVFX(BloodFor(red), at, rotation, parent.IsAlive() ? parent : null);
    }

    private void PlayHitSound(string? sound)
    {
        var doll = Doll;
        if (doll == null || doll.is_dead || doll.in_pool || string.IsNullOrEmpty(sound)) return;
        GameAudio.Get?.PlaySFX(HitChannel, sound, HitVolume, true, false);
    }

    private string HitChannel => (Drag?.ragdoll_id ?? Name) + "_hit";

    private static void AddStress(float stress) => Zorvik.PlayMode.RagdollBreakMode.AddStressToMode(stress);
}
