/*
 * Makes the interface sounds from sines and filtered noise. Click is a single tone with a noise
 * tick, shaped by its caller's arguments. Confirm has Bell add two overlapping notes into one
 * buffer, then applies reverb once over both.
 */
using SoundBank.Dsp;

namespace SoundBank.Sounds;

/// <summary>Interface feedback: short, bright, quiet next to the game's effects.</summary>
public static class Ui
{
    /// <summary>
    /// The body argument is the tone's decay time in seconds, not a level; the pitch starts up to
    /// 30% sharp and settles within milliseconds.
    /// </summary>
    public static float[] Click(int rate, double pitch, double body, int seed)
    {
        var x = Fx.Silence(rate, 0.08);
        var osc = new Osc(rate);
        var noise = new Noise(seed);
        var hp = Biquad.HighPass(rate, 3000);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double tone = osc.Sine(pitch * (1 + 0.3 * Env.Decay(t, 0.004))) * Env.Hit(t, 0.0008, body);
            double tick = hp.Process(noise.White()) * Env.Decay(t, 0.0015) * 0.6;
            x[i] = (float)(tone + tick);
        }
        return x;
    }

    /// <summary>Two rising bell notes for confirm.</summary>
    public static float[] Confirm(int rate)
    {
        var x = Fx.Silence(rate, 0.5);
        Bell(x, rate, 0, Env.MidiToHz(88), 0.12);
        // Starts 70 ms in, seven semitones above the first note, while that one is still sounding.
        Bell(x, rate, (int)(rate * 0.07), Env.MidiToHz(95), 0.18);
        Fx.AddReverb(x, rate, 0.3, 0.5, 0.25);
        return x;
    }

    /// <summary>
    /// Frequency modulation at twice the note's pitch; the depth follows the envelope, so the bell
    /// gets purer as it fades. Samples before start are left alone.
    /// </summary>
    private static void Bell(float[] x, int rate, int start, double f, double decay)
    {
        var carrier = new Osc(rate);
        var mod = new Osc(rate);
        for (int i = start; i < x.Length; i++)
        {
            double t = (i - start) / (double)rate;
            double env = Env.Hit(t, 0.002, decay);
            double m = mod.Sine(f * 2) * 1.2 * env;
            x[i] += (float)(Math.Sin(2 * Math.PI * carrier.Phase + m) * env * 0.6);
            // Called only to advance the phase read above; without it the carrier would stand
            // still and the note would lose its pitch.
            carrier.Sine(f);
        }
    }
}
