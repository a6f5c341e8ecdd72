/*
 * Checks how distance and direction turn into volume and pan, first on SpatialRange alone, then
 * through voices and the AudioSource component. Moves of the listener or of a source's object show
 * up in the mix after the next tick, so the tests run a frame before reading it again.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SpatialAudioTests : IDisposable
{
    private readonly AudioFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0.45f)]
    [InlineData(11f, 0.1f)]
    [InlineData(22f, 0f)]
    [InlineData(40f, 0f)]
    public void Fall_off_is_full_inside_min_and_silent_from_max(float distance, float gain)
    {
        // The expected values match min/distance times a linear fade to max: at 4, 2/4 × 18/20 =
        // 0.45, and at 11, 2/11 × 11/20 = 0.1.
        Assert.Equal(gain, new SpatialRange(2f, 22f).Gain(distance), 3);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1f)]
    [InlineData(-10f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, 0.5f)]
    [InlineData(3f, 0f, 4f, 0.6f)]
    [InlineData(0f, 5f, 0f, 0f)]
    public void Pan_follows_the_side_of_the_listener(float x, float y, float z, float pan)
    {
        // The values match the sideways offset divided by the distance, with the distance taken as
        // at least min: (3, 0, 4) gives 3/5 = 0.6, and 1 gives 1/2 = 0.5.
        Assert.Equal(pan, new SpatialRange(2f, 22f).Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void A_positional_voice_mixes_distance_and_pan_relative_to_the_listener()
    {
        _f.Audio.PanStrength = 0.5f;
        _f.Audio.ListenerPosition = new Vector3(10f, 0f, 0f);
        var voice = _f.Audio.PlayAt("long", new Vector3(14f, 0f, 0f), volume: 0.5f, range: new SpatialRange(2f, 22f))!;

        var mix = _f.MixOf(voice);
        Assert.Equal(0.5f * 0.45f, mix.Volume, 3);
        // The voice is straight to the right, a pan of 1, which PanStrength halves.
        Assert.Equal(0.5f, mix.Pan, 3);

        _f.Audio.ListenerPosition = new Vector3(14f, 0f, 0f);
        _f.Frames(1);
        Assert.Equal(0.5f, _f.MixOf(voice).Volume, 3);
        Assert.Equal(0f, _f.MixOf(voice).Pan, 3);
    }

    [Fact]
    public void An_audio_source_follows_its_transform_and_stops_when_disabled()
    {
        var obj = _f.Runtime.CreateObject("Torch");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = "long";
        source.Loop = true;
        source.MinDistance = 2f;
        source.MaxDistance = 22f;
        source.PlayOnStart = true;
        // PlayOnStart acts in the first tick, so the fields set after AddComponent are in place by
        // then.
        _f.Frames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, _f.MixOf(source.Voice!).Volume, 3);

        obj.Transform.Position = new Vector3(-4f, 0f, 0f);
        _f.Frames(1);
        var mix = _f.MixOf(source.Voice!);
        Assert.Equal(0.45f, mix.Volume, 3);
        Assert.True(mix.Pan < 0f);

        var voice = source.Voice!;
        obj.SetActive(false);
        // No tick in between: disabling stops the voice at once.
        Assert.False(voice.IsPlaying);
        Assert.Empty(_f.Backend.Voices);
    }

    [Fact]
    public void One_shots_of_a_source_ring_out_after_it_is_destroyed()
    {
        var obj = _f.Runtime.CreateObject("Gun");
        var source = obj.AddComponent<AudioSource>();
        var shot = source.PlayOneShot("beep")!;
        _f.Runtime.Destroy(obj);
        // Destruction waits for the end of a frame, so this tick removes the object. The 1 s shot
        // has 59 frames left, which the 60 below outlast.
        _f.Frames(1);

        Assert.True(shot.IsPlaying);
        _f.Frames(60);
        Assert.False(shot.IsPlaying);
    }
}
