using System.Numerics;
using Zorvik.Helper;
using Zorvik.Titan;

namespace Game.Tests.titan;

/// <summary>A titan's lost hit points join the dolls' in the "damage" stat, counted once.</summary>
[Collection("titans")]
public sealed class TitanDamageCountTests : IDisposable
{
    private readonly TitanStage _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Hits_count_what_the_titan_still_held_and_nothing_after_death()
    {
        var t = _s.Place(new Vector3(0f, 0.5f, 0f), "titan_colossus");
        _s.Seconds(1.5f);
        var receiver = t.GetReciver!;
        float full = receiver.health_point;
        double before = _s.Runtime.Stats.Get(DamageCount.Key);

        receiver.OnTitanRecivedDamage(40f);
        receiver.ApplyDame(10f);
        receiver.OnTitanRecivedDamage(-25f);
        Assert.Equal(50.0, _s.Runtime.Stats.Get(DamageCount.Key) - before, 3);

        receiver.OnTitanRecivedDamage(full * 4f); // the killing blow takes only what was left
        receiver.OnTitanRecivedDamage(100f);      // a dead titan's hits cost nothing more
        Assert.True(t.is_dead);
        Assert.Equal(full + 25.0, _s.Runtime.Stats.Get(DamageCount.Key) - before, 3);
    }
}
