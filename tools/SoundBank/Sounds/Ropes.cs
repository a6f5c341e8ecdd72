using SoundBank.Dsp;

namespace SoundBank.Sounds;

/// <summary>Tying and losing a rope.</summary>
public static class Ropes
{
    /// <summary>A fibrous creak as the rope pulls tight, ending in a soft knot thump.</summary>
    public static float[] Tie(int rate)
    {
        var x = Fx.Silence(rate, 0.42);
        var osc = new Osc(rate);
        var noise = new Noise(701);
        var band = Biquad.BandPass(rate, 900, 2.5);
        var low = Biquad.LowPass(rate, 500);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            // Stick-slip: a rough buzz whose pitch rises as the fibres tighten.
            double pitch = 95 + 140 * Math.Min(1, t / 0.25);
            double grain = band.Process(noise.White()) * (0.6 + 0.4 * osc.Saw(pitch));
            double creak = grain * Env.Note(t, 0.02, 0.24, 0.05);
            double knot = low.Process(noise.White()) * Env.Hit(t - 0.27, 0.002, 0.05) * 2.2;
            x[i] = (float)(creak * 0.9 + knot);
        }
        return x;
    }

    /// <summary>A whip-crack snap and the loose end's short flutter.</summary>
    public static float[] Snap(int rate)
    {
        var x = Fx.Silence(rate, 0.35);
        var noise = new Noise(702);
        var high = Biquad.HighPass(rate, 1800);
        var flutter = Biquad.BandPass(rate, 420, 1.2);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double crack = high.Process(noise.White()) * Env.Hit(t, 0.0005, 0.012) * 1.6;
            double flap = flutter.Process(noise.White()) * Env.Hit(t - 0.02, 0.005, 0.12) * (0.6 + 0.4 * Math.Sin(t * 2 * Math.PI * 28));
            x[i] = (float)(crack + flap * 0.8);
        }
        return x;
    }
}
