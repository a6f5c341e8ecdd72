/*
 * Composes the menu loop: each part is a list of notes in beats that Perform turns into a track of
 * the same length, and Mixdown.Master joins the tracks. The chord table drives both the pads and
 * the arpeggio, while the bass roots and the melody are written out separately and have to be kept
 * in step with it by hand.
 */
using static SoundBank.Music.Arranger;

namespace SoundBank.Music;

/// <summary>Calm A-minor theme for the menus: pads, a slow bass, a plucked arpeggio and a bell melody.</summary>
public static class MenuTheme
{
    /// <summary>
    /// Each chord lasts 8 beats, and Arpeggio indexes notes 0 to 3, so a chord with fewer than four
    /// notes would throw.
    /// </summary>
    private static readonly int[][] Chords =
    {
        new[] { 57, 60, 64, 71 }, // Am(add9)
        new[] { 53, 57, 60, 64 }, // Fmaj7
        new[] { 55, 60, 64, 67 }, // C/G
        new[] { 55, 59, 62, 64 }, // G6
    };

    private static readonly int[] Roots = { 45, 41, 48, 43 };

    private static readonly Note[] Melody =
    {
        new(0, 1.5, 76), new(1.5, 0.5, 74), new(2, 1, 72), new(3, 1, 71),
        new(4, 2, 69), new(6, 1, 72), new(7, 1, 76),
        new(8, 1.5, 77), new(9.5, 0.5, 76), new(10, 2, 72),
        new(12, 1, 69), new(13, 1, 72), new(14, 2, 74),
        new(16, 1.5, 76), new(17.5, 0.5, 79), new(18, 1, 76), new(19, 1, 72),
        new(20, 2, 74), new(22, 1, 72), new(23, 1, 71),
        new(24, 1.5, 71), new(25.5, 0.5, 72), new(26, 2, 74),
        new(28, 1, 67), new(29, 1, 69), new(30, 2, 71),
    };

    public static float[] Render(int rate)
    {
        // At 22050 Hz a beat is 14700 samples and the loop 470400, about 21.3 seconds.
        var timing = new Timing(rate, 90, 32);
        // The class name is needed because the Chords field hides the imported method.
        var pads = Perform(timing, Arranger.Chords(Chords, 8, 0.9), Instruments.Pad);
        var bass = Perform(timing, Roots.SelectMany((r, i) => new[] { new Note(i * 8, 3.8, r, 0.9), new Note(i * 8 + 4, 3.8, r, 0.75) }), Instruments.Bass);
        var arp = Perform(timing, Arpeggio(), Instruments.Pluck);
        var bell = Perform(timing, Melody, Instruments.Bell);
        return Mixdown.Master(rate, 0.85, 1.4,
            new Mixdown.Track(pads, 0.9, 0.6),
            new Mixdown.Track(bass, 0.8, 0.05),
            new Mixdown.Track(arp, 0.45, 0.5),
            new Mixdown.Track(bell, 0.8, 0.7));
    }

    // Eighth notes walking up and down the chord an octave up, softer off the beat.
    private static IEnumerable<Note> Arpeggio()
    {
        int[] order = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int bar = 0; bar < 8; bar++)
        {
            // Two bars share a chord: bars 0 and 1 take the first, bars 6 and 7 the last.
            var chord = Chords[bar / 2];
            for (int step = 0; step < 8; step++)
                yield return new Note(bar * 4 + step * 0.5, 0.45, chord[order[step]] + 12, step % 2 == 0 ? 0.7 : 0.45);
        }
    }
}
