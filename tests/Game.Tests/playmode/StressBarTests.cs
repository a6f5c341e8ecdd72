/*
 * Drives a StressBar wired to a Slider through a run of hits, then checks the rounding rule in
 * BreakRules.ShownStress directly, including a tie and NaN.
 */
using Engine.UI.Widgets;
using Zorvik.PlayMode;

namespace Game.Tests.playmode;

/// <summary>The bar keeps the exact stress: small hits add up, and only the display is rounded.</summary>
public sealed class StressBarTests
{
    [Fact]
    public void Many_small_hits_add_up_to_the_exact_stress_and_show_rounded()
    {
        using var g = new GameRuntime();
        var obj = g.Runtime.CreateObject("bar");
        var slider = obj.AddComponent<Slider>();
        var bar = obj.AddComponent<StressBar>();
        bar.volumeSlider = slider;
        bar.SetupInfo(10f);
        // Nine hits of 0.3 make 2.7, shown as 3. Rounding each hit on arrival would have left the
        // total at 0.
        for (int i = 0; i < 9; i++) bar.UpdateStress(0.3f);
        Assert.Equal(2.7f, bar.stress, 3);
        Assert.Equal(3, bar.Shown);
        Assert.Equal(3f, slider.Value);
        bar.UpdateStress(0.2f);
        Assert.Equal(2.9f, bar.stress, 3);
    }

    /// <summary>
    /// The 0.5 row tells this rule from .NET's default rounding to even, which would give 0. NaN is
    /// shown as 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(2.49f, 2)]
    [InlineData(float.NaN, 0)]
    public void The_shown_stress_rounds_half_away_from_zero(float stress, int shown) =>
        Assert.Equal(shown, BreakRules.ShownStress(stress));
}
