/*
 * Plays effects and music by giving each channel name its own audio source, created on first use
 * and reused afterwards. PlaySFX and PlayMusic record the requested volume in channels_volume,
 * fetch the source through GetOrCreate and set it up; RefreshVolume rebuilds the source volumes
 * from those records when a switch changes. GetOrCreate also keeps _order sorted from least to
 * most recently used, which DropIdleChannels follows once the two maps together reach MaxChannels.
 * OnCreate claims the shared slot, and the static shortcuts go through Get.
 */
using Zorvik.Helper;
using Engine.Audio;
using Zorvik.Utils;

namespace Zorvik;

/// <summary>
/// The game's sound service: effects and music on named channels, one audio source each, so a
/// sound played again on a channel replaces (or is refused by) the one still playing there.
/// </summary>
public sealed partial class GameAudio : Component
{
    public const string ChannelPrefix = "AudioChannel-";
    public const string BgMusicChannel = "bg_music";
    public const float DefaultEffectVolume = 0.8f;
    public const float DefaultMusicVolume = 0.4f;
    /// <summary>Channels named after objects come and go; past this many, idle ones are dropped.</summary>
    public const int MaxChannels = 96;

    private static readonly RuntimeLocal<GameAudio?> Slot = new(() => null);
    public static ref GameAudio? instance => ref Slot.Value;
    /// <summary>
    /// The slot can still refer to a destroyed service, so callers get null instead of a dead
    /// component.
    /// </summary>
    public static GameAudio? Get => instance.IsAlive() ? instance : null;

    public string? clickSound = "ui_click";
    public string? playSound = "ui_confirm";
    public List<string> musicBG = new() { "music_sandbox" };

    public readonly Dictionary<string, AudioSource> channels_sfx = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AudioSource> channels_music = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds volumes as requested, before muting. Both maps share it, so effect and music channels
    /// should not use the same name.
    /// </summary>
    public readonly Dictionary<string, float> channels_volume = new(StringComparer.Ordinal);

    private bool _isMusic = true, _isEffect = true;
    private readonly List<string> _order = new();

    public bool Is_Music { get => _isMusic; set { _isMusic = value; RefreshVolume(); } }
    public bool Is_Effect { get => _isEffect; set { _isEffect = value; RefreshVolume(); } }

    /// <summary>
    /// When a live service already holds the slot, TryClaim destroys this one's object; the winner
    /// is marked persistent.
    /// </summary>
    protected override void OnCreate()
    {
        if (!Singletons.TryClaim(this, ref instance)) return;
    }

    protected override void OnDestroyed() => Singletons.Release(this, ref instance);

    protected override void OnStart()
    {
        Runtime.Audio.MasterVolume = 1f;
        // One stored value sets both switches: a missing key (-99) is written as 1 and leaves them
        // on, and 0 turns both off. The fields are set directly so that RefreshVolume runs once,
        // not twice.
        int music = GameUtils.GetIntLocal(Runtime.Settings, KeyLocal.Music);
        if (music < 0) GameUtils.SaveLocal(Runtime.Settings, KeyLocal.Music, 1);
        else if (music == 0) { _isMusic = false; _isEffect = false; RefreshVolume(); }
    }

    public void PlaySFX(string channel, string? sound, float vol, bool priority, bool loop)
    {
        if (string.IsNullOrEmpty(channel) || string.IsNullOrEmpty(sound)) return;
        channels_volume[channel] = vol;
        var source = GetOrCreate(channels_sfx, channel, AudioService.EffectChannel);
        // Without priority, a sound still playing keeps the channel and the new one is dropped.
        if (!priority && source.IsPlaying) return;
        source.Stop();
        source.Clip = sound;
        // A muted effect still starts, at volume 0, so a loop becomes audible when effects are
        // switched back on.
        source.Volume = _isEffect ? vol : 0f;
        source.Loop = loop;
        source.Play();
    }

    public void StopSoundFX(string channel)
    {
        if (channels_sfx.TryGetValue(channel, out var s)) s.Stop();
    }

    public bool DoesChannelExist(string channel) => channels_sfx.ContainsKey(channel);

    public void PlayMusic(string channel, string? music, float vol, bool loop)
    {
        if (string.IsNullOrEmpty(channel) || string.IsNullOrEmpty(music)) return;
        channels_volume[channel] = vol;
        var source = GetOrCreate(channels_music, channel, AudioService.MusicChannel);
        source.Volume = _isMusic ? vol : 0f;
        // Asking again for the track already playing changes its volume, set just above, without
        // restarting it.
        if (source.IsPlaying && source.Clip == music) return;
        source.Stop();
        source.Clip = music;
        source.Loop = loop;
        source.Play();
    }

    public void StopMusic(string channel)
    {
        if (channels_music.TryGetValue(channel, out var s)) s.Stop();
    }

    public AudioSource? GetMusicChannel(string channel) => channels_music.GetValueOrDefault(channel);
    public bool DoesMusicChannelExist(string channel) => channels_music.ContainsKey(channel);
    public bool IsMusicPlaying(string channel) => channels_music.TryGetValue(channel, out var s) && s.IsPlaying;

    public void PlayBGMusic()
    {
        if (musicBG.Count == 0) return;
        // The upper bound is exclusive, so the index stays within the list; the check above keeps
        // an empty list from being indexed.
        PlayBGMusic(musicBG[Runtime.Random.Range(0, musicBG.Count)]);
    }

    public void PlayBGMusic(string clip) => PlayMusic(BgMusicChannel, clip, 0.1f, true);

    /// <summary>
    /// Works from the recorded volume, never from the source's current one: a channel at 0.7 goes
    /// to 0 when muted and back to 0.7 afterwards.
    /// </summary>
    public void RefreshVolume()
    {
        foreach (var (name, s) in channels_sfx)
            s.Volume = channels_volume.GetValueOrDefault(name, DefaultEffectVolume) * (_isEffect ? 1f : 0f);
        foreach (var (name, s) in channels_music)
            s.Volume = channels_volume.GetValueOrDefault(name, DefaultMusicVolume) * (_isMusic ? 1f : 0f);
        // A sound already playing has its own voice, which needs the new volume too.
        foreach (var s in channels_sfx.Values.Concat(channels_music.Values))
            if (s.Voice != null) s.Voice.Volume = s.Volume;
    }

    /// <summary>
    /// Silences the sources but keeps the channels, which still count towards MaxChannels.
    /// </summary>
    public void StopAllSound()
    {
        foreach (var s in channels_music.Values) s.Stop();
        foreach (var s in channels_sfx.Values) s.Stop();
    }

    /// <summary>
    /// An entry whose source was destroyed counts as missing and is replaced.
    /// </summary>
    private AudioSource GetOrCreate(Dictionary<string, AudioSource> map, string channel, string engineChannel)
    {
        if (map.TryGetValue(channel, out var existing) && existing.IsAlive())
        {
            // Moving the name to the end marks it as the most recently used.
            _order.Remove(channel);
            _order.Add(channel);
            return existing;
        }
        DropIdleChannels();
        var obj = Runtime.CreateObject(ChannelPrefix + channel, Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Channel = engineChannel;
        source.Spatial = false;
        map[channel] = source;
        _order.Add(channel);
        return source;
    }

    /// <summary>
    /// Drops the longest unused idle channels until the total is below the limit: at 96 one goes,
    /// and the new channel makes it 96 again. Playing channels are skipped, so the total can pass
    /// the limit when none is idle.
    /// </summary>
    private void DropIdleChannels()
    {
        if (channels_sfx.Count + channels_music.Count < MaxChannels) return;
        // Iterates over a copy because the loop removes names from _order.
        foreach (string name in _order.ToArray())
        {
            if (channels_sfx.Count + channels_music.Count < MaxChannels) break;
            var map = channels_sfx.ContainsKey(name) ? channels_sfx : channels_music;
            if (!map.TryGetValue(name, out var s) || s.IsPlaying) continue;
            map.Remove(name);
            channels_volume.Remove(name);
            _order.Remove(name);
            Runtime.Destroy(s.GameObject);
        }
    }

    // Shortcuts that do nothing without the service.
    public static void ClickButton() { if (Get is { } a) a.PlaySFX("button_click", a.clickSound, 0.7f, true, false); }
    /// <summary>
    /// The "button_" start of the name keeps this channel through ReleaseSceneChannels.
    /// </summary>
    public static void PlayButton() { if (Get is { } a) a.PlaySFX("button_play", a.playSound, 0.7f, true, false); }
    public static void Music(string channel, string clip, float volume) => Get?.PlayMusic(channel, clip, volume, true);
    public static void SFX(string channel, string clip, float volume, bool loop) => Get?.PlaySFX(channel, clip, volume, true, loop);
    /// <summary>
    /// Reaches music channels only; effects are stopped with StopSoundFX.
    /// </summary>
    public static void Stop(string channel) => Get?.StopMusic(channel);
}
