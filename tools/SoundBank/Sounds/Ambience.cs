using SoundBank.Dsp;

namespace SoundBank.Sounds;

public static class Ambience
{
    /// <summary>
    /// A seamless fire: a low roar, a soft hiss and random crackles. Every layer is made for the
    /// loop length, modulations have whole cycles, and filters run over the loop twice.
    /// </summary>
    public static float[] FireLoop(int rate, double seconds)
    {
        int n = (int)(rate * seconds);
        var noise = new Noise(51);
        var white = new float[n];
        for (int i = 0; i < n; i++) white[i] = (float)noise.White();

        var roar = Fx.ProcessLooped(white, buf =>
        {
            var lp = Biquad.LowPass(rate, 380, 0.7);
            var lp2 = Biquad.LowPass(rate, 380, 0.7);
            for (int i = 0; i < buf.Length; i++) buf[i] = (float)(lp2.Process(lp.Process(buf[i])) * 2.4);
        });
        var hiss = Fx.ProcessLooped(white, buf =>
        {
            var hp = Biquad.HighPass(rate, 2500);
            var lp = Biquad.LowPass(rate, 7000);
            for (int i = 0; i < buf.Length; i++) buf[i] = (float)lp.Process(hp.Process(buf[i]));
        });

        var crackles = new float[n];
        int count = (int)(seconds * 14);
        for (int c = 0; c < count; c++)
        {
            int at = noise.Range(0, n);
            double level = Math.Pow(noise.Value, 2) * 0.9 + 0.1;
            var bp = Biquad.BandPass(rate, noise.Range(1200, 5000), 1.5);
            int length = (int)(rate * noise.Range(0.004, 0.02));
            var pop = new float[length];
            for (int i = 0; i < length; i++) pop[i] = (float)(bp.Process(noise.White()) * Env.Decay(i / (double)rate, length / (double)rate / 5) * level * 3);
            Fx.Mix(crackles, pop, at, 1, wrap: true);
        }

        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            // Whole cycles per loop so the flicker lines up at the seam.
            double flicker = 0.75 + 0.15 * Math.Sin(2 * Math.PI * 3 * u) + 0.1 * Math.Sin(2 * Math.PI * 7 * u + 1.3);
            x[i] = (float)(roar[i] * flicker + hiss[i] * 0.12 * flicker + crackles[i]);
        }
        return Fx.ProcessLooped(x, buf => Fx.RemoveDc(buf, rate));
    }

    /// <summary>A drop landing in a small pool: a quick upward-sweeping blip and a little splash.</summary>
    public static float[] Drip(int rate, double pitch, int seed)
    {
        var x = Fx.Silence(rate, 0.4);
        var osc = new Osc(rate);
        var noise = new Noise(seed);
        var hp = Biquad.HighPass(rate, 3000);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double f = pitch * (1 + 1.4 * (1 - Math.Exp(-t / 0.02)));
            double blip = osc.Sine(f) * Env.Hit(t, 0.001, 0.03);
            double splash = hp.Process(noise.White()) * Env.Decay(t, 0.004) * 0.15;
            x[i] = (float)(blip + splash);
        }
        Fx.AddReverb(x, rate, 0.4, 0.3, 0.3);
        return x;
    }
}
