using Zorvik.Action;

namespace Zorvik.Titan;

/// <summary>A blow of a fist or foot: the attack clip opens and closes the striking triggers.</summary>
public class TitanSkillMelee : TitanSkillAction
{
    public bool force_fall = true;
    public bool is_explose;
    public TriggerSkillAction? skillAction;
    /// <summary>Effect objects shown while a blow is live, by the clip's event id.</summary>
    public List<GameObject?> lstEffectLaunch = new();
    public List<TitanTriggerMelee?> lstTrigger = new();
    public Transform? posSkillAction;

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var trigger in lstTrigger)
            if (trigger.IsAlive()) trigger!.SetData(damage, damage_per_sec, force_fall, is_explose, skillAction);
        SetTriggersLive(false);
    }

    /// <summary>A blow starts: its effect <paramref name="id"/> shows and the triggers hurt what they touch.</summary>
    public void OnLauncherStart(int id)
    {
        DoAction();
        SetTriggersLive(true);
        if (id >= 0 && id < lstEffectLaunch.Count && lstEffectLaunch[id].IsAlive()) lstEffectLaunch[id]!.SetActive(true);
    }

    public void OnLauncherEnd(int id)
    {
        StopAction();
        if (id >= 0 && id < lstEffectLaunch.Count && lstEffectLaunch[id].IsAlive()) lstEffectLaunch[id]!.SetActive(false);
    }

    public void OnCreateSkillAction()
    {
        if (skillAction != null && posSkillAction.IsAlive()) skillAction.CreateSkill(posSkillAction!.Position);
    }

    public override void StopAction()
    {
        base.StopAction();
        SetTriggersLive(false);
        foreach (var fx in lstEffectLaunch) SetShown(fx, false);
    }

    private void SetTriggersLive(bool live)
    {
        foreach (var trigger in lstTrigger)
            if (trigger.IsAlive()) trigger!.SetLive(live);
    }
}
