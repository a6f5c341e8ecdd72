using Engine.Audio;

namespace Zorvik.Action;

/// <summary>
/// A machine's voice: an idle loop while it waits, another loop while it works, and a one-shot as it wakes.
/// Each machine has its own source, so two machines of a kind never cut each other off.
/// </summary>
public sealed class MachineSound : Component
{
    public string? idleLoop = "hum";
    public string? activeLoop;
    public string? wakeClip;
    public float volume = 0.6f;

    private AudioSource? _source;

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        _source.Loop = true;
        _source.MinDistance = 2f;
        _source.MaxDistance = 18f;
        if (GetComponent<MachineAction>() is { } machine)
        {
            machine.onActive.Add(OnActive);
            machine.onDeactive.Add(() => PlayLoop(idleLoop));
        }
        PlayLoop(idleLoop);
    }

    private void OnActive()
    {
        if (!string.IsNullOrEmpty(wakeClip) && EffectsOn) Runtime.Audio.PlayAt(wakeClip!, Transform.Position, volume: volume);
        PlayLoop(activeLoop ?? idleLoop);
    }

    private static bool EffectsOn => GameAudio.Get is not { Is_Effect: false };

    private void PlayLoop(string? clip)
    {
        if (_source == null) return;
        if (string.IsNullOrEmpty(clip) || !EffectsOn) { _source.Stop(); return; }
        if (_source.IsPlaying && _source.Clip == clip) return;
        _source.Stop();
        _source.Clip = clip;
        _source.Volume = volume;
        _source.Play();
    }

    protected override void OnDestroyed() => _source?.Stop();
}
