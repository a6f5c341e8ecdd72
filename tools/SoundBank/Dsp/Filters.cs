/*
 * Recursive filters that take one sample at a time and keep their own history, so each signal
 * needs its own instance and samples must be fed in order. Tune replaces only the coefficients,
 * and the next Process call carries on from the old history.
 */
namespace SoundBank.Dsp;

/// <summary>Second-order filter with the usual audio EQ cookbook shapes; retune it freely while running.</summary>
public sealed class Biquad
{
    private readonly double _rate;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;
    private readonly Kind _kind;

    public enum Kind { LowPass, HighPass, BandPass }

    public Biquad(Kind kind, double rate, double frequency, double q = 0.707)
    {
        _kind = kind;
        _rate = rate;
        Tune(frequency, q);
    }

    public static Biquad LowPass(double rate, double f, double q = 0.707) => new(Kind.LowPass, rate, f, q);
    public static Biquad HighPass(double rate, double f, double q = 0.707) => new(Kind.HighPass, rate, f, q);
    public static Biquad BandPass(double rate, double f, double q = 1.0) => new(Kind.BandPass, rate, f, q);

    public void Tune(double frequency, double q)
    {
        // The ceiling of 0.45 of the rate keeps the corner below half the rate, where alpha would
        // fall to zero; at 22050 Hz it is 9922.5 Hz.
        double f = Math.Clamp(frequency, 10.0, _rate * 0.45);
        double w = 2 * Math.PI * f / _rate;
        double alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        switch (_kind)
        {
            case Kind.LowPass:
                _b0 = (1 - cos) / 2; _b1 = 1 - cos; _b2 = (1 - cos) / 2; break;
            case Kind.HighPass:
                _b0 = (1 + cos) / 2; _b1 = -(1 + cos); _b2 = (1 + cos) / 2; break;
            default:
                _b0 = alpha; _b1 = 0; _b2 = -alpha; break;
        }
        _a1 = -2 * cos; _a2 = 1 - alpha;
        _b0 /= a0; _b1 /= a0; _b2 /= a0; _a1 /= a0; _a2 /= a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slots must be filled first, or both would end up holding the newest sample.
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>Cheap one-pole smoothing low-pass.</summary>
public sealed class OnePole
{
    private double _a, _y;
    private readonly double _rate;

    public OnePole(double rate, double frequency) { _rate = rate; Tune(frequency); }

    public void Tune(double frequency) => _a = Math.Exp(-2 * Math.PI * Math.Clamp(frequency, 1, _rate * 0.45) / _rate);

    /// <summary>
    /// Moves from the last output towards x by 1 - _a of the gap. At 22050 Hz with a 3000 Hz corner
    /// _a is about 0.425, so each sample closes about 57 percent.
    /// </summary>
    public double Process(double x) => _y = x + _a * (_y - x);
}
