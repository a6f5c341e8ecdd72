/*
 * Renders a gunshot from a Shot record, which carries what differs between weapons, while Fire
 * holds the click, the layer balance and the remaining reverb settings as constants common to
 * them. Fire makes its own noise, filters and oscillator on each call and seeds the noise from the
 * record. Another weapon therefore needs only another Shot.
 */
using SoundBank.Dsp;

namespace SoundBank.Sounds;

/// <summary>
/// Gunshots as three layers: the mechanical click, the muzzle crack (noise with a closing
/// filter) and the low body, then a room for the tail.
/// </summary>
public static class Guns
{
    public readonly record struct Shot(double Seconds, double CrackDecay, double FilterFrom, double FilterTo,
        double BodyFrom, double BodyTo, double BodyDecay, double BodyLevel, double Room, double Drive, int Seed);

    public static readonly Shot Pistol = new(0.9, 0.045, 9000, 1400, 150, 60, 0.06, 0.9, 0.45, 2.2, 21);
    public static readonly Shot Rifle = new(1.3, 0.06, 12000, 1800, 120, 50, 0.08, 0.8, 0.6, 2.8, 22);
    public static readonly Shot Shotgun = new(1.5, 0.12, 7000, 700, 95, 38, 0.16, 1.2, 0.65, 2.5, 23);

    public static float[] Fire(int rate, Shot s)
    {
        var x = Fx.Silence(rate, s.Seconds);
        var noise = new Noise(s.Seed);
        var crackFilter = Biquad.LowPass(rate, s.FilterFrom, 0.9);
        var clickFilter = Biquad.BandPass(rate, 4200, 2);
        var osc = new Osc(rate);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            // Slides from FilterFrom toward FilterTo faster than the crack itself fades; for the
            // pistol, an envelope value of 0.5 gives 1400 + 7600 * 0.5 = 5200 Hz.
            crackFilter.Tune(s.FilterTo + (s.FilterFrom - s.FilterTo) * Env.Decay(t, s.CrackDecay * 0.6), 0.9);
            double crack = crackFilter.Process(noise.White()) * Env.Hit(t, 0.0004, s.CrackDecay);
            double click = clickFilter.Process(noise.White()) * Env.Decay(t, 0.003) * 1.5;
            double f = s.BodyTo + (s.BodyFrom - s.BodyTo) * Env.Decay(t, s.BodyDecay * 0.5);
            double body = osc.Sine(f) * Env.Hit(t, 0.001, s.BodyDecay) * s.BodyLevel;
            x[i] = (float)(crack * 1.4 + click + body);
        }
        // Drive comes before the room, so the dry layers are distorted together and the reverb
        // tail is not.
        Fx.Saturate(x, s.Drive);
        Fx.AddReverb(x, rate, s.Room, 0.55, 0.6);
        return x;
    }
}
