using Zorvik.Power;

namespace Game.Tests.items;

/// <summary>The two parts of a paired power find each other by identifier, and a search names one part.</summary>
public sealed class PowerRegistryTests
{
    [Fact]
    public void A_search_for_the_first_part_finds_it_and_not_its_partner()
    {
        using var g = new GameRuntime();
        var first = g.Add<PowerAction>(g.Runtime.CreateObject("portal_a"), p => p.prefix = "portal_");
        var second = g.Add<PowerAction>(g.Runtime.CreateObject("portal_b"), p => p.prefix = "portal_");
        string shared = first.GenerateID();
        second.MatchId(shared);
        g.Frames(1);

        Assert.InRange(shared.Length, 11, 16);
        Assert.Equal("portal_" + shared + "_1", first.id);
        Assert.Equal("portal_" + shared + "_2", second.id);
        Assert.Same(first, PowerAction.GetPowerAction(shared + "_1"));
        Assert.Same(second, PowerAction.GetPowerAction(shared + "_2"));
        // Either part answers the bare identifier; the first registered comes first.
        Assert.Same(first, PowerAction.GetPowerAction(shared));
        Assert.Null(PowerAction.GetPowerAction(""));
        Assert.Null(PowerAction.GetPowerAction("nothing_like_it"));
    }
}

/// <summary>Item sounds play on channels of their own instance.</summary>
public sealed class ItemSoundChannelTests
{
    [Fact]
    public void Two_items_with_one_name_never_share_a_sound_channel()
    {
        using var g = new GameRuntime();
        var a = g.Runtime.CreateObject("saw").AddComponent<Zorvik.Action.DraggerItem>();
        var b = g.Runtime.CreateObject("saw").AddComponent<Zorvik.Action.DraggerItem>();
        Assert.NotEqual(a.ActiveChannel, b.ActiveChannel);
        Assert.NotEqual(a.SlashChannel, b.SlashChannel);
        Assert.NotEqual(a.ActiveChannel, a.SlashChannel);
    }
}
