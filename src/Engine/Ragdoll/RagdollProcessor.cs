using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Ragdoll;

/// <summary>
/// Blends an animated skeleton with a physical ragdoll. The animated bones (plain transforms under
/// <see cref="AnimatedRoot"/>) are posed by the <see cref="Animator"/>; every physics step the physical bones
/// are pulled towards them: each joint by its muscle, the pelvis by the hips pin while the doll is not in
/// free fall, and the whole body by the ragdolled blend when that is below one. Bones that have come off
/// drop out of all of it.
/// </summary>
public sealed partial class RagdollProcessor : Component
{
    private readonly List<RagdollBone> _bones = new();
    private readonly RagdollImpulses _impulses = new();
    private RagdollFade _muscleFade, _blendFade;
    private float _freeFallDelay = -1f, _animatorDelay = -1f;
    private bool _freeFallPending, _animatorPending;
    /// <summary><see cref="BodyScale"/>, read once per step.</summary>
    private float _scale = 1f;

    public IReadOnlyList<RagdollBone> Bones => _bones;
    public RagdollBone? Pelvis => _bones.Count > 0 ? _bones[0] : null;
    public Transform? AnimatedRoot { get; set; }
    public Animator? Animator { get; set; }
    public RagdollBone? Chest { get; set; }
    public RagdollBone? Head { get; set; }
    public RagdollBone? LeftFoot { get; set; }
    public RagdollBone? RightFoot { get; set; }
    /// <summary>The spine bones used for the at-rest test (pelvis and spine, not the chest).</summary>
    public List<RagdollBone> SpineBones { get; } = new();
    public IRagdollEventReceiver? EventReceiver { get; set; }
    /// <summary>Explosions reach the receiver only while the body is in free fall.</summary>
    public bool SendExplosionsOnlyInFreeFall { get; set; }

    /// <summary>Layers a standing body walks on. With any set, the animated rig rides on that ground, and a body that loses it, or is knocked far off its pose, falls.</summary>
    public int GroundMask { get; set; }
    /// <summary>How far the pelvis or chest may be pushed off its animated place before the body gives way and falls, at the size the body was built.</summary>
    public float KnockOverDistance { get; set; } = 0.3f;

    /// <summary>
    /// How much larger than built the body is, from its object's scale. Every distance and speed the drives work
    /// with follows it, so a resized body stands, walks, falls and gets up like one of the built size; angles,
    /// response times and strengths do not change.
    /// </summary>
    public float BodyScale
    {
        get
        {
            float s = MathF.Abs(Transform.LossyScale.Y);
            return s > 0f && float.IsFinite(s) ? s : 1f;
        }
    }

    public bool Initialized { get; private set; }
    /// <summary>The body is fully physical: no hips pin, only the muscles' weak pull.</summary>
    public bool FreeFall { get; set; }
    /// <summary>How strongly limbs follow the animated pose, 0 to 1.</summary>
    public float MusclePower { get; set; } = 0.8f;
    /// <summary>Stiffness of the limb joints; 7000 is a standing doll, 50000 a doll pulling itself up.</summary>
    public float JointSpring { get; set; } = 7000f;
    /// <summary>How strongly the pelvis is held at the animated pose while not in free fall.</summary>
    public float HipsPinSpring { get; set; } = 10000f;
    public float RightArmForce { get; set; } = 1f;
    public float LeftArmForce { get; set; } = 1f;
    /// <summary>1 leaves the body to physics and muscles; lower values pull every bone onto the animation.</summary>
    public float RagdolledBlend { get; set; } = 1f;

    /// <summary>Adds a bone, pelvis first; its parent is the nearest bone above it, its twin the animated bone of the same name.</summary>
    public RagdollBone? AddBone(Transform bone, LimbSide side = LimbSide.None)
    {
        var body = bone.GameObject.GetComponent<Rigidbody>();
        if (body == null) { Runtime.Log.Error($"Ragdoll on '{Name}': bone '{bone.GameObject.Name}' has no rigid body."); return null; }
        if (_bones.Any(b => b.Transform == bone)) return _bones.First(b => b.Transform == bone);
        RagdollBone? parent = null;
        for (var t = bone.Parent; t != null && parent == null; t = t.Parent) parent = _bones.FirstOrDefault(b => b.Transform == t);
        if (parent == null && _bones.Count > 0) { Runtime.Log.Error($"Ragdoll on '{Name}': bone '{bone.GameObject.Name}' is not below the pelvis."); return null; }
        var animated = AnimatedRoot == null ? null : AnimatedRoot.GameObject.Name == bone.GameObject.Name ? AnimatedRoot : AnimatedRoot.FindDeep(bone.GameObject.Name);
        var record = new RagdollBone(this, _bones.Count, bone, body, bone.GameObject.GetComponent<ConfigurableJoint>(), parent, animated, side);
        _bones.Add(record);
        return record;
    }

    /// <summary>Adds a contact reporter to every bone that has none.</summary>
    public void AddLimbReporters()
    {
        foreach (var b in _bones)
            if (b.GameObject.GetComponent<RagdollLimbReporter>() == null) b.GameObject.AddComponent<RagdollLimbReporter>().Initialize(this, b);
    }

    public RagdollBone? FindBone(Rigidbody body) => _bones.FirstOrDefault(b => b.Body == body);
    public RagdollBone? FindBone(string name) => _bones.FirstOrDefault(b => b.GameObject.Name == name);

    // Switches and fades ------------------------------------------------------------------------------
    public void SwitchFreeFall(bool on, float delay = 0f)
    {
        if (delay > 0f && float.IsFinite(delay)) { _freeFallPending = on; _freeFallDelay = delay; return; }
        _freeFallDelay = -1f;
        FreeFall = on;
        if (on) StopGetUp();
    }

    public void SwitchAnimator(bool on, float delay = 0f)
    {
        if (delay > 0f && float.IsFinite(delay)) { _animatorPending = on; _animatorDelay = delay; return; }
        _animatorDelay = -1f;
        if (Animator.IsAlive()) Animator!.Enabled = on;
    }

    public void FadeMuscles(float target, float duration, float delay = 0f) => _muscleFade.Start(MusclePower, SafeMath.Clamp01(target), duration, delay);

    public void FadeRagdolledBlend(float target, float duration, float delay = 0f) => _blendFade.Start(RagdolledBlend, SafeMath.Clamp01(target), duration, delay);

    // Impacts -----------------------------------------------------------------------------------------
    /// <summary>Pushes one limb by <paramref name="vector"/>, spread over <paramref name="duration"/> seconds.</summary>
    public void AddLimbImpact(Rigidbody body, Vector3 vector, float duration, ForceMode mode = ForceMode.VelocityChange) =>
        _impulses.Add(body, vector, duration, mode);

    /// <summary>The same push on every limb still attached to the body.</summary>
    public void AddImpactAll(Vector3 vector, float duration, ForceMode mode = ForceMode.VelocityChange)
    {
        foreach (var b in _bones)
            if (!b.IsDetached) _impulses.Add(b.Body, vector, duration, mode);
    }

    /// <summary>
    /// Every limb is pushed by <paramref name="vector"/> divided by its distance to <paramref name="point"/> times
    /// <paramref name="impact"/>; the limb named <paramref name="limbName"/> gets a push 5000 times smaller.
    /// </summary>
    public void AddImpactAllByDistance(Vector3 vector, float duration, ForceMode mode, Vector3 point, float impact, string? limbName)
    {
        foreach (var b in _bones)
        {
            if (!b.Body.IsAlive()) continue;
            float d = MathF.Max(0.05f, Vector3.Distance(b.Body.WorldCenterOfMass, point) * MathF.Max(impact, 1e-3f));
            Vector3 v = vector / d;
            if (limbName != null && b.GameObject.Name == limbName) v /= 5000f;
            _impulses.Add(b.Body, v, duration, mode);
        }
    }

    /// <summary>Explosion hook: forwards to the event receiver unless it only listens in free fall and the body stands.</summary>
    public void SendExplosion(RagdollLimbReporter limb, object damage, float force, float upwardsModifier)
    {
        if (EventReceiver == null) return;
        if (SendExplosionsOnlyInFreeFall && !FreeFall) return;
        EventReceiver.OnLimbExplosion(limb, damage, force, upwardsModifier);
    }

    // Readings ----------------------------------------------------------------------------------------
    /// <summary>Mean angular velocity of the spine bones (pelvis and spine, no chest).</summary>
    public Vector3 SpineAngularVelocity => Mean(b => b.Body.AngularVelocity);
    /// <summary>Mean linear velocity of the spine bones.</summary>
    public Vector3 SpineVelocity => Mean(b => b.Body.Velocity);

    private Vector3 Mean(Func<RagdollBone, Vector3> of)
    {
        var list = SpineBones.Count > 0 ? SpineBones : (Pelvis != null ? new List<RagdollBone> { Pelvis } : SpineBones);
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (var b in list)
            if (b.Body.IsAlive()) { sum += of(b); n++; }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    /// <summary>Ground below the pelvis within <paramref name="distance"/> on the layers of <paramref name="mask"/>, ignoring the doll itself.</summary>
    public bool ProbeGroundBelowHips(int mask, float distance, out RaycastHit hit, Vector3? up = null)
    {
        hit = default;
        var pelvis = Pelvis;
        if (pelvis == null || !pelvis.Body.IsAlive()) return false;
        Vector3 down = -SafeMath.Normalize(up ?? Vector3.UnitY);
        if (down == Vector3.Zero) return false;
        Runtime.PhysicsWorld().RaycastAll(_groundHits, pelvis.Body.WorldCenterOfMass, down, distance, mask);
        foreach (var h in _groundHits)
        {
            if (h.Rigidbody != null && FindBone(h.Rigidbody) != null) continue;
            hit = h;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The body lies in a pose it can get up from: not hanging head down and, unless <paramref name="allowSide"/>,
    /// not balanced flat on one side. <paramref name="tolerance"/> widens what counts as head down and as a side.
    /// </summary>
    public bool CanGetUp(Vector3? up = null, bool allowSide = false, float tolerance = 0.35f)
    {
        var pelvis = Pelvis;
        if (pelvis == null || pelvis.IsDetached) return false;
        Vector3 u = SafeMath.Normalize(up ?? Vector3.UnitY);
        var top = Chest ?? Head;
        if (top != null && !top.IsDetached)
        {
            Vector3 spine = SafeMath.Normalize(top.Body.WorldCenterOfMass - pelvis.Body.WorldCenterOfMass);
            if (Vector3.Dot(spine, u) < -(1f - tolerance)) return false;
        }
        if (!allowSide && MathF.Abs(Vector3.Dot(pelvis.Transform.Right, u)) > 1f - tolerance * 0.1f) return false;
        return true;
    }

    // The step ----------------------------------------------------------------------------------------
    protected override void OnPhysicsStep()
    {
        if (!Initialized)
        {
            if (Pelvis == null || !Pelvis.Body.IsInWorld) return;
            Initialized = true;
        }
        float dt = Runtime.Time.FixedDeltaTime;
        _scale = BodyScale;
        RunDelays(dt);
        MusclePower = _muscleFade.Step(MusclePower, dt);
        RagdolledBlend = _blendFade.Step(RagdolledBlend, dt);
        _impulses.Step(dt);
        StepGetUp(dt);
        if (FreeFall) { FollowPelvisWithRoot(); RollOffSide(dt); }
        else if (!IsGettingUp) KeepStanding(dt);
        DriveMuscles();
        if (!FreeFall) PinHips();
        PullTowardsAnimation();
    }

    private void RunDelays(float dt)
    {
        if (_freeFallDelay >= 0f && (_freeFallDelay -= dt) < 0f) SwitchFreeFall(_freeFallPending);
        if (_animatorDelay >= 0f && (_animatorDelay -= dt) < 0f) SwitchAnimator(_animatorPending);
    }
}
