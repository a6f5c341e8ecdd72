using System.Numerics;
using Engine.Mathematics;
using Zorvik.Ragdoll;

namespace Zorvik.Titan;

/// <summary>
/// The one entry through which anything hurts a titan: it keeps the hit points, reports them to the
/// controller, plays the hit reaction and spawns blood at a bounded rate.
/// </summary>
public partial class TitanDamageReciver : Component
{
    /// <summary>Real seconds between two hit reactions.</summary>
    public const float HitReactionPause = 0.3f;
    /// <summary>Blood effects started within one second, at most this many plus one.</summary>
    public const int MaxTrackedBlood = 3;
    public const float BloodWindow = 1f;
    /// <summary>A titan's wounds are titan-sized.</summary>
    public const float BloodScale = 2.5f;

    public float health_point;
    public System.Action<float>? onUpdateHP;
    public TitanController? titanController;
    public float taking_damage = float.NegativeInfinity;
    public List<GameObject?> objBlood = new();

    public TitanController? GetTitanController => titanController.IsAlive() ? titanController : titanController = GetComponent<TitanController>();

    public void SetData(float point, TitanController controller, System.Action<float> updateHP)
    {
        health_point = point;
        titanController = controller;
        onUpdateHP = updateHP;
    }

    public void SendUpdateHp() => onUpdateHP?.Invoke(health_point);

    /// <summary>Subtracts and reports, with no reaction or effect.</summary>
    public void ApplyDame(float dame)
    {
        if (!float.IsFinite(dame)) return;
        LoseHp(dame);
        SendUpdateHp();
    }

    /// <summary>
    /// Takes <paramref name="damg"/>; with both <paramref name="posHit"/> and <paramref name="normalize"/> (pointing away from the
    /// titan towards the attacker) it also bleeds there. Dead titans keep taking the subtraction.
    /// </summary>
    public void OnTitanRecivedDamage(float damg, Vector3? posHit = null, Vector3? normalize = null)
    {
        if (!float.IsFinite(damg)) return;
        LoseHp(damg);
        SendUpdateHp();
        SetAnimTakenHit();
        if (posHit is { } p && normalize is { } n) OnAddEffectBlood(p, n);
        if (damg > 0f) GetComponent<TitanHitFlash>()?.Flash();
    }

    /// <summary>Every change of the hit points goes through here, so the damage counter sees what was lost.</summary>
    private void LoseHp(float amount)
    {
        float before = health_point;
        health_point -= amount;
        Zorvik.Helper.DamageCount.Lost(Runtime, before, health_point);
    }

    /// <summary>The hit reaction: at most once per 0.3 real seconds, never while a skill runs, never once dead.</summary>
    public void SetAnimTakenHit()
    {
        float now = (float)Runtime.Time.RealTime;
        if (now - taking_damage <= HitReactionPause) return;
        var titan = GetTitanController;
        if (titan == null || titan.is_dead) return;
        if (titan.GetCombat?.IsActionSkill() == true) return;
        titan.GetAnimation?.SetAnimTakenHit();
        taking_damage = now;
    }

    public void OnAddEffectBlood(Vector3 pos, Vector3 normalize)
    {
        if (objBlood.Count > MaxTrackedBlood || !SafeMath.IsFinite(pos) || !SafeMath.IsFinite(normalize)) return;
        var rotation = Rotations.TryLookRotation(normalize, Vector3.UnitY) ?? Quaternion.Identity;
        var fx = GameEffectController.CreateVFX(ID_Effect.Blood_impact_large_gray, pos, rotation, null);
        if (fx != null) fx.Transform.LocalScale = new Vector3(BloodScale);
        objBlood.Add(fx);
        Runtime.Stats.Add("titan_blood");
        After(BloodWindow, () => { if (objBlood.Count > 0) objBlood.RemoveAt(0); });
    }
}
