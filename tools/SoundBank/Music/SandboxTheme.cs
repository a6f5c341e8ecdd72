/*
 * Composes the play loop of eight four-beat bars. Render builds each part from notes in beats, has
 * Perform turn them into tracks of equal length, and hands those with their levels and reverb
 * sends to Mixdown.Master. Chords and Roots are both indexed by bar, so they need eight entries
 * each and must change together to stay in harmony.
 */
using static SoundBank.Music.Arranger;

namespace SoundBank.Music;

/// <summary>Bright C-major groove for play: drums, a bouncing bass, piano stabs and a plucked lead.</summary>
public static class SandboxTheme
{
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 64, 69 }, new[] { 60, 65, 69 },
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 65, 69 }, new[] { 59, 62, 67 },
    };

    private static readonly int[] Roots = { 36, 43, 45, 41, 36, 43, 41, 43 };

    private static readonly Note[] Lead =
    {
        new(0, 0.5, 72), new(0.5, 0.5, 76), new(1, 0.5, 79), new(2, 1, 76), new(3, 0.5, 74), new(3.5, 0.5, 72),
        new(4, 1, 74), new(5, 0.5, 71), new(5.5, 0.5, 74), new(6, 1.5, 79), new(7.5, 0.5, 77),
        new(8, 0.5, 76), new(8.5, 0.5, 72), new(9, 1, 69), new(10, 0.5, 72), new(10.5, 0.5, 76), new(11, 1, 81),
        new(12, 1.5, 79), new(13.5, 0.5, 77), new(14, 1, 76), new(15, 1, 72),
        new(16, 0.5, 72), new(16.5, 0.5, 76), new(17, 0.5, 79), new(18, 1, 84), new(19, 0.5, 83), new(19.5, 0.5, 81),
        new(20, 1, 79), new(21, 0.5, 74), new(21.5, 0.5, 76), new(22, 2, 74),
        new(24, 0.5, 77), new(24.5, 0.5, 76), new(25, 0.5, 74), new(25.5, 0.5, 72), new(26, 1, 69), new(27, 1, 72),
        new(28, 1.5, 74), new(29.5, 0.5, 71), new(30, 2, 67),
    };

    public static float[] Render(int rate)
    {
        // At 22050 Hz a beat rounds from 12721.15 to 12721 samples, so the loop is 407072 samples,
        // about 18.5 seconds.
        var timing = new Timing(rate, 104, 32);
        // Each pair is a beat offset within the bar and a velocity. EveryBar gives these notes
        // midi 0, which does not matter because the drums ignore pitch.
        var kick = Perform(timing, EveryBar(8, new[] { (0.0, 1.0), (2.0, 0.9), (2.5, 0.5) }), Instruments.Kick);
        var snare = Perform(timing, EveryBar(8, new[] { (1.0, 0.9), (3.0, 1.0) }), Instruments.Snare);
        var hats = Perform(timing, EveryBar(8, Enumerable.Range(0, 8).Select(i => (i * 0.5, i % 2 == 1 ? 0.9 : 0.5))), Instruments.Hat);
        var bass = Perform(timing, BassLine(), Instruments.Bass);
        var keys = Perform(timing, Stabs(), Instruments.EPiano);
        var lead = Perform(timing, Lead, Instruments.Pluck);
        // Doubles the lead an octave up, 72 becoming 84, at one quiet velocity. The with
        // expression copies each note and leaves Lead as it is.
        var leadBell = Perform(timing, Lead.Select(n => n with { Midi = n.Midi + 12, Velocity = 0.35 }), Instruments.Bell);
        return Mixdown.Master(rate, 0.6, 1.0,
            new Mixdown.Track(kick, 0.9, 0.0),
            new Mixdown.Track(snare, 0.55, 0.35),
            new Mixdown.Track(hats, 0.5, 0.1),
            new Mixdown.Track(bass, 0.75, 0.0),
            new Mixdown.Track(keys, 0.55, 0.4),
            new Mixdown.Track(lead, 0.9, 0.35),
            new Mixdown.Track(leadBell, 0.5, 0.5));
    }

    // Root, root, octave, root, fifth, octave: a bar that bounces without crowding the kick.
    private static IEnumerable<Note> BassLine()
    {
        (double Beat, int Step, double Length)[] pattern = { (0, 0, 0.9), (1, 0, 0.4), (1.5, 12, 0.4), (2, 0, 0.4), (3, 7, 0.4), (3.5, 12, 0.4) };
        // Step is in semitones above the bar's root: in bar 1, with root 43, the entry at 1.5 with
        // step 12 plays note 55 at beat 5.5.
        for (int bar = 0; bar < 8; bar++)
            foreach (var (beat, step, length) in pattern)
                yield return new Note(bar * 4 + beat, length, Roots[bar] + step, beat == 0 ? 1 : 0.8);
    }

    // Chord hits on the one and just before the three, for a light push.
    private static IEnumerable<Note> Stabs()
    {
        // Offsets count from 0, so bar 1 hits at beats 4 and 6.5, and each note of the chord gets
        // both hits.
        for (int bar = 0; bar < 8; bar++)
            foreach (int midi in Chords[bar])
            {
                yield return new Note(bar * 4, 1.4, midi, 0.8);
                yield return new Note(bar * 4 + 2.5, 1.0, midi, 0.6);
            }
    }
}
