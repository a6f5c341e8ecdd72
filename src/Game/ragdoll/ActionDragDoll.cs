/*
 * Runs a doll's strength, fall and get-up cycle. OnStart indexes the body part records, then a
 * routine waits for the kit, pairs each bone with its record and sets initialized; OnFrame does
 * nothing before that. In free fall OnFrame weakens the doll and lets ComputeGetUp time its rest,
 * which leads through AutoGetUpCode to GetUpNow. While isGetting is set the joints stiffen, and
 * once DelayWaitGetup clears it the strengths settle at their standing values.
 */
using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Ragdoll;
using Engine.Timing;

namespace Zorvik.Ragdoll;

/// <summary>
/// One per doll, on a direct child of the doll root. Drives the ragdoll kit's strengths every frame for falling,
/// standing and getting up, decides when a fallen doll gets up, sets the animator's parameters and keeps the
/// doll's limbs and body part records.
/// </summary>
public partial class ActionDragDoll : Component
{
    public const float StandingJointSpring = 7000f;
    public const float GetUpJointSpring = 50000f;
    /// <summary>A fallen doll is at rest with ground this near below its hips and its spine this still (built size).</summary>
    public const float RestGroundProbe = 0.6f, RestSpin = 1f, RestSpeed = 0.1f;

    public string ragdoll_id = "ragdoll_1";
    public ActionRagdollDamageReciver? damageReciver;
    public RagdollProcessor? ragdoll;
    public float dragPower = 1.5f;
    /// <summary>
    /// Muscle power that a free-falling doll weakens to.
    /// </summary>
    public float posForceDrag = 0.2f;
    public Transform? rtBalancePoint;
    public bool changeMusclesPower = true;
    public bool autoGetUp = true;
    public int groundMaskForGetup;
    public bool animate = true;
    public float toGetUpElapsed;
    /// <summary>
    /// Muscle power that a standing doll returns to; InitAction replaces this value with the kit's
    /// own.
    /// </summary>
    public float initialMuscles = 0.8f;
    public float initConfigSpring = StandingJointSpring;
    public float hipSpringInit = 10000f;
    public bool is_play_anim = true;
    /// <summary>
    /// Seconds after which a doll that never comes to rest is raised anyway.
    /// </summary>
    public float delay_count_getup = 20f;
    public float toWaitGetUp;
    public bool isGetting;
    public bool initialized;
    public RagdollController? ragdollController;
    public GameObject? boneLeftFoot, boneRightFoot;
    public readonly List<DraggerDoll> lstBoneRagdoll = new();
    public readonly List<RagdollAttachBone> ragdollAttachBones = new();
    public Dictionary<string, RagdollAttachBone> dictBoneAttach = new();

    /// <summary>
    /// Runs parallel to lstBoneRagdoll: AddLimb appends to both, and lookups use one index for the
    /// two lists, so never remove or reorder entries in just one.
    /// </summary>
    private readonly List<(RagdollBone Bone, RagdollAttachBone? Attach)> _limbs = new();

    public bool Initialized => initialized;
    public bool IsFalling => ragdoll.IsAlive() && ragdoll!.FreeFall;
    public bool IsGetting => isGetting;
    public Transform? GetRootBone => ragdoll?.Pelvis?.Transform;
    public Transform? GetChestBone => ragdoll?.Chest?.Transform;
    public float HipSpringInit { get => hipSpringInit; set => hipSpringInit = value; }
    /// <summary>
    /// Null also when the animator has been destroyed, so callers need just a null test.
    /// </summary>
    private Animator? DollAnimator => ragdoll?.Animator.IsAlive() == true ? ragdoll.Animator : null;
    /// <summary>
    /// A doll without a controller counts as alive.
    /// </summary>
    private bool IsAliveDoll => ragdollController == null || !ragdollController.is_dead;

    protected override void OnStart()
    {
        // Must come first: AddLimb, run by the routine, looks records up in this dictionary.
        GenerateDictBoneAttach();
        StartRoutine(InitAction());
    }

    /// <summary>Body part records by id; a duplicate id is a template fault, reported and skipped.</summary>
    public void GenerateDictBoneAttach()
    {
        dictBoneAttach = new Dictionary<string, RagdollAttachBone>();
        foreach (var attach in ragdollAttachBones)
        {
            if (!attach.IsAlive()) continue;
            // Called before the id is read, because the id becomes the key.
            attach.GenerateTargetUID(this);
            if (!dictBoneAttach.TryAdd(attach.unique_id_target, attach))
                Runtime.Log.Error($"Doll '{ragdoll_id}': body part id '{attach.unique_id_target}' is used twice; the second is skipped.");
        }
    }

    private IEnumerator InitAction()
    {
        // Without a kit initialized stays false, and OnFrame stays idle.
        if (ragdoll == null) yield break;
        while (!ragdoll.Initialized) yield return null;
        initialMuscles = ragdoll.MusclePower;
        foreach (var bone in ragdoll.Bones) AddLimb(bone);
        ragdollController ??= Transform.Parent?.GameObject.GetComponent<RagdollController>();
        float spring = ragdollController?.hipSpring ?? hipSpringInit;
        ragdoll.HipsPinSpring = spring;
        hipSpringInit = spring;
        // Set last, so OnFrame never sees half-filled limbs or an unset hip spring.
        initialized = true;
    }

    private void AddLimb(RagdollBone bone)
    {
        var dragger = bone.GameObject.GetComponent<DraggerDoll>() ?? bone.GameObject.AddComponent<DraggerDoll>();
        // The id joins doll and bone name: a bone object called Hand_L in ragdoll_1 looks up
        // ragdoll_1_Hand_L. A bone without a record still becomes a limb, with a null attach.
        var attach = GetAttachById(ragdoll_id + "_" + bone.GameObject.Name);
        dragger.Initialize(this, bone, attach);
        lstBoneRagdoll.Add(dragger);
        _limbs.Add((bone, attach));
    }

    public RagdollAttachBone? GetAttachById(string id) => dictBoneAttach.GetValueOrDefault(id);

    public GameObject? GetBoneByAttach(Transform? trsAttach)
    {
        if (trsAttach == null) return null;
        for (int i = 0; i < _limbs.Count; i++)
            if (_limbs[i].Attach.IsAlive() && _limbs[i].Attach!.Transform == trsAttach && lstBoneRagdoll[i].IsAlive())
                return lstBoneRagdoll[i].GameObject;
        return null;
    }

    /// <summary>The limb of the nearest body part that is not used up, closer than 999.</summary>
    public GameObject? GetBoneAliveNearest(System.Numerics.Vector3 pos)
    {
        RagdollAttachBone? best = null;
        float bestDistance = RagdollController.SearchRange;
        foreach (var attach in ragdollAttachBones)
        {
            if (!attach.IsAlive() || attach.is_dead) continue;
            float d = System.Numerics.Vector3.Distance(pos, attach.Transform.Position);
            if (d < bestDistance) { best = attach; bestDistance = d; }
        }
        // Null when no part qualifies, and also when the chosen part's limb no longer exists.
        return best == null ? null : GetBoneByAttach(best.Transform);
    }

    /// <summary>Limbs worth aiming at: their part still has voxels and is not used up.</summary>
    public List<GameObject> GetBoneAttack
    {
        // Builds a new list on each read, so keep the result rather than reading it repeatedly in
        // a loop.
        get
        {
            var list = new List<GameObject>();
            for (int i = 0; i < _limbs.Count; i++)
                if (_limbs[i].Attach is { } a && a.IsAlive() && a.is_avaiable_voxel && !a.is_dead && lstBoneRagdoll[i].IsAlive())
                    list.Add(lstBoneRagdoll[i].GameObject);
            return list;
        }
    }

    /// <summary>Destroys every limb that still exists, cut-off ones included.</summary>
    public void DestroyAllPath()
    {
        // Destroyed limbs stay in the list, which keeps its indexes matched with _limbs; the
        // lookups test IsAlive.
        foreach (var limb in lstBoneRagdoll)
            if (limb.IsAlive()) Runtime.Destroy(limb.GameObject);
    }

    // Falling and getting up -------------------------------------------------------------------------
    public void SetDead()
    {
        // OnFrame moves muscle power towards one of these two values, so lowering both keeps the
        // doll limp whichever branch runs.
        initialMuscles = 0.08f;
        posForceDrag = 0.08f;
        if (ragdoll == null) return;
        ragdoll.RightArmForce = 1f;
        ragdoll.LeftArmForce = 1f;
        ragdoll.SwitchFreeFall(true);
    }

    /// <summary>
    /// Drops the doll and restarts the long wait. autoGetUp is not changed, so the doll can still
    /// rise later.
    /// </summary>
    public void StopComputeAutoGetUp()
    {
        toWaitGetUp = 0f;
        ragdoll?.SwitchFreeFall(true);
    }

    protected override void OnFrame()
    {
        var p = ragdoll;
        if (!initialized || p == null) return;
        float dt = Runtime.Time.DeltaTime;
        if (p.FreeFall)
        {
            if (changeMusclesPower)
            {
                // Against a standing spring of 10000 by default, 10 barely ties the hips to the
                // animated root, so the body can fall away from it.
                p.HipsPinSpring = 10f;
                p.MusclePower = SafeMath.MoveTowards(p.MusclePower, posForceDrag, dt);
            }
            if (animate && IsAliveDoll) ComputeAnimate();
            if (autoGetUp)
            {
                // Being held or hurt restarts the long wait; a dead doll is not raised.
                if (dragging || damageReciver?.isGetDamage == true) toWaitGetUp = 0f;
                else if (IsAliveDoll) ComputeGetUp(dt);
            }
            return;
        }
        // Also taken when changeMusclesPower is off; muscle power is not touched here.
        if (!changeMusclesPower || isGetting)
        {
            p.HipsPinSpring = hipSpringInit;
            // Stiffens gradually: from 7000, a 4 second get-up reaches 27000, short of the 50000
            // limit.
            p.JointSpring = SafeMath.MoveTowards(p.JointSpring, GetUpJointSpring, 5000f * dt);
            toGetUpElapsed = 0f;
            toWaitGetUp += dt;
        }
        else
        {
            p.MusclePower = SafeMath.MoveTowards(p.MusclePower, initialMuscles, dt);
            // Eases back after a get-up: from 27000 to 7000 takes about 2.2 seconds.
            p.JointSpring = SafeMath.MoveTowards(p.JointSpring, initConfigSpring, 9000f * dt);
            p.HipsPinSpring = hipSpringInit;
        }
        if (animate && IsAliveDoll) CheckAnimationAction();
    }

    /// <summary>
    /// Raises the doll after more than 1 second of rest, or after delay_count_getup seconds without
    /// it. When the kit refuses, neither timer advances.
    /// </summary>
    private void ComputeGetUp(float dt)
    {
        var p = ragdoll!;
        if (!p.CanGetUp(null, allowSide: false, 0.35f)) return;
        // Distances and speeds are for the built size; a resized doll measures them in its own size.
        float scale = p.BodyScale;
        // At BodyScale 2 the probe reaches 1.2 and the speed limit is 0.2; spin is an angle rate,
        // so it is not scaled.
        bool atRest = p.ProbeGroundBelowHips(groundMaskForGetup, RestGroundProbe * scale, out _)
            && p.SpineAngularVelocity.Length() < RestSpin && p.SpineVelocity.Length() < RestSpeed * scale;
        if (atRest)
        {
            toGetUpElapsed += dt;
            if (toGetUpElapsed <= 1f) return;
            toGetUpElapsed = 0f;
        }
        else
        {
            toWaitGetUp += dt;
            if (toWaitGetUp <= delay_count_getup) return;
        }
        toWaitGetUp = 0f;
        AutoGetUpCode(0f);
    }

    /// <summary>
    /// Ignored for a dead doll or one already rising; a delay of zero or less acts at once.
    /// </summary>
    public void AutoGetUpCode(float delay)
    {
        if (isGetting || !IsAliveDoll) return;
        if (delay > 0f) { StartRoutine(DelayGetUp(delay)); return; }
        GetUpNow();
    }

    public IEnumerator DelayGetUp(float delay)
    {
        yield return Wait.Seconds(delay);
        // Tested again because the doll may have died or begun rising during the wait.
        if (!isGetting && IsAliveDoll) GetUpNow();
    }

    /// <summary>
    /// Ends the get-up: until isGetting clears, OnFrame keeps stiffening the joints and further
    /// get-ups are refused.
    /// </summary>
    public IEnumerator DelayWaitGetup(float delay)
    {
        yield return Wait.Seconds(delay);
        isGetting = false;
    }

    private void GetUpNow()
    {
        isGetting = true;
        // OnFrame pins the hips with this value from now on, replacing the one InitAction stored.
        if (ragdollController != null) hipSpringInit = ragdollController.GetOffSetHipPin();
        // The same time goes to the kit and to the routine that clears isGetting, so both end
        // together; 4 seconds without a controller.
        float t = ragdollController?.CalcuTimeGetUp() ?? 4f;
        ragdoll?.GetUpKeepHeading(groundMaskForGetup, 1f, 0.8f, t);
        StartRoutine(DelayWaitGetup(t));
        // Clears the bools left from the fall, such as Dragging, which would otherwise keep the
        // held pose going.
        SetAnimIdle();
    }
}
