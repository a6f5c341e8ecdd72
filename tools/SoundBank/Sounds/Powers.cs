using SoundBank.Dsp;

namespace SoundBank.Sounds;

public static class Powers
{
    /// <summary>Something slipping through a portal: a bright tone sweeping down then up through airy noise.</summary>
    public static float[] Warp(int rate)
    {
        const double length = 0.7;
        var x = Fx.Silence(rate, length);
        var noise = new Noise(811);
        var bp = Biquad.BandPass(rate, 1200, 2.0);
        double phase = 0, phase2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double u = i / (double)x.Length;
            double f = 300 + 900 * Math.Pow(2 * Math.Abs(u - 0.45), 1.5);
            phase += f / rate;
            phase2 += f * 1.5 / rate;
            double env = Math.Sin(Math.PI * u) * (1 - 0.4 * u);
            bp.Tune(600 + 2400 * u, 2.0);
            double tone = Math.Sin(2 * Math.PI * phase) + 0.4 * Math.Sin(2 * Math.PI * phase2);
            double wobble = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 18 * u * length);
            x[i] = (float)((tone * 0.55 * wobble + bp.Process(noise.White()) * 0.9) * env);
        }
        Fx.AddReverb(x, rate, 0.5, 0.4, 0.25);
        return x;
    }

    /// <summary>A howling wind: low roaring noise with a whistle that rises and falls; loops seamlessly.</summary>
    public static float[] WindLoop(int rate, double seconds)
    {
        int n = (int)(rate * seconds);
        var noise = new Noise(821);
        var white = new float[n];
        for (int i = 0; i < n; i++) white[i] = (float)noise.White();
        var roar = Fx.ProcessLooped(white, buf =>
        {
            var lp = Biquad.LowPass(rate, 380, 0.9);
            for (int i = 0; i < buf.Length; i++) buf[i] = (float)lp.Process(buf[i]);
        });
        var howl = Fx.ProcessLooped(white, buf =>
        {
            var bp = Biquad.BandPass(rate, 900, 6);
            for (int i = 0; i < buf.Length; i++)
            {
                double u = i / (double)buf.Length;
                // Whole cycles of the sweep per loop, so the seam meets itself.
                bp.Tune(700 + 350 * Math.Sin(2 * Math.PI * 2 * u) + 120 * Math.Sin(2 * Math.PI * 5 * u), 6);
                buf[i] = (float)bp.Process(buf[i]);
            }
        });
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            double gust = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 3 * u);
            x[i] = (float)((roar[i] * 2.2 + howl[i] * 1.4) * gust);
        }
        return Fx.ProcessLooped(x, buf => Fx.RemoveDc(buf, rate));
    }

    /// <summary>A black hole's drone: a deep, slowly beating hum under a faint rising shimmer; loops seamlessly.</summary>
    public static float[] GravityLoop(int rate, double seconds)
    {
        int n = (int)(rate * seconds);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double u = i / (double)n;
            // Whole numbers of cycles over the loop for every partial and every beat.
            double beat = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 3 * u);
            double s = Math.Sin(2 * Math.PI * 41 * t) + 0.7 * Math.Sin(2 * Math.PI * 42 * t)
                     + 0.3 * Math.Sin(2 * Math.PI * 83 * t + 0.5) + 0.08 * Math.Sin(2 * Math.PI * 660 * t) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 2 * u));
            x[i] = (float)(Math.Tanh(s * 0.8) * beat);
        }
        return x;
    }
}
