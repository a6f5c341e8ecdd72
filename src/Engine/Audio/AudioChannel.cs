using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// A named mix bus. It holds at most one main voice (Play replaces it) plus any number of
/// overlapping one-shots; volume, pitch and mute apply to all of them.
/// </summary>
public sealed class AudioChannel
{
    private readonly AudioService _service;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _muted;

    internal AudioChannel(AudioService service, string name)
    {
        _service = service;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Whether the main voice loops; applies from the next Play.</summary>
    public bool Loop { get; set; }

    public float Volume { get => _volume; set { _volume = AudioService.Sanitise(value, 0f, 4f, 1f); _service.Refresh(this); } }
    public float Pitch { get => _pitch; set { _pitch = AudioService.Sanitise(value, AudioService.MinPitch, AudioService.MaxPitch, 1f); _service.Refresh(this); } }
    public bool Muted { get => _muted; set { _muted = value; _service.Refresh(this); } }

    /// <summary>The voice started by the last Play, while it is sounding.</summary>
    public AudioVoice? Current { get; internal set; }
    public string? CurrentClip => Current?.Clip.Name;
    public bool IsPlaying => Current != null;

    /// <summary>Stops the main voice and starts <paramref name="clip"/> in its place.</summary>
    public AudioVoice? Play(string clip, float volume = 1f, float pitch = 1f)
    {
        StopCurrent();
        var voice = _service.Start(this, clip, Loop, volume, pitch, 0f, null, default);
        Current = voice;
        return voice;
    }

    /// <summary>An overlapping voice that does not touch the main one.</summary>
    public AudioVoice? PlayOneShot(string clip, float volume = 1f, float pitch = 1f, float pan = 0f) =>
        _service.Start(this, clip, false, volume, pitch, pan, null, default);

    /// <summary>An overlapping voice that loops until stopped, such as a fire.</summary>
    public AudioVoice? PlayLoop(string clip, float volume = 1f, float pitch = 1f) =>
        _service.Start(this, clip, true, volume, pitch, 0f, null, default);

    /// <summary>An overlapping voice panned and faded by its distance from the listener.</summary>
    public AudioVoice? PlayAt(string clip, Vector3 position, float volume = 1f, float pitch = 1f,
        SpatialRange? range = null, bool loop = false) =>
        _service.Start(this, clip, loop, volume, pitch, 0f, position, range ?? SpatialRange.Default);

    public void StopCurrent()
    {
        var current = Current;
        Current = null;
        current?.Stop();
    }

    /// <summary>Stops the main voice and every one-shot on this channel.</summary>
    public void Stop()
    {
        StopCurrent();
        _service.StopChannel(this);
    }

    public override string ToString() => $"channel {Name}";
}
