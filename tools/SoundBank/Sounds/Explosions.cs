/*
 * Builds a blast in passes over one buffer: Blast sums its layers sample by sample, AddDebris
 * mixes short noise bursts on top, then saturation and reverb treat the sum as a whole. One Noise
 * runs through the loop and on into AddDebris, so an added or removed draw changes the noise after
 * it. Size lengthens both buffer and decays.
 */
using SoundBank.Dsp;

namespace SoundBank.Sounds;

/// <summary>
/// A blast: a sharp front, a roar whose filter closes as it dies away, a sub drop, and debris
/// crackling that thins out over the tail.
/// </summary>
public static class Explosions
{
    public static float[] Blast(int rate, double size, int seed)
    {
        double seconds = 1.8 + 2.4 * size;
        var x = Fx.Silence(rate, seconds);
        var noise = new Noise(seed);
        var roarFilter = Biquad.LowPass(rate, 3000, 0.8);
        var frontFilter = Biquad.HighPass(rate, 600);
        var osc = new Osc(rate);
        double decay = 0.35 + 0.5 * size;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            // The cutoff sinks toward 180 Hz on 0.35 of the roar's own decay time, about 0.30 s
            // against 0.85 s at size 1, so the roar dulls before it fades.
            roarFilter.Tune(180 + 3200 * Env.Decay(t, decay * 0.35), 0.8);
            double roar = roarFilter.Process(noise.White() * 0.6 + noise.Brown()) * Env.Hit(t, 0.004, decay) * 1.5;
            double front = frontFilter.Process(noise.White()) * Env.Decay(t, 0.012) * 0.9;
            double f = 28 + 55 * Env.Decay(t, 0.12 + 0.1 * size);
            double sub = osc.Sine(f) * Env.Hit(t, 0.003, 0.25 + 0.3 * size) * 1.1;
            x[i] = (float)(roar + front + sub);
        }
        AddDebris(x, rate, noise, (int)(30 + 40 * size), seconds * 0.8);
        Fx.Saturate(x, 1.8 + size);
        Fx.AddReverb(x, rate, 0.75, 0.6, 0.5);
        return x;
    }

    private static void AddDebris(float[] x, int rate, Noise noise, int count, double span)
    {
        for (int n = 0; n < count; n++)
        {
            // Squaring the random time crowds the debris near the blast.
            double at = 0.05 + span * Math.Pow(noise.Value, 2);
            // Later pieces are quieter: at size 1 the span is 3.36 s, so a draw of 0.5 lands at
            // 0.89 s and keeps about 0.74 of the 0.25 ceiling.
            double level = 0.25 * (1 - at / span) * noise.Range(0.3, 1.0);
            var bp = Biquad.BandPass(rate, noise.Range(900, 4500), 2.5);
            int start = (int)(at * rate);
            int length = (int)(rate * noise.Range(0.01, 0.04));
            for (int i = 0; i < length && start + i < x.Length; i++)
                x[start + i] += (float)(bp.Process(noise.White()) * Env.Decay(i / (double)rate, length / (double)rate / 4) * level * 4);
        }
    }
}
