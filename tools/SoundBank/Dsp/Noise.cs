using Engine.Mathematics;

namespace SoundBank.Dsp;

/// <summary>Seeded noise sources, so the bank comes out identical on every run.</summary>
public sealed class Noise
{
    private readonly Rng _rng;
    private double _brown;

    public Noise(int seed) => _rng = new Rng(seed);

    public double White() => _rng.Range(-1f, 1f);

    /// <summary>Integrated white noise with a leak: deep rumble.</summary>
    public double Brown()
    {
        _brown = (_brown + White() * 0.02) * 0.998;
        return _brown * 3.5;
    }

    public double Range(double min, double max) => _rng.Range((float)min, (float)max);
    public int Range(int min, int max) => _rng.Range(min, max);
    public double Value => _rng.Value;
}
