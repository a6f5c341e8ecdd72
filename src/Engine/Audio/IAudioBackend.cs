namespace Engine.Audio;

/// <summary>What a voice sounds like right now. Pan runs from -1 (left) to 1 (right).</summary>
public readonly record struct VoiceMix(float Volume, float Pitch, float Pan);

/// <summary>
/// The device side of audio. The service owns every rule (channels, caps, lifetimes, spatial
/// mix); a backend only starts, adjusts and stops numbered voices.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    bool IsMuted { get; }

    /// <summary>Starts a voice; false when the device could not play the clip.</summary>
    bool Start(int voiceId, AudioClip clip, bool loop, VoiceMix mix);
    void Apply(int voiceId, VoiceMix mix);
    void Stop(int voiceId);

    /// <summary>Once per frame, for streams that need feeding.</summary>
    void Update();
}
