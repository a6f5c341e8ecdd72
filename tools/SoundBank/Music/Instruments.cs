/*
 * Synthesises single notes as fresh sample buffers. The methods share the signature of
 * Arranger.Instrument, so Perform can call any of them per note and mix the result into a track.
 * Pitched instruments size the buffer for the note plus a release tail, while the drums use a
 * fixed length. No state survives a call and the noise seeds are fixed or come from the frequency,
 * so equal arguments give equal sound.
 */
using SoundBank.Dsp;

namespace SoundBank.Music;

/// <summary>The band: every instrument renders one note, release tail included.</summary>
public static class Instruments
{
    /// <summary>Warm pad: three detuned saws through a low-pass that opens with the swell.</summary>
    public static float[] Pad(int rate, double f, double seconds, double velocity)
    {
        const double attack = 0.9, release = 1.6;
        var x = new float[(int)(rate * (seconds + release))];
        var a = new Osc(rate, 0.1);
        var b = new Osc(rate, 0.4);
        var c = new Osc(rate, 0.7);
        var lp = Biquad.LowPass(rate, 900, 0.6);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double env = Env.Note(t, attack, seconds, release);
            // Tune costs a sine and a cosine, so the cutoff follows the envelope only every 32
            // samples, moving between 500 and 1400 Hz.
            if ((i & 31) == 0) lp.Tune(500 + 900 * env, 0.6);
            // At 220 Hz the first two saws run at 219.12 and 220.88 Hz and beat 1.76 times a
            // second; the third sits an octave below.
            double s = a.Saw(f * 0.996) + b.Saw(f * 1.004) + 0.6 * c.Saw(f * 0.5);
            x[i] = (float)(lp.Process(s) * env * velocity * 0.25);
        }
        return x;
    }

    /// <summary>FM bell: bright strike, soft sine sustain.</summary>
    public static float[] Bell(int rate, double f, double seconds, double velocity)
    {
        double length = seconds + 1.4;
        var x = new float[(int)(rate * length)];
        var carrier = new Osc(rate);
        var mod = new Osc(rate);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            // Hit shapes the strike and the ring. Note, with no attack, stays at 1 for the held
            // time and then brings the level to 0 as the buffer ends, where Hit alone would still
            // be sounding.
            double env = Env.Hit(t, 0.004, 0.9) * Env.Note(t, 0, seconds, 1.4);
            double index = 1.6 * Env.Decay(t, 0.25) + 0.2;
            double m = mod.Sine(f * 3.5) * index;
            double vibrato = 1 + 0.003 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.4);
            x[i] = (float)(Math.Sin(2 * Math.PI * carrier.Phase + m) * env * velocity * 0.35);
            // Called only to move the phase on; the returned sine is dropped. Without it the
            // carrier phase would stay at 0 and the note would lose its pitch.
            carrier.Sine(f * vibrato);
        }
        return x;
    }

    /// <summary>Electric piano: two FM pairs, a tine on top of a mellow body.</summary>
    public static float[] EPiano(int rate, double f, double seconds, double velocity)
    {
        double release = 0.4;
        var x = new float[(int)(rate * (seconds + release))];
        var c1 = new Osc(rate);
        var m1 = new Osc(rate);
        var c2 = new Osc(rate);
        var m2 = new Osc(rate);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double env = Env.Hit(t, 0.003, 1.2) * Env.Note(t, 0, seconds, release);
            double body = Math.Sin(2 * Math.PI * c1.Phase + m1.Sine(f) * 0.8 * Env.Decay(t, 0.6));
            double tine = Math.Sin(2 * Math.PI * c2.Phase + m2.Sine(f * 14) * 0.6 * Env.Decay(t, 0.05)) * Env.Decay(t, 0.3);
            c1.Sine(f);
            c2.Sine(f);
            x[i] = (float)((body + 0.25 * tine) * env * velocity * 0.3);
        }
        return x;
    }

    /// <summary>
    /// Plucked string (Karplus-Strong): a noise burst ringing through a damped delay line. An
    /// all-pass supplies the fraction of a sample the whole-sample line cannot, keeping it in tune.
    /// </summary>
    public static float[] Pluck(int rate, double f, double seconds, double velocity)
    {
        double length = seconds + 0.6;
        var x = new float[(int)(rate * length)];
        // The averaging filter delays by half a sample; the all-pass covers the rest beyond whole samples.
        double delay = rate / f - 0.5;
        // Subtracting 0.1 keeps frac between 0.1 and 1.1 unless the minimum of 2 applies, and so c
        // between about 0.82 and -0.05, away from 1 where the all-pass would barely settle. For
        // 440 Hz at 22050 Hz, delay is 49.61, period 49, frac 0.61 and c about 0.24.
        int period = Math.Max(2, (int)Math.Floor(delay - 0.1));
        double frac = delay - period;
        double c = (1 - frac) / (1 + frac);
        var line = new double[period];
        var noise = new Noise((int)(f * 100));
        var soften = new OnePole(rate, 3000);
        for (int i = 0; i < period; i++) line[i] = soften.Process(noise.White());
        int p = 0;
        double last = 0, apIn = 0, apOut = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double y = line[p];
            double averaged = 0.5 * (y + last);
            last = y;
            apOut = c * averaged + apIn - c * apOut;
            apIn = averaged;
            // This value is read again period samples later, so the string loses 0.3 percent per
            // round trip on top of the averaging, which dulls high partials faster.
            line[p] = apOut * 0.997;
            p = (p + 1) % period;
            x[i] = (float)(y * Env.Note(t, 0.002, seconds, 0.6) * velocity * 0.5);
        }
        return x;
    }

    /// <summary>Round bass: sine with a touch of filtered saw for definition.</summary>
    public static float[] Bass(int rate, double f, double seconds, double velocity)
    {
        double release = 0.12;
        var x = new float[(int)(rate * (seconds + release))];
        var sine = new Osc(rate);
        var saw = new Osc(rate);
        var lp = Biquad.LowPass(rate, 600, 0.8);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            // Releasing at 92 percent of the length shortens the overlap with the next note, and
            // the last factor settles from 1 to 0.75 to mark the onset.
            double env = Env.Note(t, 0.008, seconds * 0.92, release) * (0.75 + 0.25 * Env.Decay(t, 0.15));
            double s = sine.Sine(f) + 0.35 * lp.Process(saw.Saw(f));
            x[i] = (float)(s * env * velocity * 0.5);
        }
        return x;
    }

    /// <summary>
    /// f and seconds go unused: they are there to fit Arranger.Instrument, and the drum has its own
    /// falling pitch, from 138 Hz towards 48 Hz, and a fixed 0.4 s buffer.
    /// </summary>
    public static float[] Kick(int rate, double f, double seconds, double velocity)
    {
        var x = new float[(int)(rate * 0.4)];
        var osc = new Osc(rate);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double pitch = 48 + 90 * Env.Decay(t, 0.03);
            x[i] = (float)(Math.Tanh(osc.Sine(pitch) * 1.6) * Env.Hit(t, 0.001, 0.16) * velocity * 0.8);
        }
        return x;
    }

    public static float[] Snare(int rate, double f, double seconds, double velocity)
    {
        var x = new float[(int)(rate * 0.35)];
        var osc = new Osc(rate);
        // The fixed seed gives every hit the same rattle, so hits at one rate differ only in
        // velocity.
        var noise = new Noise(61);
        var bp = Biquad.BandPass(rate, 2200, 0.7);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double tone = osc.Sine(185 + 40 * Env.Decay(t, 0.02)) * Env.Hit(t, 0.001, 0.05);
            double rattle = bp.Process(noise.White()) * Env.Hit(t, 0.001, 0.09);
            x[i] = (float)((tone * 0.5 + rattle * 1.2) * velocity * 0.5);
        }
        return x;
    }

    public static float[] Hat(int rate, double f, double seconds, double velocity)
    {
        var x = new float[(int)(rate * 0.12)];
        var noise = new Noise(62);
        var hp = Biquad.HighPass(rate, 7000, 0.8);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            // With a 0.022 s decay the level is down to about 0.4 percent when the 0.12 s buffer
            // ends, so no release envelope is needed.
            x[i] = (float)(hp.Process(noise.White()) * Env.Hit(t, 0.0005, 0.022) * velocity * 0.35);
        }
        return x;
    }
}
