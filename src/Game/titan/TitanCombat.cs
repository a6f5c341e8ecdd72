/*
 * Keeps a titan's three skill slots and the pieces that change at its death. TitanController
 * drives it: a press starts the slot's cooldown here, a release stops the slot's action, and death
 * calls StopAllSkills and SetBreakWhenDead at once and SetHideWhenDead after a delay. Slots are
 * numbered 0 to 2, and both lookups give null for any other index.
 */
using Engine.Physics;
using Zorvik.Data.SO;

namespace Zorvik.Titan;

/// <summary>A titan's three skills, their cooldowns, and the switch of its pieces when it dies.</summary>
public sealed class TitanCombat : Component
{
    public TitanSkillDataSO? skillDataSO_1, skillDataSO_2, skillDataSO_3;
    public TitanSkillAction? skillAction1, skillAction2, skillAction3;
    public List<GameObject?> lstObjBreakWhenDead = new();
    public List<GameObject?> lstObjHideWhenDead = new();
    public List<Collider?> lstColliderBlock = new();

    protected override void OnStart()
    {
        // A slot lacking either its data or a live action is skipped, and its action keeps the
        // skill_duration it had.
        for (int i = 0; i < 3; i++)
            if (SkillAction(i) is { } action && SkillData(i) is { } data) action.skill_duration = data.time_duration;
    }

    public TitanSkillDataSO? SkillData(int index) => index switch { 0 => skillDataSO_1, 1 => skillDataSO_2, 2 => skillDataSO_3, _ => null };

    public TitanSkillAction? SkillAction(int index)
    {
        var a = index switch { 0 => skillAction1, 1 => skillAction2, 2 => skillAction3, _ => null };
        // A destroyed action comes back as null, so callers need only a null check.
        return a.IsAlive() ? a : null;
    }

    public void OnDownTitanSkill1() => StartCooldown(0);
    public void OnDownTitanSkill2() => StartCooldown(1);
    public void OnDownTitanSkill3() => StartCooldown(2);
    public void OnUpTitanSkill1() => SkillAction(0)?.StopAction();
    public void OnUpTitanSkill2() => SkillAction(1)?.StopAction();
    public void OnUpTitanSkill3() => SkillAction(2)?.StopAction();

    private void StartCooldown(int index)
    {
        if (SkillAction(index) is not { } action) return;
        action.cooldown = true;
        // With no skill data the time is 0, but the cooldown flag is set all the same.
        action.timeCooldown = SkillData(index)?.cooldown ?? 0f;
    }

    /// <summary>The titan died: all three skills stop, and nothing they show stays on.</summary>
    public void StopAllSkills()
    {
        for (int i = 0; i < 3; i++) SkillAction(i)?.StopOnDeath();
    }

    /// <summary>
    /// TitanDamageReciver asks this before a hit reaction and skips the reaction while the answer
    /// is true.
    /// </summary>
    public bool IsActionSkill()
    {
        for (int i = 0; i < 3; i++)
            if (SkillAction(i)?.on_action == true) return true;
        return false;
    }

    public void SetBreakWhenDead()
    {
        foreach (var obj in lstObjBreakWhenDead)
            if (obj.IsAlive()) obj!.SetActive(true);
        foreach (var obj in lstObjHideWhenDead)
            if (obj.IsAlive()) obj!.SetActive(false);
    }

    public void SetHideWhenDead()
    {
        // Only colliders are switched off here; the visible pieces were already swapped by
        // SetBreakWhenDead.
        foreach (var c in lstColliderBlock)
            if (c.IsAlive()) c!.Enabled = false;
    }
}
