using Engine.Mathematics;

namespace Zorvik.Voxel;

/// <summary>The numbers of a breaking sound: volume, pitch spread and how long its source lives.</summary>
public static class CollisionSoundMath
{
    /// <summary>Base volume times the caller's scale, kept within 0..1 (a non-finite value is silent).</summary>
    public static float Volume(float volume, float scale)
    {
        float v = volume * scale;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    }

    public static float RandomPitch(float pitch, float spread, Rng random) =>
        random.Range(pitch - Math.Abs(spread), pitch + Math.Abs(spread));

    /// <summary>Real seconds until a one-shot source may go: the clip stretched by its pitch, plus a little.</summary>
    public static float Lifetime(float clipSeconds, float pitch)
    {
        float p = Math.Clamp(float.IsFinite(pitch) ? pitch : 1f, Engine.Audio.AudioService.MinPitch, Engine.Audio.AudioService.MaxPitch);
        return Math.Max(0f, clipSeconds) / p + SoundManager.SourceLinger;
    }

    /// <summary>The volume scale a destruction of this strength plays its sound with.</summary>
    public static float DestructionScale(float strength, float soundVolumeScale) =>
        Math.Clamp(SafeMath.Divide(strength, soundVolumeScale), 0.1f, 2f);
}
