using Engine.Core;

namespace Zorvik.Helper;

/// <summary>
/// The "damage" counter of the stats line: hit points lost by dolls' body parts and by titans. Every
/// hit-point record reports its changes here, so the total counts each lost point once.
/// </summary>
public static class DamageCount
{
    public const string Key = "damage";

    /// <summary>
    /// A record went from <paramref name="before"/> to <paramref name="after"/> hit points. Only points it
    /// still held count: a record already at 0 loses nothing more, and a rise (healing) takes nothing back.
    /// </summary>
    public static void Lost(Runtime runtime, float before, float after)
    {
        if (!float.IsFinite(before) || !float.IsFinite(after)) return;
        float lost = MathF.Max(0f, before) - MathF.Max(0f, after);
        if (lost > 0f) runtime.Stats.Add(Key, lost);
    }
}
