namespace Engine.Audio;

/// <summary>A voice as the muted backend remembers it.</summary>
public sealed record MutedVoice(AudioClip Clip, bool Loop, VoiceMix Mix);

/// <summary>
/// No device: remembers which voices would be sounding and how, so headless runs keep every
/// rule and tests can read the mix.
/// </summary>
public sealed class MutedAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, MutedVoice> _voices = new();

    public string Name => "muted";
    public bool IsMuted => true;
    public IReadOnlyDictionary<int, MutedVoice> Voices => _voices;
    public int StartCount { get; private set; }

    public bool Start(int voiceId, AudioClip clip, bool loop, VoiceMix mix)
    {
        _voices[voiceId] = new MutedVoice(clip, loop, mix);
        StartCount++;
        return true;
    }

    public void Apply(int voiceId, VoiceMix mix)
    {
        if (_voices.TryGetValue(voiceId, out var v)) _voices[voiceId] = v with { Mix = mix };
    }

    public void Stop(int voiceId) => _voices.Remove(voiceId);
    public void Update() { }
    public void Dispose() => _voices.Clear();
}
