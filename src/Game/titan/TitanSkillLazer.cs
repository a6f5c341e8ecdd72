namespace Zorvik.Titan;

/// <summary>
/// A beam skill: the clip first shows a charging glow (pre-launch), then the beam itself (launch). The
/// harm is done by the shown effect objects; every one of them goes off when the skill stops.
/// </summary>
public class TitanSkillLazer : TitanSkillAction
{
    public float time_delay_release = 2f;
    public List<GameObject?> lstEffectPrelaunch = new();
    public List<GameObject?> lstEffectLaunch = new();
    public bool is_release;
    public float timeRefresh;

    protected override void OnStart()
    {
        base.OnStart();
        AllOff();
    }

    public void OnPrelauncher(int id)
    {
        if (is_release || id < 0 || id >= lstEffectPrelaunch.Count) return;
        on_action = true;
        foreach (var fx in lstEffectPrelaunch) SetShown(fx, false);
        SetShown(lstEffectPrelaunch[id], true);
    }

    public void OnLauncher(int id)
    {
        if (is_release) return;
        if (id < 0 || id >= lstEffectLaunch.Count)
        {
            // The clip names a beam the template does not have: nothing to show.
            Runtime.Log.Warning($"{Name}: launch effect {id} is not in the launch list ({lstEffectLaunch.Count}); ignored.");
            return;
        }
        on_action = true;
        foreach (var fx in lstEffectPrelaunch) SetShown(fx, false);
        SetShown(lstEffectLaunch[id], true);
    }

    public override void StopAction()
    {
        on_action = false;
        is_release = false;
        AllOff();
    }

    public void ResetRelease()
    {
        is_release = false;
        AllOff();
    }

    private void AllOff()
    {
        foreach (var fx in lstEffectPrelaunch) SetShown(fx, false);
        foreach (var fx in lstEffectLaunch) SetShown(fx, false);
    }

    /// <summary>Whether any of its effects is showing.</summary>
    public bool AnyEffectShown() => lstEffectPrelaunch.Concat(lstEffectLaunch).Any(fx => fx.IsAlive() && fx!.ActiveSelf);
}
