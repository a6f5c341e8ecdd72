using Engine.Core;
using Engine.Rendering;
using Zorvik.Action;

namespace Zorvik.Ragdoll;

/// <summary>Burning and dissolving: statuses that tick until the part is used up and spread once to its neighbours.</summary>
public partial class RagdollAttachBone
{
    public const string DissolveProperty = "_FullGlowDissolveFade";
    public const float StatusTicksBeforeSpread = 2f;
    public const float SpreadHitDamage = 0.1f;
    /// <summary>How eaten an acid-touched part looks from the start, before its hit points say more.</summary>
    public const float AcidFirstBite = 0.18f;

    /// <summary>Starts a status of <paramref name="type"/> (once per kind) and takes <paramref name="hitDamg"/> at once.</summary>
    public float ApplyDamageStatus(RagdollController? ragdollController, float hitDamg, float damgPerSec, Material? material, Effect_Type type)
    {
        Remember(ragdollController);
        if (!statusEffectDatas.ContainsKey(type))
        {
            statusEffectDatas[type] = new StatusEffectData
            {
                status = type, duration = StatusTicksBeforeSpread, damage = float.IsFinite(damgPerSec) ? damgPerSec : 0f,
                materialEffect = material, was_apply_other = false,
            };
            CheckSatusDripping(isCoundTime: false);
        }
        if (float.IsFinite(hitDamg)) LoseHp(hitDamg);
        return dismemberAtPower;
    }

    /// <summary>One status tick; without <paramref name="isCoundTime"/> only the visuals are brought up to date.</summary>
    private void CheckSatusDripping(bool isCoundTime)
    {
        statusEffectDatas.TryGetValue(Effect_Type.Flame, out var flame);
        statusEffectDatas.TryGetValue(Effect_Type.Acid, out var acid);
        if (flame == null && acid == null) return;
        if (flame != null)
        {
            if (!effectBurn.IsAlive())
            {
                var turn = target.IsAlive() ? target!.Rotation : System.Numerics.Quaternion.Identity;
                effectBurn = GameEffectController.CreateVFX(ID_Effect.Fire_burn, System.Numerics.Vector3.Zero, turn, target, 0.2f);
                ragdollController?.SetBurnEffect();
            }
            TickStatus(flame, isCoundTime);
        }
        if (acid != null)
        {
            if (!effectAcid.IsAlive())
            {
                var turn = target.IsAlive() ? target!.Rotation : System.Numerics.Quaternion.Identity;
                effectAcid = GameEffectController.CreateVFX(ID_Effect.Acid_burn, System.Numerics.Vector3.Zero, turn, target);
            }
            TickStatus(acid, isCoundTime);
        }
        if (hp_path <= 0f || is_dead) SetNonInteractable();
    }

    private void TickStatus(StatusEffectData status, bool isCoundTime)
    {
        if (status.materialEffect != null && VoxelBody.IsAlive())
        {
            float r = hp_path <= 0f ? 0f : MathF.Max(hp_path / origin_hp, 0.5f);
            if (!float.IsFinite(r)) r = 0f;
            // Acid shows its bite at once: the part is pitted from the first touch.
            if (status.status == Effect_Type.Acid) r = MathF.Min(r, 1f - AcidFirstBite);
            var body = voxelTargetDestroy!;
            body.AddDestructionStatusModel(DissolveProperty, r, status.materialEffect);
            // Our renderer eats a model away through its own dissolve value, so the part wears thin as it is hurt.
            body.materialStatus?.Properties.SetFloat(MaterialProperties.Dissolve, 1f - r);
        }
        if (!isCoundTime) return;
        LoseHp(status.damage);
        status.duration -= 1f;
        if (status.duration <= 0f && !status.was_apply_other)
        {
            status.was_apply_other = true;
            Spread(status);
        }
    }

    private void Spread(StatusEffectData status)
    {
        var doll = ragdollController;
        foreach (var limb in Neighbours())
        {
            var record = limb.GameObject.GetComponent<DraggerDoll>()?.GetAttachBone;
            if (!record.IsAlive() || record == this) continue;
            if (record!.VoxelBody.IsAlive()) record.voxelTargetDestroy!.SetLastPointDestruction(limb.Position);
            record.ApplyDamageStatus(doll, SpreadHitDamage, status.damage, status.materialEffect, status.status);
        }
    }

    /// <summary>
    /// The limbs next to this part in the skeleton as it is now: the limbs right below its limb and the
    /// limb above it, each looked for through one level of plain nesting. A limb that came off has no parent.
    /// </summary>
    private List<Transform> Neighbours()
    {
        var list = new List<Transform>();
        var limb = lstChildsBone.Count > 0 && parentBone != null ? null : DragDoll?.GetBoneByAttach(Transform)?.Transform;
        if (lstChildsBone.Count > 0) list.AddRange(lstChildsBone.Where(t => t.IsAlive()));
        else if (limb != null)
            foreach (var child in limb.Children)
            {
                if (IsLimb(child)) list.Add(child);
                else if (child.Children.Count == 1 && IsLimb(child.Children[0])) list.Add(child.Children[0]);
            }
        var parent = parentBone.IsAlive() ? parentBone : null;
        if (parent == null && limb?.Parent is { } above)
            parent = IsLimb(above) ? above : above.Parent is { } p && above.Children.Count == 1 && IsLimb(p) ? p : null;
        if (parent != null) list.Add(parent);
        return list;
    }

    private static bool IsLimb(Transform t) => t.GameObject.GetComponent<DraggerDoll>() != null;
}
