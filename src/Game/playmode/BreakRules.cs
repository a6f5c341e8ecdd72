using System.Globalization;

namespace Zorvik.PlayMode;

/// <summary>What a break level's result check found.</summary>
public enum BreakOutcome { None, Win, LoseTime, LoseDolls }

/// <summary>The pure rules of a break level: which level to play, who won, and how the clock and bar read.</summary>
public static class BreakRules
{
    /// <summary>Winning the last level leads back to this index rather than to the first tutorial levels.</summary>
    public const int WrapIndex = 14;

    /// <summary>The level index to play for a stored value; a stored value outside the list (or never stored) comes back inside it.</summary>
    public static int ClampLevel(int stored, int count, out bool changed)
    {
        changed = false;
        if (count <= 0) { changed = stored != 0; return 0; }
        if (stored < 0) { changed = true; return 0; }
        if (stored >= count) { changed = true; return count - 1; }
        return stored;
    }

    /// <summary>The index after <paramref name="current"/>: past the last level it wraps to <see cref="WrapIndex"/> (or 0 for a short list).</summary>
    public static int NextLevel(int current, int count)
    {
        if (count <= 0) return 0;
        int next = current + 1;
        if (next < count) return next;
        return WrapIndex < count ? WrapIndex : 0;
    }

    /// <summary>The result check, in its order: a full bar wins even when the clock or the dolls ran out.</summary>
    public static BreakOutcome Decide(float stress, float maxStress, float timeLeft, int dollsLeft)
    {
        if (stress >= maxStress) return BreakOutcome.Win;
        if (timeLeft <= 0f) return BreakOutcome.LoseTime;
        if (dollsLeft <= 0) return BreakOutcome.LoseDolls;
        return BreakOutcome.None;
    }

    /// <summary>Seconds between the result event and its popup.</summary>
    public static float PopupDelay(BreakOutcome outcome) => outcome switch
    {
        BreakOutcome.Win => 3f,
        BreakOutcome.LoseTime => 1f,
        BreakOutcome.LoseDolls => 6f,
        _ => 0f,
    };

    /// <summary>The popup after the delay, decided anew: a bar filled meanwhile still wins.</summary>
    public static BreakOutcome PopupAfterDelay(float stress, float maxStress, float timeLeft, int dollsLeft) =>
        Decide(stress, maxStress, timeLeft, dollsLeft);

    /// <summary>The clock text "mm:ss" from the seconds left, truncated to whole seconds.</summary>
    public static string Clock(float seconds)
    {
        int whole = float.IsFinite(seconds) ? Math.Max(0, (int)seconds) : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }

    /// <summary>The whole number the bar shows for the exact stress.</summary>
    public static int ShownStress(float stress) => float.IsFinite(stress) ? (int)MathF.Round(stress, MidpointRounding.AwayFromZero) : 0;
}
