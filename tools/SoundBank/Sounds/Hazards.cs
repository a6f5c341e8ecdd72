using SoundBank.Dsp;

namespace SoundBank.Sounds;

/// <summary>Machines, traps and fuses: a burning fuse, sparks, motor hum, a fizz, a bang, a gust and steel on steel.</summary>
public static class Hazards
{
    /// <summary>A burning fuse: a bright hiss with spitting sparks; loops seamlessly.</summary>
    public static float[] FuseLoop(int rate, double seconds)
    {
        int n = (int)(rate * seconds);
        var noise = new Noise(701);
        var white = new float[n];
        for (int i = 0; i < n; i++) white[i] = (float)noise.White();
        var hiss = Fx.ProcessLooped(white, buf =>
        {
            var hp = Biquad.HighPass(rate, 3000);
            var bp = Biquad.BandPass(rate, 5200, 1.2);
            for (int i = 0; i < buf.Length; i++) buf[i] = (float)(bp.Process(hp.Process(buf[i])) * 1.6);
        });
        var spits = new float[n];
        int count = (int)(seconds * 22);
        for (int c = 0; c < count; c++)
        {
            int at = noise.Range(0, n);
            var bp = Biquad.BandPass(rate, noise.Range(2500, 7000), 2);
            int length = (int)(rate * noise.Range(0.002, 0.008));
            double level = noise.Range(0.4, 1.2);
            var pop = new float[length];
            for (int i = 0; i < length; i++) pop[i] = (float)(bp.Process(noise.White()) * Env.Decay(i / (double)rate, length / (double)rate / 4) * level * 3);
            Fx.Mix(spits, pop, at, 1, wrap: true);
        }
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            double flutter = 0.8 + 0.2 * Math.Sin(2 * Math.PI * 9 * u);
            x[i] = (float)(hiss[i] * flutter + spits[i]);
        }
        return Fx.ProcessLooped(x, buf => Fx.RemoveDc(buf, rate));
    }

    /// <summary>A short spark: a crack and a falling buzz, quicker than the arc of a coil.</summary>
    public static float[] Zap(int rate)
    {
        var x = Fx.Silence(rate, 0.28);
        var noise = new Noise(711);
        var osc = new Osc(rate);
        var hp = Biquad.HighPass(rate, 400);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double f = 900 * Math.Exp(-t * 9) + 90;
            double buzz = osc.Square(f * (1 + 0.05 * noise.White()));
            double crack = noise.White() * Env.Decay(t, 0.012) * 2.5;
            x[i] = (float)(hp.Process(buzz * 0.6 + crack) * Env.Hit(t, 0.001, 0.09));
        }
        return x;
    }

    /// <summary>An electric motor idling: mains hum with a few harmonics and a slow beat; loops seamlessly.</summary>
    public static float[] HumLoop(int rate, double seconds)
    {
        int n = (int)(rate * seconds);
        var x = new float[n];
        // Whole cycles per loop: 50 Hz and its harmonics over a whole number of seconds.
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double u = i / (double)n;
            double beat = 0.85 + 0.15 * Math.Sin(2 * Math.PI * 2 * u);
            double s = Math.Sin(2 * Math.PI * 50 * t) + 0.6 * Math.Sin(2 * Math.PI * 100 * t)
                     + 0.35 * Math.Sin(2 * Math.PI * 150 * t + 0.4) + 0.2 * Math.Sin(2 * Math.PI * 250 * t + 1.1);
            x[i] = (float)(Math.Tanh(s * 0.9) * beat);
        }
        return x;
    }

    /// <summary>Acid eating something: a frothy hiss with tiny bubbles bursting, fading out.</summary>
    public static float[] Fizz(int rate)
    {
        var x = Fx.Silence(rate, 0.9);
        var noise = new Noise(721);
        var bp = Biquad.BandPass(rate, 4200, 0.9);
        var osc = new Osc(rate);
        int bubble = 0;
        double bubbleF = 2000;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            if (--bubble <= 0 && noise.Value < 0.002)
            {
                bubble = (int)(rate * 0.006);
                bubbleF = noise.Range(1500, 4000);
            }
            double pop = bubble > 0 ? osc.Sine(bubbleF * (1 + (0.006 * rate - bubble) / (0.006 * rate))) * 0.5 : 0;
            double hiss = bp.Process(noise.White()) * (0.7 + 0.3 * noise.Value);
            x[i] = (float)((hiss + pop) * Env.Hit(t, 0.02, 0.35));
        }
        return x;
    }

    /// <summary>A trap snapping shut or a crusher landing: a thump with a bright clang on top.</summary>
    public static float[] Bang(int rate)
    {
        var x = Fx.Silence(rate, 0.8);
        var noise = new Noise(731);
        var thump = new Osc(rate);
        var ring = new Osc(rate);
        var ring2 = new Osc(rate);
        var lp = Biquad.LowPass(rate, 1800);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double f = 60 + 120 * Math.Exp(-t * 30);
            double low = thump.Sine(f) * Env.Hit(t, 0.001, 0.12) * 1.4;
            double clang = (ring.Sine(620) + 0.7 * ring2.Sine(1480)) * Env.Hit(t, 0.001, 0.18) * 0.5;
            double crack = lp.Process(noise.White()) * Env.Decay(t, 0.02) * 1.5;
            x[i] = (float)(low + clang + crack);
        }
        Fx.AddReverb(x, rate, 0.4, 0.5, 0.15);
        return x;
    }

    /// <summary>A gust of air from a fan: low filtered noise swelling and falling.</summary>
    public static float[] Whoosh(int rate)
    {
        var x = Fx.Silence(rate, 0.9);
        var noise = new Noise(741);
        var bp = Biquad.BandPass(rate, 400, 0.8);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double u = t / 0.9;
            double swell = Math.Sin(Math.PI * Math.Clamp(u, 0, 1));
            bp.Tune(250 + 700 * swell, 0.8);
            x[i] = (float)(bp.Process(noise.White()) * swell * swell);
        }
        return x;
    }

    /// <summary>Teeth grinding on bone and steel: a harsh, wavering screech over gritty noise; loops seamlessly.</summary>
    public static float[] MetalScrapeLoop(int rate, double seconds)
    {
        int n = (int)(rate * seconds);
        var noise = new Noise(751);
        var white = new float[n];
        for (int i = 0; i < n; i++) white[i] = (float)noise.White();
        var grit = Fx.ProcessLooped(white, buf =>
        {
            var bp = Biquad.BandPass(rate, 2600, 1.5);
            for (int i = 0; i < buf.Length; i++) buf[i] = (float)bp.Process(buf[i]);
        });
        var x = new float[n];
        double phase = 0, phase2 = 0;
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            // Whole cycles of wobble per loop; the tone's phase is reset to meet itself at the seam.
            double f = 1850 + 160 * Math.Sin(2 * Math.PI * 6 * u) + 60 * Math.Sin(2 * Math.PI * 17 * u);
            phase += f / rate;
            phase2 += f * 1.51 / rate;
            double screech = Math.Sin(2 * Math.PI * phase) + 0.5 * Math.Sin(2 * Math.PI * phase2);
            double rough = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 40 * u);
            x[i] = (float)(Math.Tanh(screech * 1.5) * 0.35 * rough + grit[i] * 1.2);
        }
        // Cross-fade the seam over a few milliseconds so the tone's phase jump does not click.
        int fade = rate / 100;
        for (int i = 0; i < fade; i++)
        {
            double w = i / (double)fade;
            x[i] = (float)(x[i] * w + x[n - fade + i] * (1 - w));
        }
        return Fx.ProcessLooped(x, buf => Fx.RemoveDc(buf, rate));
    }
}
