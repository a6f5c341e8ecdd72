using SoundBank.Dsp;

namespace SoundBank.Sounds;

public static class Combat
{
    /// <summary>Air cut by a blade: band-passed noise whose centre rises and falls with the swing.</summary>
    public static float[] Swish(int rate, double seconds, double top, int seed)
    {
        var x = Fx.Silence(rate, seconds + 0.05);
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(rate, 800, 2.2);
        var bp2 = Biquad.BandPass(rate, 1600, 3);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double u = Math.Clamp(t / seconds, 0, 1);
            double swing = Math.Sin(Math.PI * u);
            double bell = Math.Pow(swing, 2.2) * Math.Exp(-2 * u);
            bp.Tune(500 + top * swing, 2.2);
            bp2.Tune(1000 + top * 1.6 * swing, 3);
            double w = noise.White();
            x[i] = (float)((bp.Process(w) + 0.5 * bp2.Process(w)) * bell);
        }
        return x;
    }

    /// <summary>An electric arc: a buzzing saw that jumps in pitch, gated by random arcs, with crackle.</summary>
    public static float[] Zap(int rate)
    {
        var x = Fx.Silence(rate, 0.7);
        var noise = new Noise(41);
        var osc = new Osc(rate);
        var osc2 = new Osc(rate);
        var hp = Biquad.HighPass(rate, 300);
        var crackle = Biquad.HighPass(rate, 2500);
        var tone = Biquad.LowPass(rate, 5000, 1.5);
        double f = 110, gate = 1;
        int hold = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            if (--hold <= 0)
            {
                // Each arc segment lasts a few milliseconds at its own pitch and strength.
                hold = (int)(rate * noise.Range(0.006, 0.03));
                f = noise.Range(70, 160);
                gate = noise.Value < 0.2 ? 0.15 : noise.Range(0.6, 1.0);
            }
            double buzz = osc.Saw(f) * 0.7 + osc2.Square(f * 2.01) * 0.35;
            double crack = crackle.Process(noise.White()) * (noise.Value < 0.01 ? 2 : 0.5);
            double env = Env.Hit(t, 0.003, 0.28);
            x[i] = (float)(hp.Process(tone.Process(buzz * (1 + 0.8 * noise.White())) * gate + crack * 0.4) * env);
        }
        return x;
    }
}
