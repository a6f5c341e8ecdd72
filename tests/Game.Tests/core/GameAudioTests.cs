/*
 * Checks the game's audio service: which sound wins a busy channel, how volumes survive muting,
 * and how the number of channels stays limited. Each test calls Start to put a GameAudio into a
 * fresh runtime and tick one frame, then plays sounds and inspects the channels by name. The
 * service is also reached through static members, so only one may be alive at a time, and Dispose
 * destroys it before the runtime.
 */
using Zorvik;
using Zorvik.Utils;

namespace Game.Tests.core;

public class GameAudioTests : IDisposable
{
    private readonly GameRuntime _g = new();
    private GameAudio _audio = null!;

    /// <summary>
    /// A test may call this again to act out a new launch, but must destroy the earlier service
    /// first, or the new one destroys itself.
    /// </summary>
    private void Start()
    {
        _audio = _g.Runtime.CreateObject("audio").AddComponent<GameAudio>();
        _g.Frames(1);
    }

    public void Dispose()
    {
        if (_audio.IsAlive()) _g.Runtime.DestroyImmediate(_audio.GameObject);
        _g.Dispose();
    }

    [Fact]
    public void Priority_replaces_the_playing_sound_and_no_priority_is_dropped()
    {
        Start();
        // The fourth argument is the priority flag: the rifle without it is dropped while the
        // pistol plays, and the shotgun with it takes over.
        _audio.PlaySFX("gun_shoot", "gun_pistol", 0.7f, true, false);
        _audio.PlaySFX("gun_shoot", "gun_rifle", 0.7f, false, false);
        Assert.Equal("gun_pistol", _audio.channels_sfx["gun_shoot"].Clip);
        _audio.PlaySFX("gun_shoot", "gun_shotgun", 0.5f, true, false);
        Assert.Equal("gun_shotgun", _audio.channels_sfx["gun_shoot"].Clip);
        Assert.Equal("AudioChannel-gun_shoot", _audio.channels_sfx["gun_shoot"].GameObject.Name);
    }

    [Fact]
    public void Muting_effects_and_back_restores_each_channels_own_volume()
    {
        Start();
        _audio.PlaySFX("a", "drop", 0.3f, true, false);
        _audio.PlaySFX("b", "drop", 0.6f, true, false);
        _audio.channels_volume.Remove("b"); // a channel never given a volume
        _audio.Is_Effect = false;
        Assert.All(_audio.channels_sfx.Values, s => Assert.Equal(0f, s.Volume));
        _audio.Is_Effect = true;
        Assert.Equal(0.3f, _audio.channels_sfx["a"].Volume);
        // With no stored volume, b comes back at the fallback of 0.8 and not at the 0.6 it was
        // played with.
        Assert.Equal(0.8f, _audio.channels_sfx["b"].Volume);
    }

    [Fact]
    public void Asking_for_the_music_already_playing_does_not_restart_it()
    {
        Start();
        _audio.PlayBGMusic("music_menu");
        // A restart would create a new voice, so comparing the reference reveals one.
        var voice = _audio.GetMusicChannel("bg_music")!.Voice;
        _g.Frames(10);
        _audio.PlayBGMusic("music_menu");
        Assert.Same(voice, _audio.GetMusicChannel("bg_music")!.Voice);
        Assert.True(_audio.IsMusicPlaying("bg_music"));
    }

    [Fact]
    public void Music_setting_zero_silences_clicks_and_a_first_start_stores_one()
    {
        // The setting is written before Start because the service reads it when it comes up.
        GameUtils.SaveLocal(_g.Runtime.Settings, KeyLocal.Music, 0);
        Start();
        GameAudio.ClickButton();
        Assert.Equal(0f, _audio.channels_sfx["button_click"].Volume);
        _g.Runtime.DestroyImmediate(_audio.GameObject);

        // With the key gone, the next start has to act as a first launch and write 1.
        _g.Runtime.Settings.DeleteKey(KeyLocal.Music);
        Start();
        Assert.Equal(1, GameUtils.GetIntLocal(_g.Runtime.Settings, KeyLocal.Music));
        Assert.True(_audio.Is_Effect && _audio.Is_Music);
    }

    [Fact]
    public void Idle_per_object_channels_are_dropped_past_the_cap_and_a_second_service_destroys_itself()
    {
        Start();
        // Each crate has its own channel name, which takes the count past the cap.
        for (int i = 0; i < GameAudio.MaxChannels + 20; i++) _audio.PlaySFX($"crate{i}_hit", "impact_wood_1", 0.5f, true, false);
        _g.Frames(200); // every one-shot has finished
        // Playing one more sound triggers the clean-up; the new channel must survive it and be
        // included in the cap.
        _audio.PlaySFX("late", "drop", 0.5f, true, false);
        Assert.True(_audio.channels_sfx.Count <= GameAudio.MaxChannels);
        Assert.True(_audio.DoesChannelExist("late"));

        var second = _g.Runtime.CreateObject("audio2").AddComponent<GameAudio>();
        _g.Frames(1);
        Assert.False(second.IsAlive());
        Assert.Same(_audio, GameAudio.Get);
    }
}
