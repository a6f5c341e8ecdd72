using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Sound that belongs to a scene object. Positional voices follow the object's transform; a
/// disabled or destroyed source silences its main voice but lets its one-shots ring out.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _oneShots = new();

    public string? Clip { get; set; }
    public string Channel { get; set; } = AudioService.EffectChannel;
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Spatial { get; set; } = true;
    public float MinDistance { get; set; } = SpatialRange.Default.Min;
    public float MaxDistance { get; set; } = SpatialRange.Default.Max;
    public bool PlayOnStart { get; set; }

    /// <summary>The voice started by <see cref="Play"/>, while it is sounding.</summary>
    public AudioVoice? Voice { get; private set; }
    public bool IsPlaying => Voice is { IsPlaying: true };

    private SpatialRange Range => new(MinDistance, MaxDistance);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        Voice = Start(Clip, Loop, Volume, Pitch);
    }

    public void Stop()
    {
        Voice?.Stop();
        Voice = null;
    }

    /// <summary>An overlapping copy of <paramref name="clip"/> (or of <see cref="Clip"/>) at this object.</summary>
    public AudioVoice? PlayOneShot(string? clip = null, float volumeScale = 1f)
    {
        clip ??= Clip;
        if (clip == null) return null;
        var voice = Start(clip, false, Volume * volumeScale, Pitch);
        if (voice != null && Spatial) _oneShots.Add(voice);
        return voice;
    }

    private AudioVoice? Start(string clip, bool loop, float volume, float pitch)
    {
        var channel = Runtime.Audio.Channel(Channel);
        return Spatial
            ? channel.PlayAt(clip, Transform.Position, volume, pitch, Range, loop)
            : loop ? channel.PlayLoop(clip, volume, pitch) : channel.PlayOneShot(clip, volume, pitch);
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnAfterFrame()
    {
        if (Voice is { IsPlaying: false }) Voice = null;
        if (Voice != null)
        {
            Voice.Volume = Volume;
            Voice.Pitch = Pitch;
            if (Spatial) { Voice.Range = Range; Voice.Position = Transform.Position; }
        }
        _oneShots.RemoveAll(v => !v.IsPlaying);
        foreach (var v in _oneShots) v.Position = Transform.Position;
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroyed() => Stop();
}
