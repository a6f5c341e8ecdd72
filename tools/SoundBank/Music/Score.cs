namespace SoundBank.Music;

/// <summary>A note in beats; <see cref="Velocity"/> scales its level.</summary>
public readonly record struct Note(double Beat, double Length, int Midi, double Velocity = 1);

/// <summary>Beat-to-sample timing of one loop. The beat is a whole number of samples so every bar lands exactly.</summary>
public sealed class Timing
{
    public Timing(int rate, double bpm, int beats)
    {
        Rate = rate;
        BeatSamples = (int)Math.Round(rate * 60 / bpm);
        Beats = beats;
    }

    public int Rate { get; }
    public int BeatSamples { get; }
    public int Beats { get; }
    public int LoopSamples => BeatSamples * Beats;
    public double BeatSeconds => BeatSamples / (double)Rate;
    public int At(double beat) => (int)Math.Round(beat * BeatSamples);
}

/// <summary>Renders notes into a loop-length track; tails that run past the end wrap onto the start.</summary>
public static class Arranger
{
    public delegate float[] Instrument(int rate, double frequency, double seconds, double velocity);

    public static float[] Perform(Timing timing, IEnumerable<Note> notes, Instrument instrument, double gain = 1)
    {
        var track = new float[timing.LoopSamples];
        foreach (var n in notes)
        {
            var sound = instrument(timing.Rate, Dsp.Env.MidiToHz(n.Midi), n.Length * timing.BeatSeconds, n.Velocity);
            Dsp.Fx.Mix(track, sound, timing.At(n.Beat), gain, wrap: true);
        }
        return track;
    }

    /// <summary>One note per beat offset in <paramref name="pattern"/>, repeated every bar.</summary>
    public static IEnumerable<Note> EveryBar(int bars, IEnumerable<(double Beat, double Velocity)> pattern, int midi = 0, double length = 0.25)
    {
        var hits = pattern.ToList();
        for (int bar = 0; bar < bars; bar++)
            foreach (var (beat, velocity) in hits) yield return new Note(bar * 4 + beat, length, midi, velocity);
    }

    /// <summary>Chord voicings held for <paramref name="beats"/> each.</summary>
    public static IEnumerable<Note> Chords(IEnumerable<int[]> chords, double beats, double velocity = 1)
    {
        int i = 0;
        foreach (var chord in chords)
        {
            foreach (int midi in chord) yield return new Note(i * beats, beats, midi, velocity);
            i++;
        }
    }
}
