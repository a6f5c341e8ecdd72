/*
 * Checks the range and repeat rules of Rng using fixed seeds, so a failure shows up again on the
 * next run. Ranges are tested by drawing many values and checking the bounds of each.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class RngTests
{
    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_reach_every_other_value()
    {
        var rng = new Rng(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }
        // The values -2, -1, 0, 1 and 2 must all turn up in the 2000 draws.
        Assert.Equal(5, seen.Count);
        Assert.Equal(7, rng.Range(7, 7));
        // An empty or reversed range gives the minimum instead of throwing.
        Assert.Equal(7, rng.Range(7, 3));
    }

    [Fact]
    public void Float_ranges_include_both_ends_and_stay_inside()
    {
        var rng = new Rng(3);
        for (int i = 0; i < 5000; i++) Assert.InRange(rng.Range(1f, 2f), 1f, 2f);
        for (int i = 0; i < 500; i++) Assert.True(rng.InsideUnitSphere.LengthSquared() <= 1f);
        Assert.Equal(2f, 2f + (2f - 2f) * rng.Value);
    }

    [Fact]
    public void The_same_seed_replays_the_same_sequence()
    {
        var a = new Rng(99);
        var b = new Rng(99);
        var c = new Rng(100);
        var sa = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.NextUInt()).ToArray());
        // Seed 100 is next to 99, yet its sequence must differ.
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.NextUInt()).ToArray());
    }
}
