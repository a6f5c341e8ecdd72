using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Zorvik.Controller;

namespace Zorvik.Ragdoll;

/// <summary>
/// The root of a doll: its run-time id, body hit points, blood colour, lost limbs, burning, death and auto
/// attack, and the registry of every doll that weapons, titans and other dolls search.
/// </summary>
public partial class RagdollController : CharacterController
{
    public const float HpPerLostLimb = 20f;

    private static readonly RuntimeLocal<List<RagdollController>> Registry = new(() => new());
    public static List<RagdollController> ragdoll_list => Registry.Value;

    public float hp_total = 100f;
    public float min_hp_dead = 30f;
    public Color_HP color_HP = Color_HP.Red;
    public float hipSpring = 20000f;
    public ActionDragDoll? actionDragDoll;
    public Animator? animator;
    public float hp_total_origin;
    public string randomId = "";
    public readonly List<Break_Path> break_paths = new();
    public bool is_burn;
    /// <summary>Real seconds since start-up at the doll's first frame; culling removes the oldest dead doll first.</summary>
    public float timeCreated;
    public RagdollMove? ragdollMove;
    public RagdollEquipment? ragdollEquipment;
    public RagdollAnimTrigger? ragdollAnimTrigger;
    public RagdollAI? ragdollAI;
    public bool is_hand_atk;
    public bool in_pool = true;
    public bool auto_attack;
    /// <summary>Dolls of one team never attack each other; set per doll kind.</summary>
    public string team = "";

    protected override void OnCreate()
    {
        if (!ragdoll_list.Contains(this)) ragdoll_list.Add(this);
        if (randomId.Length == 0) randomId = Zorvik.Helper.UniqueID.GenerateUniqueID(Runtime.Random, 11, 17);
        // The drag component names every limb and body part after this id on its own first frame, which may run before ours.
        if (GetActionDragDoll is { } drag) drag.ragdoll_id = randomId;
    }

    protected override void OnStart()
    {
        actionDragDoll ??= GetActionDragDoll;
        animator ??= GetComponentInChildren<Animator>(true);
        hp_total_origin = hp_total;
        if (actionDragDoll != null) actionDragDoll.ragdoll_id = randomId;
        timeCreated = (float)Runtime.Time.RealTime;
        _built = true;
    }

    protected override void OnDestroyed() => ragdoll_list.Remove(this);

    // Companions ------------------------------------------------------------------------------------
    public ActionDragDoll? GetActionDragDoll => Lookup(ref actionDragDoll, ref _dragSearched, includeInactive: false);
    public RagdollMove? GetRagdollMove => Lookup(ref ragdollMove, ref _moveSearched);
    public RagdollEquipment? GetRagdollEquipment => Lookup(ref ragdollEquipment, ref _equipmentSearched);
    public RagdollAnimTrigger? GetRagdollAnim => Lookup(ref ragdollAnimTrigger, ref _animSearched);
    public RagdollAI? GetRagdollAI => Lookup(ref ragdollAI, ref _aiSearched);
    public Equip_Status FindingEquip => GetRagdollEquipment?.equip_Status ?? Equip_Status.None;

    public string GetRagdollId => randomId;
    public Transform? GetRootBoneDoll => GetActionDragDoll?.GetRootBone;
    public Transform? GetChestBoneDoll => GetActionDragDoll?.GetChestBone;
    public bool IsBurn => is_burn;
    public bool AutoAttack => auto_attack;

    public void SetBurnEffect() => is_burn = true;

    public void SetAutoAttack()
    {
        auto_attack = !auto_attack;
        if (!auto_attack)
        {
            GetRagdollMove?.StopMove();
            return;
        }
        // Switched on: an unarmed doll first looks for the nearest free weapon.
        if (GetRagdollEquipment is { HasWeapon: false } equipment) equipment.SetFindEquip();
    }

    public void ForceOffAutoAttack()
    {
        auto_attack = false;
        GetRagdollMove?.StopMove();
    }

    /// <summary>Puts the doll's body back at the root after it was taken from the pool and placed.</summary>
    public virtual void ResetPosWhenCreate()
    {
        var drag = GetActionDragDoll;
        if (drag == null) return;
        drag.Transform.LocalPosition = Vector3.Zero;
        // Holds of its previous life (a rope, a fan) must not keep a fresh doll limp.
        drag.ClearDragOwners();
    }

    /// <summary>Destroys every limb of the doll, cut-off ones too, which live outside its tree.</summary>
    public virtual void DestroyPath() => GetActionDragDoll?.DestroyAllPath();

    public float GetDistanceDoll(Vector3 pos)
    {
        var point = GetActionDragDoll?.rtBalancePoint;
        return point.IsAlive() ? Vector3.Distance(pos, point!.Position) : float.PositiveInfinity;
    }

    // Hit points, limbs and death -------------------------------------------------------------------
    public void SetBreakBodyPath(Break_Path breakType)
    {
        if (is_dead) return;
        hp_total -= HpPerLostLimb;
        if (min_hp_dead >= hp_total) { SetDead(); return; }
        if (!break_paths.Contains(breakType))
        {
            break_paths.Add(breakType);
            CheckBreakHandEquip();
        }
        float h = GetOffSetHipPin();
        var drag = GetActionDragDoll;
        if (h < hipSpring && drag != null) drag.hipSpringInit = h;
    }

    public void CheckBreakHandEquip()
    {
        if (break_paths.Contains(Break_Path.Elbow_R) || break_paths.Contains(Break_Path.Shouder_R))
            GetRagdollEquipment?.Unequipment();
    }

    /// <summary>The hips spring for the limbs the doll still has: almost nothing once both legs of a pair are gone.</summary>
    public float GetOffSetHipPin()
    {
        bool Both(Break_Path a, Break_Path b) => break_paths.Contains(a) && break_paths.Contains(b);
        if (Both(Break_Path.Hip_L, Break_Path.Hip_R) || Both(Break_Path.Knee_L, Break_Path.Knee_R) || Both(Break_Path.Ankle_L, Break_Path.Ankle_R))
            return 10f;
        return hipSpring;
    }

    /// <summary>Seconds getting up takes: 4 unhurt, longer the more HP is gone, at most 15.</summary>
    public float CalcuTimeGetUp()
    {
        float lost = hp_total_origin > 0f ? 1f - hp_total / hp_total_origin : 0f;
        float t = lost * 5f + 4f;
        return float.IsFinite(t) ? Math.Clamp(t, 4f, 15f) : 4f;
    }

    /// <summary>The doll dies. Safe to repeat (several parts may report a fatal break); each missing part is skipped.</summary>
    public void SetDead()
    {
        if (!is_dead) Runtime.Stats.Add("dolls_dead");
        is_dead = true;
        var drag = GetActionDragDoll;
        if (drag == null) return;
        drag.SetDead();
        if (animator.IsAlive()) animator!.Enabled = false;
        GetRagdollEquipment?.Unequipment();
        GameController.Get?.OnDollDead(this);
    }

    public static void CleanAll()
    {
        foreach (var doll in ragdoll_list.ToArray())
            if (doll.IsAlive()) doll.Runtime.Destroy(doll.GameObject);
        ragdoll_list.Clear();
    }
}
