/*
 * Plays voices, each known by an integer the caller supplies, on Raylib's audio device. Start
 * gives a looping voice its own music stream and any other voice a sound alias from its clip's
 * pool; Apply and Stop then look the id up among the one-shots first and the loops second. A
 * one-shot's alias returns to the pool only through Stop, even when the sound has already played
 * out. Update has to be called regularly while loops play, because streams are refilled only
 * there.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Presentation.Raylib;

/// <summary>
/// The sound card through Raylib. One-shots share one loaded sound per clip through aliases, so
/// copies overlap without loading the samples again; looping voices are music streams, which
/// wrap without a gap.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Log _log;
    /// <summary>
    /// Keyed by clip name, not path: clips with equal names share the samples loaded first.
    /// </summary>
    private readonly Dictionary<string, ClipSounds> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (ClipSounds Owner, Sound Sound)> _oneShots = new();
    private readonly Dictionary<int, Music> _loops = new();
    private bool _open;

    /// <summary>
    /// Source owns the samples and is not played itself. Aliases lists every alias made, for
    /// unloading; Free holds the idle ones among them.
    /// </summary>
    private sealed class ClipSounds
    {
        public Sound Source;
        public readonly List<Sound> Aliases = new();
        public readonly Stack<Sound> Free = new();
    }

    private RaylibAudioBackend(Log log)
    {
        _log = log;
        _open = true;
    }

    /// <summary>Opens the default device, or returns null with a warning when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(Log log)
    {
        // The native library is bound on the first call into it, so a missing library or entry
        // point surfaces here and becomes null instead of ending the program.
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady()) return new RaylibAudioBackend(log);
            log.Warning("No audio device could be opened; sound is muted.");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.Warning($"Audio is unavailable ({ex.Message}); sound is muted.");
        }
        return null;
    }

    public string Name => "raylib";
    public bool IsMuted => false;

    public bool Start(int voiceId, AudioClip clip, bool loop, VoiceMix mix)
    {
        if (!_open) return false;
        return loop ? StartLoop(voiceId, clip, mix) : StartOneShot(voiceId, clip, mix);
    }

    private bool StartOneShot(int voiceId, AudioClip clip, VoiceMix mix)
    {
        var sounds = SoundsFor(clip);
        if (sounds == null) return false;
        Sound sound;
        // The pool grows only when no alias is idle: after three starts and one Stop, a fourth
        // start reuses the stopped alias and Aliases stays at three.
        if (sounds.Free.Count > 0) sound = sounds.Free.Pop();
        else
        {
            sound = RL.LoadSoundAlias(sounds.Source);
            sounds.Aliases.Add(sound);
        }
        _oneShots[voiceId] = (sounds, sound);
        // Set before playing, since a reused alias still carries the mix of its previous voice.
        ApplyTo(sound, mix);
        RL.PlaySound(sound);
        return true;
    }

    private bool StartLoop(int voiceId, AudioClip clip, VoiceMix mix)
    {
        Music music = RL.LoadMusicStream(clip.Path);
        if (!RL.IsMusicValid(music))
        {
            _log.Error($"Sound '{clip.Name}' could not be opened as a stream.");
            return false;
        }
        music.Looping = true;
        _loops[voiceId] = music;
        ApplyTo(music, mix);
        RL.PlayMusicStream(music);
        return true;
    }

    /// <summary>
    /// Loads a clip's samples on first use. A failed load is not remembered, so the next start
    /// tries the file again.
    /// </summary>
    private ClipSounds? SoundsFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Name, out var sounds)) return sounds;
        Sound source = RL.LoadSound(clip.Path);
        if (!RL.IsSoundValid(source))
        {
            _log.Error($"Sound '{clip.Name}' could not be decoded by the audio device.");
            return null;
        }
        sounds = new ClipSounds { Source = source };
        _sounds[clip.Name] = sounds;
        return sounds;
    }

    public void Apply(int voiceId, VoiceMix mix)
    {
        if (_oneShots.TryGetValue(voiceId, out var shot)) ApplyTo(shot.Sound, mix);
        else if (_loops.TryGetValue(voiceId, out var music)) ApplyTo(music, mix);
    }

    // Raylib's pan is 1 for the left speaker, 0 for the right.
    private static float DevicePan(float pan) => 0.5f - 0.5f * pan;

    private static void ApplyTo(Sound sound, VoiceMix mix)
    {
        RL.SetSoundVolume(sound, mix.Volume);
        RL.SetSoundPitch(sound, mix.Pitch);
        RL.SetSoundPan(sound, DevicePan(mix.Pan));
    }

    private static void ApplyTo(Music music, VoiceMix mix)
    {
        RL.SetMusicVolume(music, mix.Volume);
        RL.SetMusicPitch(music, mix.Pitch);
        RL.SetMusicPan(music, DevicePan(mix.Pan));
    }

    public void Stop(int voiceId)
    {
        // Taking the entry out makes a repeated Stop do nothing, so one alias is not pushed twice
        // and later handed to two voices.
        if (_oneShots.Remove(voiceId, out var shot))
        {
            RL.StopSound(shot.Sound);
            shot.Owner.Free.Push(shot.Sound);
        }
        else if (_loops.Remove(voiceId, out var music))
        {
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
        }
    }

    public void Update()
    {
        foreach (var music in _loops.Values) RL.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        // The keys are copied because Stop removes entries from the dictionary being walked.
        foreach (var id in _loops.Keys.ToList()) Stop(id);
        foreach (var s in _sounds.Values)
        {
            // Aliases borrow the source's samples, so they go before it, and the device closes
            // last.
            foreach (var alias in s.Aliases) RL.UnloadSoundAlias(alias);
            RL.UnloadSound(s.Source);
        }
        _sounds.Clear();
        _oneShots.Clear();
        RL.CloseAudioDevice();
    }
}
