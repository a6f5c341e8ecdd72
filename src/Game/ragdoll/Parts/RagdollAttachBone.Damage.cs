using System.Numerics;
using Engine.Mathematics;

namespace Zorvik.Ragdoll;

/// <summary>Hits, the per-frame steps, bleeding and the voxel check.</summary>
public partial class RagdollAttachBone
{
    /// <summary>The part takes <paramref name="hitDamg"/>; returns its tear-off threshold now (0 once critical).</summary>
    public float RecalculateDismember(RagdollController? ragdollController, float hitDamg, Vector3 posHit, Vector3 normalize)
    {
        Remember(ragdollController);
        lastNormalize = SafeMath.IsFinite(normalize) ? normalize : Vector3.Zero;
        if (float.IsFinite(hitDamg)) LoseHp(hitDamg);
        if (hp_path <= min_deactive_decrease_hp || this.ragdollController?.is_dead == true)
        {
            CheckVoxels();
            return 0f;
        }
        return dismemberAtPower * SafeMath.Divide(hp_path, origin_hp);
    }

    /// <summary>The limb has been torn off by a hit: the break is reported to the doll.</summary>
    public void SetBoneBreak(RagdollController? ragdollController)
    {
        Remember(ragdollController);
        is_break = true;
        RagdollCheckHpBreak(isDead: false);
    }

    private void Remember(RagdollController? doll)
    {
        if (doll.IsAlive()) ragdollController = doll;
    }

    protected override void OnAfterFrame()
    {
        if (!auto_attach_done || !target.IsAlive()) return;
        target!.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (hp_path < 0.5f * min_deactive_decrease_hp) BreakOffByItself();
        if (hp_path <= 0f && !is_dead)
        {
            is_dead = true;
            RagdollCheckHpBreak(isDead: true);
        }
        if (time_count_injure > delay_time_drain_hp)
        {
            time_count_injure = 0f;
            Tick();
        }
        else time_count_injure += Runtime.Time.DeltaTime;
    }

    private void Tick()
    {
        if (hp_path > 0f && hp_path < min_active_decrease_hp && hp_drain_effect > 0f)
        {
            LoseHp(hp_drain_effect);
            UpdateDripping();
        }
        if (hp_path < origin_hp) CheckVoxels();
        CheckSatusDripping(isCoundTime: true);
    }

    /// <summary>A part whose voxel pieces are all gone is used up.</summary>
    private void CheckVoxels()
    {
        if (HasVoxelsLeft()) return;
        LoseHp(hp_path);
        is_avaiable_voxel = false;
        is_dead = true;
        RagdollCheckHpBreak(isDead: true);
        SetNonInteractable();
    }

    /// <summary>
    /// True while the voxel body still has pre-cut pieces attached. A part without a voxel body, or one whose
    /// body is not cut into pieces (or not loaded yet), has nothing to lose here.
    /// </summary>
    public bool HasVoxelsLeft()
    {
        var body = VoxelBody;
        if (body == null) return true;
        if (!body.IsAlive()) return false;
        if (body.fragmentsT.Length == 0) return body.data == null || body.GetVoxelCount() > 0;
        return body.GetTotalFragmentActive > 0;
    }

    /// <summary>Every fall of the part's hit points goes through here, so the damage counter sees it.</summary>
    private void LoseHp(float amount)
    {
        float before = hp_path;
        hp_path -= amount;
        Zorvik.Helper.DamageCount.Lost(Runtime, before, hp_path);
    }

    /// <summary>Reports the loss of this part to the doll; a used-up part reports once.</summary>
    private void RagdollCheckHpBreak(bool isDead)
    {
        if (isDead)
        {
            HideDripping();
            if (_reportedUsedUp) return;
            _reportedUsedUp = true;
        }
        if (!ragdollController.IsAlive()) ragdollController = DragDoll?.ragdollController;
        var doll = ragdollController;
        if (!doll.IsAlive()) return;
        if (is_dead_if_break) doll!.SetDead();
        else doll!.SetBreakBodyPath(break_Type);
    }

    // Bleeding ---------------------------------------------------------------------------------

    private void UpdateDripping()
    {
        float h = hp_path;
        if (h <= 0f)
        {
            HideDripping();
            return;
        }
        bool fast = min_deactive_decrease_hp < h && h < min_active_decrease_hp;
        var have = fast ? effectDrippingFast : effectDrippingLow;
        if (have.IsAlive()) return;
        var red = fast ? ID_Effect.Blood_dripping_fast_red : ID_Effect.Blood_dripping_low_red;
        var id = ragdollController?.color_HP == Color_HP.Gray ? red.ToGray() : red;
        var current = target.IsAlive() ? target!.Rotation : Quaternion.Identity;
        var turn = Engine.Mathematics.Rotations.LookRotation(lastNormalize, Vector3.UnitY, current);
        var created = GameEffectController.CreateVFX(id, Vector3.Zero, turn, target, Runtime.Random.Range(0.1f, 0.4f));
        if (fast)
        {
            effectDrippingFast = created;
            Hide(effectDrippingLow);
        }
        else
        {
            effectDrippingLow = created;
            Hide(effectDrippingFast);
        }
    }

    private void HideDripping()
    {
        Hide(effectDrippingLow);
        Hide(effectDrippingFast);
    }

    private static void Hide(Engine.Core.GameObject? obj)
    {
        if (obj.IsAlive()) obj!.SetActive(false);
    }
}
