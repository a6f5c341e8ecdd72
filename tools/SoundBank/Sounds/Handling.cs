/*
 * Both sounds follow one pattern: a sine gliding exponentially to its final pitch plus low-passed
 * noise for the contact, each under its own envelope, with fixed seeds so that only the rate is
 * left to the caller.
 */
using SoundBank.Dsp;

namespace SoundBank.Sounds;

/// <summary>Grabbing and letting go of things in the sandbox.</summary>
public static class Handling
{
    /// <summary>A soft grip thump under a quick rising blip.</summary>
    public static float[] PickUp(int rate)
    {
        var x = Fx.Silence(rate, 0.22);
        var osc = new Osc(rate);
        var noise = new Noise(11);
        var lp = Biquad.LowPass(rate, 900);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            // Rises from 420 Hz toward 1040 Hz, reaching about 812 Hz after 35 ms.
            double sweep = 420 + 620 * (1 - Math.Exp(-t / 0.035));
            // Sine runs first and moves the phase on; reading that phase at 4 pi instead of 2 pi
            // adds a tone one octave up that stays locked to the sweep.
            double tone = (osc.Sine(sweep) + 0.25 * Math.Sin(4 * Math.PI * osc.Phase)) * Env.Hit(t, 0.006, 0.05);
            double grip = lp.Process(noise.White()) * Env.Hit(t, 0.001, 0.02) * 1.5;
            x[i] = (float)(tone * 0.7 + grip);
        }
        return x;
    }

    /// <summary>A falling, muffled thud.</summary>
    public static float[] Drop(int rate)
    {
        var x = Fx.Silence(rate, 0.35);
        var osc = new Osc(rate);
        var noise = new Noise(12);
        var lp = Biquad.LowPass(rate, 1400);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            // Falls from 200 Hz toward 70 Hz and is near 118 Hz after 40 ms.
            double f = 70 + 130 * Math.Exp(-t / 0.04);
            double body = osc.Sine(f) * Env.Hit(t, 0.002, 0.07);
            double knock = lp.Process(noise.White()) * Env.Hit(t, 0.0005, 0.015);
            x[i] = (float)(body + knock * 0.8);
        }
        return x;
    }
}
