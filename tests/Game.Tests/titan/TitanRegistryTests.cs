/*
 * Checks the static titan registry and its nearest and random queries. Tests place titans at known
 * spots, kill or destroy some of them, and compare what the queries return. Killing and destroying
 * are different cases: a dead titan is skipped by the queries, while a destroyed one also has to
 * leave the list.
 */
using System.Numerics;
using Zorvik.Titan;

namespace Game.Tests.titan;

[Collection("titans")]
public sealed class TitanRegistryTests : IDisposable
{
    private readonly TitanStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The order of placing matters: a is registered before c, which decides ties between them.
    /// They stand at -6, 0 and 6 on X.
    /// </summary>
    private (TitanController a, TitanController b, TitanController c) ThreeInARow()
    {
        var a = _s.Place(new Vector3(-6f, 0f, 0f));
        var b = _s.Place(new Vector3(0f, 0f, 0f));
        var c = _s.Place(new Vector3(6f, 0f, 0f));
        _s.G.Frames(2);
        return (a, b, c);
    }

    [Fact]
    public void The_nearest_query_skips_the_own_team_the_dead_and_the_destroyed()
    {
        var (a, b, c) = ThreeInARow();
        Assert.Same(b, TitanController.GetNearestIgnoreTeam(Vector3.Zero, null));
        // Asked from b's own position, where b would win at distance zero if its team were not
        // left out.
        Assert.NotSame(b, TitanController.GetNearestIgnoreTeam(b.Transform.Position, b.GetSelfTeam));
        b.OnUpdateHP(0f);
        var tie = TitanController.GetNearestIgnoreTeam(Vector3.Zero, null);
        // a and c stand equally far: the earlier registered wins.
        Assert.Same(a, tie);
        _s.Runtime.Destroy(a.GameObject);
        // Destruction takes effect as the frame runs, so the registry is read only after it.
        _s.G.Frames(1);
        Assert.Same(c, TitanController.GetNearestIgnoreTeam(Vector3.Zero, null));
        Assert.DoesNotContain(a, TitanController.titan_list);
    }

    /// <summary>
    /// The limit itself is excluded: 998.9 is found and 999 is not.
    /// </summary>
    [Theory]
    [InlineData(998.9f, true)]
    [InlineData(999f, false)]
    [InlineData(1500f, false)]
    public void Titans_999_or_more_away_are_out_of_reach(float distance, bool found)
    {
        var t = _s.Place(new Vector3(0f, 0f, 0f));
        _s.G.Frames(2);
        // Measured from where the titan stands after two frames, not from where it was placed.
        var from = t.Transform.Position + new Vector3(distance, 0f, 0f);
        Assert.Equal(found, TitanController.GetNearestIgnoreTeam(from, null) != null);
    }

    [Fact]
    public void The_random_query_draws_only_living_titans_of_other_teams()
    {
        var (a, b, c) = ThreeInARow();
        a.OnUpdateHP(-1f);
        // With a dead and b's team left out, only c remains. Twenty draws make a wrong candidate
        // unlikely to slip through.
        for (int i = 0; i < 20; i++) Assert.Same(c, TitanController.GetRandomIgnoreTeam(Vector3.Zero, b.GetSelfTeam));
        c.OnUpdateHP(-1f);
        Assert.Null(TitanController.GetRandomIgnoreTeam(Vector3.Zero, b.GetSelfTeam));
        Assert.Null(TitanController.GetNearestIgnoreTeam(Vector3.Zero, b.GetSelfTeam));
    }

    [Fact]
    public void Clearing_removes_every_titan_and_empties_the_registry()
    {
        ThreeInARow();
        TitanController.CleanAll();
        _s.G.Frames(1);
        Assert.Empty(TitanController.titan_list);
        Assert.Equal(0, TitanController.CountAlive());
    }
}
