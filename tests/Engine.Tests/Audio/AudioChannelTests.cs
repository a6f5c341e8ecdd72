/*
 * Plays clips through named channels and reads the outcome from both the voices and the muted
 * backend. A channel holds one main voice, started by Play, beside its one-shots, and its volume,
 * pitch and mute reach the voices through the mix. Time moves only when the fixture ticks frames,
 * so the expected playheads follow from frame counts.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioChannelTests : IDisposable
{
    private readonly AudioFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void Play_replaces_the_main_voice_but_leaves_one_shots()
    {
        var music = _f.Audio.Channel("music");
        var first = music.Play("song_a")!;
        var shot = music.PlayOneShot("beep")!;
        var second = music.Play("song_b")!;

        Assert.False(first.IsPlaying);
        Assert.False(_f.Backend.Voices.ContainsKey(first.Id));
        Assert.Same(second, music.Current);
        Assert.Equal("song_b", music.CurrentClip);
        Assert.True(shot.IsPlaying);
        // The second song and the one-shot remain; the replaced song has left the backend.
        Assert.Equal(2, _f.Backend.Voices.Count);
    }

    [Fact]
    public void Music_loops_by_default_and_other_channels_play_once()
    {
        var song = _f.Audio.Channel("music").Play("song_a")!;
        var once = _f.Audio.Channel("stinger").Play("song_b")!;
        // 300 frames make 5 s. The 4 s song on the music channel wraps round to 1 s, while the one
        // on "stinger" ended at 4 s.
        _f.Frames(60 * 5);

        Assert.True(song.IsPlaying);
        Assert.True(_f.Backend.Voices[song.Id].Loop);
        Assert.Equal(1.0, song.Playhead, 2);
        Assert.False(once.IsPlaying);
        Assert.Null(_f.Audio.Channel("stinger").Current);
    }

    [Fact]
    public void Channel_and_master_volume_and_pitch_multiply_into_the_mix()
    {
        var fx = _f.Audio.Channel("effect");
        var voice = fx.PlayOneShot("beep", volume: 0.8f, pitch: 1.5f)!;
        fx.Volume = 0.5f;
        fx.Pitch = 0.5f;
        _f.Audio.MasterVolume = 0.5f;

        var mix = _f.MixOf(voice);
        // Volume is 0.8 × 0.5 × 0.5 = 0.2, and pitch is 1.5 × 0.5 = 0.75. Both were changed after
        // the voice started, so the mix must follow later settings.
        Assert.Equal(0.2f, mix.Volume, 5);
        Assert.Equal(0.75f, mix.Pitch, 5);
        // No frame has run, so the whole 1 s clip is left, and at 0.75 speed it takes 1.333 s.
        Assert.Equal(1f / 0.75f, voice.RemainingRealTime, 3);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_unmute_restores()
    {
        var ui = _f.Audio.Channel("ui");
        var voice = ui.Play("long", volume: 0.6f)!;
        ui.Muted = true;
        _f.Frames(30);

        Assert.True(voice.IsPlaying);
        Assert.Equal(0f, _f.MixOf(voice).Volume);
        // The playhead moves on under mute: 30 frames are 0.5 s.
        Assert.Equal(0.5, voice.Playhead, 2);

        ui.Muted = false;
        Assert.Equal(0.6f, _f.MixOf(voice).Volume, 5);
    }

    [Fact]
    public void Stop_ends_the_main_voice_and_every_one_shot_of_that_channel_only()
    {
        var fx = _f.Audio.Channel("effect");
        fx.Play("long");
        fx.PlayOneShot("beep");
        var other = _f.Audio.Channel("ui").PlayOneShot("beep")!;

        fx.Stop();

        Assert.False(fx.IsPlaying);
        Assert.Single(_f.Audio.Voices);
        Assert.Same(other, _f.Audio.Voices[0]);
        Assert.Single(_f.Backend.Voices);
    }

    [Fact]
    public void Channels_are_made_by_name_on_first_use()
    {
        var a = _f.Audio.Channel("radio");
        Assert.Same(a, _f.Audio.Channel("radio"));
        // Names are case-sensitive, so "Radio" is a separate channel.
        Assert.NotSame(a, _f.Audio.Channel("Radio"));
    }
}
