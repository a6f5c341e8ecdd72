using System.Numerics;
using Engine.Physics;
using Zorvik.Utils;
using Zorvik.Helper;

namespace Zorvik.Titan;

/// <summary>
/// A damaging area round the titan while the skill runs: its trigger volumes hurt every doll and enemy
/// titan that comes into them, and each pound of the clip sends a blast through the area. Once released it
/// cannot start again for <see cref="time_delay_release"/> seconds.
/// </summary>
public class TitanSkillStayExplose : TitanSkillAction
{
    public string damage_type = "area";
    public float time_delay_release = 2f;
    public float time_refresh = 1.5f;
    public float time_count;
    public bool apply_damage;
    public float time_apply_refresh = 0.1f;
    public float time_count_apply;
    public bool is_release;
    public List<TriggerColliderHelper?> triggers = new();
    /// <summary>What the area looks and sounds like; shown exactly while the triggers are on.</summary>
    public GameObject? areaEffect;
    /// <summary>The pound's blast: full strength within the inner radius, nothing past the outer.</summary>
    public float blastMin = 1.5f, blastMax = 5f;

    private Engine.Timing.DelayedCall? _reset;
    private TitanSkillHits? _hits;

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var t in triggers)
            if (t.IsAlive()) t!.OnActionTriggerEnter = OnTriggerEnterCollider;
        SetTriggers(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!on_action) SetTriggers(false);
    }

    public override void DoAction()
    {
        if (is_release || titanController is { is_dead: true }) return;
        bool first = !on_action;
        on_action = true;
        SetTriggers(true);
        // Each pound of the clip is a blast through the whole area.
        _hits ??= new TitanSkillHits(titanController);
        _hits.NewPulse();
        var centre = Transform.Position + new Vector3(0f, 0.5f, 0f);
        _hits.Blast(Runtime, centre, damage, blastMin, blastMax, damage_type);
        TitanSkillEffects.Shockwave(Runtime, Transform.Position, TitanSkillEffects.AreaColor(damage_type), blastMax);
        if (first) Runtime.Stats.Add("titan_areas");
    }

    public override void StopAction()
    {
        on_action = false;
        is_release = true;
        SetTriggers(false);
        _reset?.Cancel();
        _reset = After(time_delay_release, ResetRelease);
    }

    public override void StopOnDeath()
    {
        base.StopOnDeath();
        _reset?.Cancel();
    }

    public void ResetRelease()
    {
        is_release = false;
        SetTriggers(false);
    }

    public bool TriggersOn => triggers.Any(t => t.IsAlive() && t!.GameObject.ActiveSelf) || (areaEffect.IsAlive() && areaEffect!.ActiveSelf);

    private void SetTriggers(bool on)
    {
        foreach (var t in triggers)
            if (t.IsAlive()) SetShown(t!.GameObject, on);
        SetShown(areaEffect, on);
    }

    public void OnTriggerEnterCollider(Transform sender, Collider other)
    {
        if (!on_action || !other.IsAlive()) return;
        if (other.GameObject.Layer is not ((int)LayerGame.Ragdoll_path or (int)LayerGame.Titan)) return;
        // Each entry is a hit of its own; the pulse list only keeps one collider of a doll from counting twice at once.
        var hits = new TitanSkillHits(titanController);
        hits.Strike(other, damage, damage_per_sec, sender.Position, damage_type, explosive: true);
    }
}
