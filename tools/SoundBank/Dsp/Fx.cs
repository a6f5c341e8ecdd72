namespace SoundBank.Dsp;

/// <summary>Whole-buffer steps every sound ends with: DC removal, edge fades, peak level.</summary>
public static class Fx
{
    public static float[] Silence(int rate, double seconds) => new float[(int)Math.Round(rate * seconds)];

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="offset"/>, wrapping when <paramref name="wrap"/>.</summary>
    public static void Mix(float[] target, float[] source, int offset = 0, double gain = 1, bool wrap = false)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (wrap) j %= target.Length;
            else if (j >= target.Length) break;
            if (j < 0) continue;
            target[j] += (float)(source[i] * gain);
        }
    }

    public static void Gain(float[] x, double gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] = (float)(x[i] * gain);
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalise(float[] x, double peakDb)
    {
        double peak = 0;
        foreach (float s in x) peak = Math.Max(peak, Math.Abs(s));
        if (peak < 1e-9) return;
        Gain(x, Math.Pow(10, peakDb / 20) / peak);
    }

    /// <summary>Gentle tanh saturation that keeps small signals untouched; adds punch to blasts.</summary>
    public static void Saturate(float[] x, double drive)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = (float)(Math.Tanh(x[i] * drive) / norm);
    }

    public static void RemoveDc(float[] x, int rate)
    {
        var hp = Biquad.HighPass(rate, 18);
        for (int i = 0; i < x.Length; i++) x[i] = (float)hp.Process(x[i]);
    }

    /// <summary>Short edge fades so a one-shot never starts or stops on a click.</summary>
    public static void Fade(float[] x, int rate, double inSeconds, double outSeconds)
    {
        int fi = Math.Min(x.Length, (int)(rate * inSeconds));
        int fo = Math.Min(x.Length, (int)(rate * outSeconds));
        for (int i = 0; i < fi; i++) x[i] *= (float)(i / (double)fi);
        for (int i = 0; i < fo; i++) x[x.Length - 1 - i] *= (float)Math.Pow(i / (double)fo, 2);
    }

    /// <summary>Mixes a reverb of the buffer back in; the buffer must already hold room for the tail.</summary>
    public static void AddReverb(float[] x, int rate, double size, double damping, double wet)
    {
        var reverb = new Reverb(rate, size, damping);
        for (int i = 0; i < x.Length; i++) x[i] += (float)(reverb.Process(x[i]) * wet);
    }

    /// <summary>
    /// Runs a stateful effect over a loop so its end flows into its start: the effect sees the
    /// loop twice and the second pass, already carrying the first pass's state, is kept.
    /// </summary>
    public static float[] ProcessLooped(float[] loop, Action<float[]> effect)
    {
        var twice = new float[loop.Length * 2];
        loop.CopyTo(twice, 0);
        loop.CopyTo(twice, loop.Length);
        effect(twice);
        return twice[loop.Length..];
    }

    /// <summary>Adds a tail past the loop end back onto its start, so the loop wraps seamlessly.</summary>
    public static float[] Fold(float[] longer, int loopLength)
    {
        var loop = new float[loopLength];
        for (int i = 0; i < longer.Length; i++) loop[i % loopLength] += longer[i];
        return loop;
    }
}
