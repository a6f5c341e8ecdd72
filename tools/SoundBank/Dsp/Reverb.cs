/*
 * Turns a signal into its echo tail, one sample per Process call. The input feeds parallel combs,
 * whose delayed outputs are summed and then smeared by the all-passes in turn. Only the wet signal
 * comes back, so callers mix it with the dry one themselves. The delay lines carry over between
 * calls, so each signal needs a fresh instance.
 */
namespace SoundBank.Dsp;

/// <summary>A small mono room: parallel damped combs into series all-passes.</summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassLengths = { 556, 441, 341, 225 };

    private readonly double[][] _combs;
    private readonly int[] _combPos;
    private readonly double[] _combLow;
    private readonly double[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly double _feedback;
    private readonly double _damp;

    /// <param name="size">0..1, longer tails as it grows.</param>
    /// <param name="damping">0..1, darker tails as it grows.</param>
    public Reverb(int rate, double size, double damping)
    {
        // The lengths are sample counts for 44100 Hz. At 22050 Hz the first comb shrinks from 1116
        // to 558, which keeps its delay in seconds.
        double scale = rate / 44100.0;
        _combs = CombLengths.Select(n => new double[Math.Max(1, (int)(n * scale))]).ToArray();
        _combPos = new int[_combs.Length];
        _combLow = new double[_combs.Length];
        _allPasses = AllPassLengths.Select(n => new double[Math.Max(1, (int)(n * scale))]).ToArray();
        _allPassPos = new int[_allPasses.Length];
        // Runs from 0.7 to 0.98, staying below 1 so the tail dies away; size 0.85 gives 0.938.
        _feedback = 0.7 + 0.28 * Math.Clamp(size, 0, 1);
        _damp = Math.Clamp(damping, 0, 1) * 0.4;
    }

    public double Process(double x)
    {
        double input = x * 0.015;
        double sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            var buf = _combs[i];
            int p = _combPos[i];
            double y = buf[p];
            _combLow[i] = y * (1 - _damp) + _combLow[i] * _damp;
            buf[p] = input + _combLow[i] * _feedback;
            _combPos[i] = (p + 1) % buf.Length;
            sum += y;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            var buf = _allPasses[i];
            int p = _allPassPos[i];
            double b = buf[p];
            // Both lines need the incoming sum, so the buffer is written before sum is replaced by
            // the output.
            buf[p] = sum + b * 0.5;
            sum = b - sum;
            _allPassPos[i] = (p + 1) % buf.Length;
        }
        return sum;
    }
}
