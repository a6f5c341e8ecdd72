/*
 * Keeps the list of sounding voices and drives the audio backend from it. Channels call Start,
 * which finds the clip, makes room under the caps, computes a mix and registers the voice once the
 * backend accepts it. Update moves the playheads and retires finished one-shots, and setting
 * changes reach the backend through Push. A voice leaves only through End, which keeps the list,
 * the channel's current voice and the backend in step.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;

namespace Engine.Audio;

/// <summary>
/// Plays clips on named channels. Voices run on real time, so pausing or slowing the game
/// neither freezes nor stretches them. Headless runs and tests use a muted backend that keeps
/// every rule without a device.
/// </summary>
public sealed class AudioService : IDisposable
{
    public const string MusicChannel = "music";
    public const string EffectChannel = "effect";
    public const string UiChannel = "ui";
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    private readonly Log _log;
    private readonly Dictionary<string, AudioChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<AudioVoice> _voices = new();
    /// <summary>
    /// Keys already warned about: a clip name for a failed start, "cap:" plus the name for the
    /// per-clip cap, and "cap:*" for the overall cap.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private int _nextVoiceId;
    private long _order;
    private float _masterVolume = 1f;
    private bool _muted;
    private Vector3 _listener;
    private Vector3 _listenerRight = Vector3.UnitX;

    public AudioService(Log log, IAudioBackend? backend = null, string? soundFolder = null)
    {
        _log = log;
        Backend = backend ?? new MutedAudioBackend();
        Clips = new AudioClipLibrary(log, soundFolder ?? SoundFolder.Locate());
        // The music channel is made up front so that its main voice loops; other channels start
        // with Loop off.
        Channel(MusicChannel).Loop = true;
    }

    public IAudioBackend Backend { get; private set; }
    public AudioClipLibrary Clips { get; }
    public IReadOnlyList<AudioVoice> Voices => _voices;
    public IEnumerable<AudioChannel> Channels => _channels.Values;

    /// <summary>How many copies of one clip may sound at once; the oldest one-shot gives way.</summary>
    public int MaxVoicesPerClip { get; set; } = 8;
    /// <summary>
    /// Cap over all channels together, applied after the per-clip cap. Values below 1 count as 1.
    /// </summary>
    public int MaxVoices { get; set; } = 64;

    public float MasterVolume { get => _masterVolume; set { _masterVolume = Sanitise(value, 0f, 4f, 1f); RefreshAll(); } }
    public bool Muted { get => _muted; set { _muted = value; RefreshAll(); } }

    /// <summary>Share of full left/right a positional voice may reach.</summary>
    public float PanStrength { get; set; } = 0.8f;

    /// <summary>Where the ears are; the camera or game sets this each frame.</summary>
    public Vector3 ListenerPosition
    {
        get => _listener;
        // A non-finite position is ignored and the last good one stays.
        set { if (SafeMath.IsFinite(value)) _listener = value; }
    }

    /// <summary>The listener's right-hand direction; +x for the side view.</summary>
    public Vector3 ListenerRight
    {
        get => _listenerRight;
        // A direction that normalises to zero is ignored, so panning keeps a usable axis.
        set { var n = SafeMath.Normalize(value); if (n != Vector3.Zero) _listenerRight = n; }
    }

    public string SoundFolderPath
    {
        get => Clips.Folder;
        // Voices stop first because they refer to clips the library is about to forget; the
        // per-clip cap compares clip objects, so old voices would not count against reloaded ones.
        set { StopAll(); Clips.SetFolder(value); }
    }

    /// <summary>The channel of that name, made on first use.</summary>
    public AudioChannel Channel(string name)
    {
        if (!_channels.TryGetValue(name, out var channel))
        {
            channel = new AudioChannel(this, name);
            _channels[name] = channel;
        }
        return channel;
    }

    public AudioVoice? PlayOneShot(string clip, string channel = EffectChannel, float volume = 1f, float pitch = 1f) =>
        Channel(channel).PlayOneShot(clip, volume, pitch);

    public AudioVoice? PlayAt(string clip, Vector3 position, string channel = EffectChannel, float volume = 1f,
        float pitch = 1f, SpatialRange? range = null) =>
        Channel(channel).PlayAt(clip, position, volume, pitch, range);

    /// <summary>Swaps the device; everything sounding is stopped first.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        // Must run before the swap: End sends each voice's id to the backend that started it, and
        // that backend has to be alive still.
        StopAll();
        Backend.Dispose();
        Backend = backend;
        _log.Info($"Audio: {backend.Name} backend.");
    }

    /// <summary>Advances every voice by <paramref name="realDelta"/> seconds of real time.</summary>
    public void Update(float realDelta)
    {
        // A bad or negative delta counts as no time passed; the backend is still updated below.
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        // Runs backwards because End removes the current entry, which shifts only the entries
        // already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            double length = voice.Clip.Duration;
            // Pitch scales the progress through the clip: 0.5 s at an effective pitch of 2 moves
            // the playhead by 1 s.
            double played = voice.Playhead + realDelta * (double)EffectivePitch(voice);
            if (voice.Loop)
            {
                // The remainder keeps the overshoot: with a length of 2, a played time of 2.3
                // wraps to 0.3. A length of zero is handled apart because the remainder would be
                // NaN.
                voice.Playhead = length > 0 ? played % length : 0;
            }
            else if (played >= length)
            {
                voice.Playhead = length;
                End(voice, i);
                continue;
            }
            else voice.Playhead = played;
            // The listener setters only store their values, so positional voices get their new
            // volume and pan here.
            if (voice.IsSpatial) Push(voice);
        }
        Backend.Update();
    }

    public void StopAll()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) End(_voices[i], i);
    }

    public void Dispose()
    {
        StopAll();
        Backend.Dispose();
    }

    // Starting and ending voices -------------------------------------------------------------

    internal AudioVoice? Start(AudioChannel channel, string clipName, bool loop, float volume, float pitch, float pan,
        Vector3? position, SpatialRange range)
    {
        var clip = Clips.Get(clipName);
        // Silent here because the library logged the failure when it first loaded the clip.
        if (!clip.IsLoaded) return null;
        if (!loop && clip.Duration <= 0f) return null;
        if (!MakeRoom(clip)) return null;

        // IsPlaying stays false until the backend accepts the voice, so Refresh cannot push a mix
        // for an id that has not been started.
        var voice = new AudioVoice(this, ++_nextVoiceId, clip, channel, loop, ++_order) { IsPlaying = false };
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Pan = pan;
        voice.Range = range;
        voice.Position = position;
        voice.Mix = ComputeMix(voice);
        // A refused voice never enters the list, so it takes no slot and needs no End.
        if (!Backend.Start(voice.Id, clip, loop, voice.Mix))
        {
            ReportOnce(clip.Name, $"Sound '{clip.Name}' could not be started on the {Backend.Name} audio backend.");
            return null;
        }
        voice.IsPlaying = true;
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Frees a slot under the caps by ending the oldest one-shot; false when none can give way.</summary>
    private bool MakeRoom(AudioClip clip)
    {
        // Looping voices count towards the cap but never give way. With a cap of 8 and eight
        // copies sounding, one of them a one-shot, that one-shot ends; with eight loops the new
        // voice is dropped.
        if (CountOf(clip) >= Math.Max(1, MaxVoicesPerClip) && !StealOldest(v => v.Clip == clip))
        {
            ReportOnce("cap:" + clip.Name, $"Sound '{clip.Name}' has {CountOf(clip)} looping voices at the cap; a new one was dropped.");
            return false;
        }
        // A voice ended by the check above has already lowered this count, so one steal often
        // serves both caps.
        if (_voices.Count >= Math.Max(1, MaxVoices) && !StealOldest(_ => true))
        {
            ReportOnce("cap:*", $"All {_voices.Count} voices are looping at the cap; '{clip.Name}' was dropped.");
            return false;
        }
        return true;
    }

    private int CountOf(AudioClip clip)
    {
        int n = 0;
        foreach (var v in _voices) if (v.Clip == clip) n++;
        return n;
    }

    private bool StealOldest(Func<AudioVoice, bool> match)
    {
        // Voices are kept in start order, so the first match is the oldest.
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Loop || !match(v)) continue;
            // Removing inside the loop works because the method returns at once.
            End(v, i);
            return true;
        }
        return false;
    }

    internal void Stop(AudioVoice voice)
    {
        int i = _voices.IndexOf(voice);
        // A voice that has already ended is not in the list, so stopping it again does nothing.
        if (i >= 0) End(voice, i);
    }

    internal void StopChannel(AudioChannel channel)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Channel == channel) End(_voices[i], i);
    }

    /// <summary>
    /// The index must be the voice's present position in the list, as it is removed without a
    /// check.
    /// </summary>
    private void End(AudioVoice voice, int index)
    {
        _voices.RemoveAt(index);
        voice.IsPlaying = false;
        // Only the main voice clears Current; a one-shot ending on the same channel leaves it
        // alone.
        if (voice.Channel.Current == voice) voice.Channel.Current = null;
        Backend.Stop(voice.Id);
    }

    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key)) _log.Warning(message);
    }

    // Mixing ---------------------------------------------------------------------------------

    internal float EffectivePitch(AudioVoice voice) =>
        Math.Clamp(voice.Pitch * voice.Channel.Pitch, MinPitch, MaxPitch);

    internal VoiceMix ComputeMix(AudioVoice voice)
    {
        var channel = voice.Channel;
        // Muting sets the volume to zero instead of stopping voices, so playheads move on and
        // unmuting picks up at the current point.
        float volume = _muted || channel.Muted ? 0f : voice.Volume * channel.Volume * _masterVolume;
        float pan = voice.Pan;
        if (voice.Position is { } p)
        {
            float distance = Vector3.Distance(_listener, p);
            volume *= voice.Range.Gain(distance);
            // A positional voice takes its pan from where it lies relative to the listener, which
            // replaces its own Pan value.
            pan = voice.Range.Pan(_listener, _listenerRight, p) * Math.Clamp(PanStrength, 0f, 1f);
        }
        // Volume is clamped only after the distance gain, so a boost can offset distance: a
        // product of 2 with a gain of 0.25 gives 0.5, while the same product at full gain is cut
        // to 1.
        return new VoiceMix(Math.Clamp(volume, 0f, 1f), EffectivePitch(voice), pan);
    }

    internal void Refresh(AudioVoice voice)
    {
        if (voice.IsPlaying) Push(voice);
    }

    internal void Refresh(AudioChannel channel)
    {
        foreach (var v in _voices) if (v.Channel == channel) Push(v);
    }

    private void RefreshAll()
    {
        foreach (var v in _voices) Push(v);
    }

    private void Push(AudioVoice voice)
    {
        var mix = ComputeMix(voice);
        // An unchanged mix is not sent again, which spares the backend a call per frame for
        // positional voices at rest.
        if (mix == voice.Mix) return;
        voice.Mix = mix;
        Backend.Apply(voice.Id, mix);
    }

    /// <summary>
    /// NaN and both infinities give the fallback, not the nearest bound. For a volume limited to 0
    /// to 4 with fallback 1, 9 becomes 4 but infinity becomes 1.
    /// </summary>
    internal static float Sanitise(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
