/*
 * Adds the tracks into a dry mix and a reverb send, then returns one mastered loop. At least one
 * track is needed, and the first sets the length.
 */
using SoundBank.Dsp;

namespace SoundBank.Music;

/// <summary>Sums the tracks, adds a looped reverb send and masters the result.</summary>
public static class Mixdown
{
    public readonly record struct Track(float[] Dry, double Level, double ReverbSend);

    public static float[] Master(int rate, double roomSize, double reverbLevel, params Track[] tracks)
    {
        int n = tracks[0].Dry.Length;
        var mix = new float[n];
        var send = new float[n];
        foreach (var t in tracks)
        {
            Fx.Mix(mix, t.Dry, 0, t.Level);
            Fx.Mix(send, t.Dry, 0, t.Level * t.ReverbSend);
        }
        var wet = Fx.ProcessLooped(send, buf =>
        {
            var reverb = new Reverb(rate, roomSize, 0.5);
            var hp = Biquad.HighPass(rate, 180);
            for (int i = 0; i < buf.Length; i++) buf[i] = (float)reverb.Process(hp.Process(buf[i]));
        });
        Fx.Mix(mix, wet, 0, reverbLevel);
        var clean = Fx.ProcessLooped(mix, buf => Fx.RemoveDc(buf, rate));
        // Raising the peak to 1 first makes the saturation equally strong for loud and quiet
        // mixes. Its output again peaks at 1, and the last step sets the final -1.5 dB.
        Fx.Normalise(clean, 0);
        Fx.Saturate(clean, 1.1);
        Fx.Normalise(clean, -1.5);
        return clean;
    }
}
