namespace Zorvik.Ragdoll;

/// <summary>
/// The sound of an effect, through the game's sound service when there is one. One-shots take
/// one of a few voices of their kind, so a burst of hits overlaps a little without piling up;
/// a loop gets a channel of its own that stops with the effect.
/// </summary>
public sealed class EffectSound : Component
{
    public string channel = "vfx";
    public List<string> clips = new();
    public float volume = 0.7f;
    public bool loop;
    public int voices = 3;
    /// <summary>Share of the starts that make a sound, so frequent small effects do not drone.</summary>
    public float chance = 1f;

    private string? _loopChannel;

    protected override void OnStart()
    {
        var audio = GameAudio.Get;
        if (audio == null || clips.Count == 0) return;
        if (chance < 1f && Runtime.Random.Value > chance) return;
        string clip = clips[Runtime.Random.Range(0, clips.Count)];
        if (loop)
        {
            _loopChannel = $"{channel}_{GameObject.Id}";
            audio.PlaySFX(_loopChannel, clip, volume, true, true);
        }
        else audio.PlaySFX($"{channel}_{Runtime.Random.Range(0, Math.Max(1, voices))}", clip, volume, true, false);
    }

    protected override void OnDisable() => StopLoop();
    protected override void OnDestroyed() => StopLoop();

    private void StopLoop()
    {
        if (_loopChannel != null) GameAudio.Get?.StopSoundFX(_loopChannel);
        _loopChannel = null;
    }
}
