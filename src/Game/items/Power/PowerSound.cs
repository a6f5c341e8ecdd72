using Engine.Audio;

namespace Zorvik.Power;

/// <summary>A power's own looping voice, from where it stands, silent when effects are off; it stops with the power.</summary>
public sealed class PowerSound : Component
{
    public string clip = "";
    public float volume = 0.6f;
    private AudioSource? _source;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(clip) || GameAudio.Get is { Is_Effect: false }) return;
        _source = AddComponent<AudioSource>();
        _source.Loop = true;
        _source.MinDistance = 2f;
        _source.MaxDistance = 20f;
        _source.Clip = clip;
        _source.Volume = volume;
        _source.Play();
    }

    protected override void OnDisable() => _source?.Stop();
    protected override void OnDestroyed() => _source?.Stop();
}
