/*
 * Pins the blast falloff arithmetic with plain numbers: first the share left at a distance, then a
 * value scaled by it.
 */
using Zorvik.Action;

namespace Game.Tests.items;

public class ExplosionFalloffTests
{
    /// <summary>
    /// At 4 with radii 2 and 6 the share is (6 - 4) / (6 - 2) = 50 percent. If the outer radius
    /// isn't beyond the inner, it is full up to the outer and zero past it; a NaN distance gives
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 6f, 100f)]
    [InlineData(1f, 2f, 6f, 100f)]
    [InlineData(2f, 2f, 6f, 100f)]
    [InlineData(4f, 2f, 6f, 50f)]
    [InlineData(5f, 2f, 6f, 25f)]
    [InlineData(6f, 2f, 6f, 0f)]
    [InlineData(9f, 2f, 6f, 0f)]
    [InlineData(2.9f, 5f, 3f, 100f)]
    [InlineData(3f, 4f, 3f, 100f)]
    [InlineData(3.1f, 4f, 3f, 0f)]
    [InlineData(1f, 3f, 3f, 100f)]
    [InlineData(float.NaN, 2f, 6f, 0f)]
    public void The_share_is_full_inside_the_inner_radius_and_falls_in_a_line_to_the_outer(float d, float r0, float r1, float percent) =>
        Assert.Equal(percent, ExplosionFalloff.Percentage(d, r0, r1), 4);

    [Theory]
    [InlineData(37.9f, 4f, 18.95f)]
    [InlineData(37.9f, 1f, 37.9f)]
    [InlineData(37.9f, 7f, 0f)]
    public void A_value_is_weakened_only_past_the_inner_radius(float value, float d, float expected) =>
        Assert.Equal(expected, ExplosionFalloff.Apply(value, d, 2f, 6f), 4);
}
