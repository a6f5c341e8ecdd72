using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Ragdoll;

public sealed partial class RagdollProcessor
{
    private float _getUpElapsed, _getUpDuration;
    private AnimationClip? _getUpClip;

    /// <summary>Played over the animator while a body that lies face down pulls itself up.</summary>
    public AnimationClip? GetUpFrontClip { get; set; }
    /// <summary>Played over the animator while a body that lies on its back sits up and stands.</summary>
    public AnimationClip? GetUpBackClip { get; set; }

    public bool IsGettingUp { get; private set; }
    /// <summary>Whether the last get-up started face down.</summary>
    public bool GotUpFromFront { get; private set; }

    /// <summary>Ramps the hips pin in during the first part of a get-up, so the body is lifted rather than yanked.</summary>
    private float GetUpPinRamp => IsGettingUp ? SafeMath.Lerp(0.15f, 1f, _getUpElapsed / 0.8f) : 1f;

    /// <summary>
    /// Leaves free fall and stands the body up where it lies, facing the way the animated rig already faces:
    /// the rig is put on the ground below the hips, a get-up clip plays over the animator, the body is pulled
    /// onto the animation for the first part, and muscles and blend fade to their targets.
    /// </summary>
    public void GetUpKeepHeading(int groundMask, float blendTarget, float muscleTarget, float duration)
    {
        var pelvis = Pelvis;
        if (pelvis == null || pelvis.IsDetached) return;
        duration = float.IsFinite(duration) ? Math.Clamp(duration, 0.5f, 60f) : 4f;
        FreeFall = false;
        _freeFallDelay = -1f;
        var front = Chest ?? pelvis;
        GotUpFromFront = Vector3.Dot(front.Transform.Forward, Vector3.UnitY) < 0f;
        PlaceRootBelowHips(groundMask);
        _getUpClip = GotUpFromFront ? GetUpFrontClip : GetUpBackClip;
        SwitchAnimator(true);
        Animator?.SetOverride(_getUpClip, 1f);
        float clipLength = _getUpClip?.Length ?? 1.5f;
        RagdolledBlend = MathF.Min(RagdolledBlend, 0.45f);
        FadeRagdolledBlend(blendTarget, MathF.Min(duration, clipLength + 0.6f));
        FadeMuscles(muscleTarget, MathF.Min(duration, 0.6f));
        _getUpElapsed = 0f;
        _getUpDuration = duration;
        IsGettingUp = true;
    }

    private void PlaceRootBelowHips(int groundMask)
    {
        var pelvis = Pelvis!;
        if (AnimatedRoot == null) return;
        Vector3 p = pelvis.Transform.Position;
        float groundY;
        float scale = BodyScale;
        if (ProbeGroundBelowHips(groundMask, 3f * scale, out var hit)) groundY = hit.Point.Y;
        else groundY = _bones.Where(b => !b.IsDetached).Min(b => b.Transform.Position.Y) - 0.08f * scale;
        Vector3 offset = pelvis.Animated != null ? pelvis.Animated.Position - AnimatedRoot.Position : Vector3.Zero;
        var target = new Vector3(p.X - offset.X, groundY, p.Z - offset.Z);
        if (SafeMath.IsFinite(target)) AnimatedRoot.Position = target;
    }

    private void StepGetUp(float dt)
    {
        if (!IsGettingUp) return;
        _getUpElapsed += dt;
        float clipLength = _getUpClip?.Length ?? 0f;
        // The clip hands over to the animator's own state over its last third of a second.
        float weight = clipLength <= 0f ? 0f : 1f - SafeMath.InverseLerp(clipLength - 0.35f, clipLength, _getUpElapsed);
        Animator?.SetOverride(weight > 0f ? _getUpClip : null, weight);
        if (_getUpElapsed >= _getUpDuration) { IsGettingUp = false; Animator?.SetOverride(null, 0f); }
    }

    private void StopGetUp()
    {
        if (!IsGettingUp) return;
        IsGettingUp = false;
        Animator?.SetOverride(null, 0f);
        _blendFade.Stop();
        RagdolledBlend = 1f;
    }
}
