using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// One sounding copy of a clip. Its playhead advances in real time times its pitch, so a voice
/// lasts clip length / pitch seconds whatever the game's time scale.
/// </summary>
public sealed class AudioVoice
{
    private readonly AudioService _service;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private Vector3? _position;
    private SpatialRange _range = SpatialRange.Default;

    internal AudioVoice(AudioService service, int id, AudioClip clip, AudioChannel channel, bool loop, long order)
    {
        _service = service;
        Id = id;
        Clip = clip;
        Channel = channel;
        Loop = loop;
        Order = order;
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public AudioChannel Channel { get; }
    public bool Loop { get; }
    internal long Order { get; }
    public bool IsPlaying { get; internal set; } = true;

    /// <summary>Seconds into the clip (wraps when looping).</summary>
    public double Playhead { get; internal set; }

    /// <summary>The mix last sent to the backend, after channel, master and distance.</summary>
    public VoiceMix Mix { get; internal set; }

    public float Volume { get => _volume; set { _volume = AudioService.Sanitise(value, 0f, 4f, 1f); Changed(); } }
    public float Pitch { get => _pitch; set { _pitch = AudioService.Sanitise(value, AudioService.MinPitch, AudioService.MaxPitch, 1f); Changed(); } }

    /// <summary>Pan of a flat voice; a positional voice computes its own.</summary>
    public float Pan { get => _pan; set { _pan = AudioService.Sanitise(value, -1f, 1f, 0f); Changed(); } }

    /// <summary>World position of a positional voice; null for a flat one.</summary>
    public Vector3? Position
    {
        get => _position;
        set { _position = value is { } p && !Engine.Mathematics.SafeMath.IsFinite(p) ? _position : value; Changed(); }
    }

    public SpatialRange Range { get => _range; set { _range = value; Changed(); } }
    public bool IsSpatial => _position.HasValue;

    /// <summary>Real seconds left; infinite for a looping voice.</summary>
    public float RemainingRealTime
    {
        get
        {
            if (!IsPlaying) return 0f;
            if (Loop) return float.PositiveInfinity;
            return (float)Math.Max(0.0, (Clip.Duration - Playhead) / _service.EffectivePitch(this));
        }
    }

    public void Stop() => _service.Stop(this);

    private void Changed()
    {
        if (IsPlaying) _service.Refresh(this);
    }

    public override string ToString() => $"voice {Id} {Clip.Name} on {Channel.Name}{(IsPlaying ? "" : " (stopped)")}";
}
