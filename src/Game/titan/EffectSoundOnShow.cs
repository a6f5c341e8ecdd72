namespace Zorvik.Titan;

/// <summary>A sound that plays while its effect object is shown and stops when it is hidden.</summary>
public sealed class EffectSoundOnShow : Component
{
    public string clip = "";
    public bool loop;
    public float volume = 0.7f;
    private string Channel => "titan_fx_" + Name + "_" + GameObject.Id;

    protected override void OnEnable() => GameAudio.Get?.PlaySFX(Channel, clip, volume, true, loop);

    protected override void OnDisable()
    {
        if (loop) GameAudio.Get?.StopSoundFX(Channel);
    }
}
