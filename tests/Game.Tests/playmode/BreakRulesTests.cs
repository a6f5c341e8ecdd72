/*
 * Checks the plain functions of BreakRules and GameAnalytics without a runtime or a scene. The
 * rows sit on and beside the edges where a result changes, so a shifted limit shows up here
 * directly and not through frames and popups.
 */
using Zorvik.PlayMode;
using Zorvik.Services;

namespace Game.Tests.playmode;

/// <summary>The rules of a break level as tables: the result, the level index, the clock and the bar.</summary>
public sealed class BreakRulesTests
{
    /// <summary>
    /// The order of the checks decides the mixed rows. 150 of 100 wins even with no time and no
    /// dolls, and 50 of 100 with both used up counts as lost on time.
    /// </summary>
    [Theory]
    // stress, max, time left, dolls left → outcome
    [InlineData(0f, 100f, 30f, 2, BreakOutcome.None)]
    [InlineData(99.9f, 100f, 30f, 2, BreakOutcome.None)]
    [InlineData(100f, 100f, 30f, 2, BreakOutcome.Win)]
    [InlineData(150f, 100f, 0f, 0, BreakOutcome.Win)]
    [InlineData(50f, 100f, 0f, 2, BreakOutcome.LoseTime)]
    [InlineData(50f, 100f, 0f, 0, BreakOutcome.LoseTime)]
    [InlineData(50f, 100f, 12f, 0, BreakOutcome.LoseDolls)]
    public void The_result_check_finds_a_full_bar_first_then_the_clock_then_the_dolls(float stress, float max, float time, int dolls, BreakOutcome expected) =>
        Assert.Equal(expected, BreakRules.Decide(stress, max, time, dolls));

    [Theory]
    [InlineData(BreakOutcome.Win, 3f)]
    [InlineData(BreakOutcome.LoseTime, 1f)]
    [InlineData(BreakOutcome.LoseDolls, 6f)]
    public void Each_outcome_waits_its_own_delay_before_the_popup(BreakOutcome outcome, float seconds) =>
        Assert.Equal(seconds, BreakRules.PopupDelay(outcome));

    /// <summary>
    /// The valid range is 0 to count - 1. With 28 levels 27 passes unchanged and 28 becomes 27;
    /// with 3 levels 5 becomes 2.
    /// </summary>
    [Theory]
    // stored, count → level index, clamped?
    [InlineData(-99, 28, 0, true)]
    [InlineData(-1, 28, 0, true)]
    [InlineData(0, 28, 0, false)]
    [InlineData(13, 28, 13, false)]
    [InlineData(27, 28, 27, false)]
    [InlineData(28, 28, 27, true)]
    [InlineData(500, 28, 27, true)]
    [InlineData(5, 3, 2, true)]
    public void A_stored_level_outside_the_list_comes_back_inside_it(int stored, int count, int expected, bool clamped)
    {
        Assert.Equal(expected, BreakRules.ClampLevel(stored, count, out bool changed));
        Assert.Equal(clamped, changed);
    }

    /// <summary>
    /// The last level does not simply return to the first: with 28 levels index 27 leads to 14,
    /// while with 3 levels index 2 leads to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 28, 1)]
    [InlineData(26, 28, 27)]
    [InlineData(27, 28, 14)]
    [InlineData(2, 3, 0)]
    public void Winning_moves_to_the_next_level_and_the_last_wraps(int current, int count, int next) =>
        Assert.Equal(next, BreakRules.NextLevel(current, count));

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 shows 00:59. Negative time shows as zero, and
    /// 125.5 is 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(60f, "01:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(125.5f, "02:05")]
    public void The_clock_shows_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, BreakRules.Clock(seconds));

    /// <summary>
    /// Only one ".0" at the very end goes, so "2.0.0" keeps "2.0". "10.0" must not lose its own
    /// zero, nor "1.05" its middle.
    /// </summary>
    [Theory]
    [InlineData("1.0", "1")]
    [InlineData("10.0", "10")]
    [InlineData("1.05", "1.05")]
    [InlineData("2.0.0", "2.0")]
    [InlineData("0", "0")]
    public void Analytics_values_lose_only_a_trailing_point_zero(string value, string sent) =>
        Assert.Equal(sent, GameAnalytics.CleanValue(value));

    [Fact]
    public void An_odd_parameter_list_sends_the_event_without_parameters()
    {
        // The array alternates names and values, so a name without a value gives null, as does an
        // empty array. Values are cleaned on the way: "3.0" arrives as "3".
        Assert.Null(GameAnalytics.Pair(new[] { "level_id" }));
        Assert.Null(GameAnalytics.Pair(System.Array.Empty<string>()));
        Assert.Equal("3", GameAnalytics.Pair(new[] { "level_id", "3.0" })!["level_id"]);
    }
}
