namespace Zorvik.Titan;

/// <summary>
/// Base of a titan's skills: the cooldown clock and the running flag. A press starts the cooldown; the
/// attack clip's events start the effect; a release or the end of the cooldown stops it.
/// </summary>
public class TitanSkillAction : Component
{
    public TitanController? titanController;
    public float damage;
    public float hit_range = 100f;
    public float damage_per_sec;
    public float skill_duration = 1f;
    public float timeCount;
    public float timeCooldown;
    public bool cooldown;
    public bool on_action;

    public bool IsCooldownSkill => cooldown;
    public bool IsActionSkill => on_action;

    public virtual void DoAction() => on_action = true;
    public virtual void StopAction() => on_action = false;

    public void StartCooldown(float time)
    {
        timeCooldown = time;
        cooldown = true;
    }

    protected override void OnStart() => titanController ??= GetComponentInParent<TitanController>();

    protected override void OnFrame() => UpdateCooldown(Runtime.Time.FrameDeltaTime);

    protected virtual void UpdateCooldown(float dt)
    {
        if (!cooldown) return;
        timeCount += dt;
        if (timeCount < timeCooldown) return;
        timeCount = 0f;
        cooldown = false;
        // The end of the cooldown ends the skill for good: nothing it shows outlives it.
        StopAction();
    }

    /// <summary>The owner died: every effect goes off and the cooldown is forgotten.</summary>
    public virtual void StopOnDeath()
    {
        cooldown = false;
        timeCount = 0f;
        StopAction();
    }

    /// <summary>The shot sound of projectile and beam skills, on a channel of this skill's own.</summary>
    protected void PlayShot(string? clip, float volume = 0.7f)
    {
        if (!string.IsNullOrEmpty(clip)) GameAudio.Get?.PlaySFX(Name + "_shoot", clip, volume, true, false);
    }

    /// <summary>Shows or hides an effect object, when it is still there.</summary>
    protected static void SetShown(GameObject? obj, bool on)
    {
        if (obj.IsAlive() && obj!.ActiveSelf != on) obj.SetActive(on);
    }
}
