/*
 * Exercises the sound manager inside a running game: overlap, stopping by tag, pitch, volume, the
 * voice cap, unknown names and duplicate managers. The constructor sets up one manager with two
 * sounds and runs a frame, and the tests then call Play in its short or positional form. Play
 * returns the audio source, or null when nothing was started, and most checks read that result or
 * the manager's state a few frames later.
 */
using System.Numerics;
using Engine.Audio;
using Zorvik.Voxel;

namespace Game.Tests.voxel;

public class SoundManagerTests : IDisposable
{
    private readonly GameRuntime _game = new();
    private readonly SoundManager _manager;

    public SoundManagerTests()
    {
        _manager = SoundManager.Ensure(_game.Runtime);
        // Set before the first frame runs. Destruction1 has the pitch spread and Loud the volume
        // below one, and the tests rely on those numbers.
        _manager.sounds = new[]
        {
            new Sound("Destruction1", "impact_wood_1") { pitch = 1f, pitchRandomize = 0.2f },
            new Sound("Loud", "impact_metal_1") { volume = 0.9f },
        };
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Without_overlap_a_sound_waits_for_its_last_play_to_end_in_real_time()
    {
        Assert.NotNull(_manager.Play("Destruction1", "Game", false));
        // Refused because the first play is still sounding and overlap is off.
        Assert.Null(_manager.Play("Destruction1", "Game", false));
        Assert.True(_manager.IsPlaying("Destruction1"));

        // Slow motion must not stretch the clip: 0.35 s of real time at a tenth of the game speed.
        _game.Runtime.Time.TimeScale = 0.1f;
        // A clip timed by the slowed game clock would still be playing after these frames.
        _game.Frames(30);

        Assert.False(_manager.IsPlaying("Destruction1"));
        Assert.NotNull(_manager.Play("Destruction1", "Game", false));
    }

    [Fact]
    public void Two_plays_in_one_frame_both_sound_when_overlap_is_allowed()
    {
        _manager.Play("Destruction1", "Game", true, Vector3.Zero, true, 1f);
        _manager.Play("Destruction1", "Game", true, Vector3.One, true, 1f);

        // The second play gets a source of its own instead of restarting the first.
        Assert.Equal(2, _manager.sounds[0].source.Count);
        Assert.Equal(2, _game.Runtime.Audio.Voices.Count);
    }

    [Fact]
    public void Stop_with_a_tag_only_stops_a_sound_that_tag_played_last()
    {
        _manager.Play("Destruction1", "Doll");

        // The last play was tagged Doll, so a stop tagged Game must leave it alone.
        _manager.Stop("Destruction1", "Game");
        Assert.True(_manager.IsPlaying("Destruction1"));

        _manager.Stop("Destruction1", "Doll");
        Assert.False(_manager.IsPlaying("Destruction1"));
    }

    [Fact]
    public void Pitch_spreads_only_in_the_positional_form()
    {
        for (int i = 0; i < 20; i++)
        {
            var positional = _manager.Play("Destruction1", "Game", true, Vector3.Zero, true, 1f)!;
            // Pitch 1 with a spread of 0.2 either way gives 0.8 to 1.2.
            Assert.InRange(positional.Pitch, 0.8f, 1.2f);
            Assert.Equal(1f, _manager.Play("Destruction1", "Game")!.Pitch);
        }
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.45f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_the_base_times_the_scale_within_0_and_1(float scale, float expected)
    {
        // The base volume is 0.9: a scale of 2 gives 1.8, held to 1, and 0.5 gives 0.45. Negative
        // and NaN scales end as silence, and a source is still returned.
        var src = _manager.Play("Loud", "Game", true, Vector3.Zero, false, scale)!;

        Assert.Equal(expected, src.Volume, 4);
    }

    [Fact]
    public void Voices_past_the_cap_retire_the_oldest()
    {
        _manager.maxVoices = 3;
        var first = _manager.Play("Destruction1", "Game")!;
        // Five plays in all against a cap of three, so the first must go. The frame that follows
        // lets the removal take effect.
        for (int i = 0; i < 4; i++) _manager.Play("Destruction1", "Game");
        _game.Frames(1);

        Assert.False(first.IsAlive());
        Assert.Equal(3, _game.Runtime.FindAll<AudioSource>().Count);
    }

    [Fact]
    public void An_unknown_name_warns_and_plays_nothing()
    {
        Assert.Null(_manager.Play("Nope", "Game"));
        Assert.False(_manager.IsPlayingArray(new[] { "Nope", "Destruction1" }));
        // The logged text is matched letter for letter, spelling included.
        Assert.Contains("Sound whit name Nope not found!", _game.Lines);
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        // The constructor's manager is already in place, so the newcomer is the one that has to
        // go.
        var extra = _game.Runtime.CreateObject("Another").AddComponent<SoundManager>();
        _game.Frames(1);

        Assert.False(extra.IsAlive());
        Assert.Same(_manager, SoundManager.Find(_game.Runtime));
    }
}
