/*
 * Synthesises collisions in two ways. Metal and Wood only choose a mode table, a length and click
 * settings, and Struck does the work, adding one decaying sine per mode and then the click into
 * the same buffer. Flesh has no modes and instead shapes one sine and three noise bands sample by
 * sample. The seed fixes the random variation, so different seeds give variants of the same
 * material.
 */
using SoundBank.Dsp;

namespace SoundBank.Sounds;

/// <summary>
/// Collisions by material. Metal and wood ring as sums of decaying partials struck by a noise
/// click; flesh is a damp low thump with a wet slap.
/// </summary>
public static class Impacts
{
    /// <summary>
    /// Ratio multiplies the fundamental, Decay is in seconds and Level is a linear gain; Struck
    /// varies Decay and Level at random for each strike.
    /// </summary>
    private readonly record struct Mode(double Ratio, double Decay, double Level);

    // Inharmonic ratios of a struck bar and plate: that spread is what reads as metal.
    private static readonly Mode[] MetalModes =
    {
        new(1.00, 0.40, 1.0), new(2.76, 0.30, 0.6), new(5.40, 0.20, 0.45), new(8.93, 0.13, 0.3),
        new(13.34, 0.08, 0.2), new(1.51, 0.28, 0.3), new(3.93, 0.18, 0.25),
    };

    /// <summary>
    /// These decays are several times shorter than the metal ones, 0.060 s against 0.40 s for the
    /// first mode, so the result knocks instead of ringing.
    /// </summary>
    private static readonly Mode[] WoodModes =
    {
        new(1.00, 0.060, 1.0), new(2.31, 0.035, 0.55), new(3.88, 0.022, 0.35), new(5.62, 0.014, 0.2),
    };

    public static float[] Metal(int rate, double fundamental, int seed) =>
        Struck(rate, 1.8, fundamental, MetalModes, seed, clickFrequency: 5000, clickLevel: 0.5, detune: 0.012);

    public static float[] Wood(int rate, double fundamental, int seed) =>
        Struck(rate, 0.35, fundamental, WoodModes, seed, clickFrequency: 1800, clickLevel: 0.9, detune: 0.03);

    private static float[] Struck(int rate, double seconds, double fundamental, Mode[] modes, int seed,
        double clickFrequency, double clickLevel, double detune)
    {
        var x = Fx.Silence(rate, seconds);
        var noise = new Noise(seed);
        foreach (var mode in modes)
        {
            double f = fundamental * mode.Ratio * (1 + noise.Range(-detune, detune));
            double decay = mode.Decay * noise.Range(0.85, 1.15);
            double level = mode.Level * noise.Range(0.7, 1.0);
            // Drops partials close to or above half the sample rate, which would alias: at 44100
            // Hz the limit is 19845 Hz. The phase draw below is skipped too, so a dropped mode
            // also shifts the random values of later modes and the click.
            if (f > rate * 0.45) continue;
            // A random starting phase keeps the partials from all lining up at the first sample.
            var osc = new Osc(rate, noise.Value);
            for (int i = 0; i < x.Length; i++)
            {
                double t = i / (double)rate;
                x[i] += (float)(osc.Sine(f) * Env.Hit(t, 0.0005, decay) * level);
            }
        }
        var bp = Biquad.BandPass(rate, clickFrequency, 0.8);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            x[i] += (float)(bp.Process(noise.White()) * Env.Decay(t, 0.004) * clickLevel * 3);
        }
        return x;
    }

    /// <summary>
    /// Weight divides the thump and slap frequencies, so it must be above zero: at 2 the thump
    /// starts at 57.5 Hz instead of 115 and the slap centres on 650 Hz instead of 1300.
    /// </summary>
    public static float[] Flesh(int rate, double weight, int seed)
    {
        var x = Fx.Silence(rate, 0.32);
        var noise = new Noise(seed);
        var osc = new Osc(rate);
        var thump = Biquad.LowPass(rate, 500, 0.9);
        var slap = Biquad.BandPass(rate, 1300 / weight, 1.4);
        var squelch = Biquad.BandPass(rate, 700, 4);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double body = osc.Sine((55 + 60 * Math.Exp(-t / 0.03)) / weight) * Env.Hit(t, 0.002, 0.05);
            double dull = thump.Process(noise.White()) * Env.Hit(t, 0.001, 0.035) * 2.2;
            double wet = slap.Process(noise.White()) * Env.Hit(t, 0.0005, 0.012) * 2.5;
            // The 23 Hz wobble of 150 Hz either way keeps the narrow band moving even once the
            // downward sweep has settled around 500 Hz.
            squelch.Tune(500 + 900 * Env.Decay(t, 0.05) + 150 * Math.Sin(2 * Math.PI * 23 * t), 4);
            double goo = squelch.Process(noise.White()) * Env.Hit(t, 0.01, 0.06) * 1.6;
            x[i] = (float)(body + dull + wet + goo);
        }
        return x;
    }
}
