/*
 * Follows single voices from start to end: how many may share a clip, how long they last, and what
 * happens when a clip can't be loaded. A play call that can't give a voice returns null and leaves
 * a log entry, so the tests check both. Lifetimes are measured in ticked frames of 1/60 s against
 * the 1 s "beep" clip.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioVoiceTests : IDisposable
{
    private readonly AudioFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void One_clip_plays_as_overlapping_voices()
    {
        // ToList runs the lazy query once; without it, each later pass over voices would start
        // three more sounds.
        var voices = Enumerable.Range(0, 3).Select(_ => _f.Audio.PlayOneShot("beep")).ToList();

        Assert.All(voices, v => Assert.True(v!.IsPlaying));
        Assert.Equal(3, voices.Select(v => v!.Id).Distinct().Count());
        Assert.Equal(3, _f.Backend.Voices.Values.Count(v => v.Clip.Name == "beep"));
    }

    [Fact]
    public void Over_the_clip_cap_the_oldest_one_shot_gives_way()
    {
        _f.Audio.MaxVoicesPerClip = 3;
        var voices = Enumerable.Range(0, 4).Select(_ => _f.Audio.PlayOneShot("beep")!).ToList();

        // The fourth start exceeds the cap of 3, and the first voice is ended to make room.
        Assert.False(voices[0].IsPlaying);
        Assert.All(voices.Skip(1), v => Assert.True(v.IsPlaying));
        Assert.Equal(3, _f.Audio.Voices.Count);
    }

    [Fact]
    public void A_full_cap_of_loops_drops_the_new_voice_with_a_warning()
    {
        _f.Audio.MaxVoicesPerClip = 2;
        var fx = _f.Audio.Channel("effect");
        fx.PlayLoop("beep");
        fx.PlayLoop("beep");

        // Loops aren't pushed out for a new one-shot, so with both places taken by loops the call
        // returns null.
        Assert.Null(fx.PlayOneShot("beep"));
        Assert.Equal(2, _f.Audio.Voices.Count);
        Assert.Contains(_f.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("'beep'"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void A_voice_lasts_its_clip_length_in_real_time_whatever_the_time_scale(float timeScale)
    {
        _f.Runtime.Time.TimeScale = timeScale;
        var voice = _f.Audio.PlayOneShot("beep")!;

        // 59 frames are 0.983 s and 61 are 1.017 s. Checking on both sides of frame 60 keeps float
        // rounding from deciding the result.
        _f.Frames(59);
        Assert.True(voice.IsPlaying);
        _f.Frames(2);
        Assert.False(voice.IsPlaying);
        Assert.Empty(_f.Backend.Voices);
    }

    [Theory]
    [InlineData(2f, 29, 31)]
    [InlineData(0.5f, 119, 121)]
    public void Pitch_shortens_or_stretches_the_lifetime(float pitch, int stillPlaying, int ended)
    {
        // At pitch 2 the 1 s clip lasts 0.5 s, or 30 frames; at 0.5 it lasts 2 s, or 120 frames.
        // The cases check one frame either side.
        var voice = _f.Audio.PlayOneShot("beep", pitch: pitch)!;
        _f.Frames(stillPlaying);
        Assert.True(voice.IsPlaying);
        _f.Frames(ended - stillPlaying);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_is_logged_once_and_play_goes_on()
    {
        Assert.Null(_f.Audio.PlayOneShot("no_such_sound"));
        // A second request for the same missing name, from another channel, must not add a second
        // error.
        Assert.Null(_f.Audio.Channel("music").Play("no_such_sound"));
        _f.Frames(1);

        var errors = _f.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("'no_such_sound'", errors[0].Message);
        Assert.Empty(_f.Audio.Voices);
    }

    [Fact]
    public void A_broken_file_is_logged_and_not_played()
    {
        Assert.Null(_f.Audio.PlayOneShot("broken"));
        // Get still returns a clip object for a file that failed to load, so callers look at
        // IsLoaded rather than for null.
        Assert.False(_f.Audio.Clips.Get("broken").IsLoaded);
        Assert.Contains(_f.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains("'broken'"));
    }

    [Fact]
    public void Clips_load_once_and_report_their_length()
    {
        var clip = _f.Audio.Clips.Get("long");
        Assert.Same(clip, _f.Audio.Clips.Get("long"));
        Assert.Equal(2f, clip.Duration, 4);
        Assert.Equal(AudioFixture.Rate, clip.Info.SampleRate);
    }
}
