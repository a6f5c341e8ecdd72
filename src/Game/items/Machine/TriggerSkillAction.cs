using System.Numerics;
using Zorvik.Controller;
using Zorvik.Helper;

namespace Zorvik.Action;

/// <summary>
/// Sets off a skill effect where it strikes: a doll limb hit by this blade (or a titan's blow) gets the effect at
/// the point struck. The effect removes itself after <see cref="lifetime"/> unless its template already does.
/// </summary>
public class TriggerSkillAction : Component, ISkillTrigger
{
    public string? particalSkill;
    public bool use_origin_scale;
    public float lifetime = 2f;

    public void CreateSkill(Vector3 pointHit)
    {
        if (string.IsNullOrEmpty(particalSkill)) return;
        var container = GameController.Get?.sceneContainer;
        var skill = Runtime.Instantiate(particalSkill!, container, active: false, position: pointHit, rotation: Quaternion.Identity);
        if (skill == null) return;
        if (!use_origin_scale) skill.Transform.LocalScale = Vector3.One;
        if (skill.GetComponent<DelayDestroy>() == null && skill.GetComponent<Zorvik.Ragdoll.EffectLifetime>() == null)
            skill.AddComponent<DelayDestroy>().delay = lifetime;
        skill.SetActive(true);
        Runtime.Stats.Add("skill_effects");
    }
}
