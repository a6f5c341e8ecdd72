/*
 * Supplies raw tones and the volume curves that shape them. An Osc keeps its position as a
 * fraction of a cycle; each waveform call uses that position and then moves it on by one sample,
 * so the pitch holds only with one call per sample. Env keeps no state and works from the time in
 * seconds.
 */
namespace SoundBank.Dsp;

/// <summary>Phase-accumulating oscillator with band-limited saw and square.</summary>
public sealed class Osc
{
    private readonly double _rate;
    private double _phase;

    public Osc(double rate, double phase = 0) { _rate = rate; _phase = phase; }

    public double Phase => _phase;

    private double Advance(double frequency)
    {
        double dt = frequency / _rate;
        double p = _phase;
        _phase += dt;
        _phase -= Math.Floor(_phase);
        return p;
    }

    public double Sine(double frequency) => Math.Sin(2 * Math.PI * Advance(frequency));

    public double Triangle(double frequency)
    {
        double p = Advance(frequency);
        return 1 - 4 * Math.Abs(p - 0.5);
    }

    public double Saw(double frequency)
    {
        double dt = frequency / _rate;
        double p = Advance(frequency);
        // The naive ramp jumps from 1 to -1 at the wrap. Blep returns -1 at phase 0 and nears 1
        // just before the wrap, so both sides meet at 0.
        return 2 * p - 1 - Blep(p, dt);
    }

    public double Square(double frequency)
    {
        double dt = frequency / _rate;
        double p = Advance(frequency);
        // The falling edge comes half a cycle after the rising one, so q wraps to 0 where p
        // reaches 0.5.
        double q = (p + 0.5) % 1.0;
        return (p < 0.5 ? 1 : -1) + Blep(p, dt) - Blep(q, dt);
    }

    // Polynomial step correction that takes the aliasing edge off a naive saw or square.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}

public static class Env
{
    public static double Decay(double t, double seconds) => t < 0 ? 0 : Math.Exp(-t / seconds);

    /// <summary>Linear attack then exponential decay.</summary>
    public static double Hit(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1 until <paramref name="length"/>, then an exponential-ish release.</summary>
    public static double Note(double t, double attack, double length, double release)
    {
        if (t < 0) return 0;
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        // Smoothstep easing: halfway through the attack the level is 0.5, and the slope is flat at
        // both ends.
        if (t <= length) return a * a * (3 - 2 * a);
        double r = (t - length) / release;
        return r >= 1 ? 0 : Math.Pow(1 - r, 3);
    }

    /// <summary>
    /// Note 69 gives 440 Hz and note 57, an octave lower, 220 Hz.
    /// </summary>
    public static double MidiToHz(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
