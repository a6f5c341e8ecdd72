/*
 * Checks that the game's save reader and writer and the classic serializer understand each other's
 * bytes, in both directions. The two sides use different record types, so results are compared
 * through ClassicSerializer.Describe, which accepts either one. The classic types share the
 * Zorvik.Player namespace with the game's own, which is why they are reached through the extern
 * alias.
 */
extern alias classic;
using Zorvik.Player.Nrbf;
using Classic = classic::Zorvik.Player;

namespace Game.Tests.Player;

public class NrbfRoundTripTests
{
    [Fact]
    public void A_classic_file_reads_as_the_same_record()
    {
        var classic = ClassicSerializer.Sample();
        var read = PlayerDataReader.Read(ClassicSerializer.Write(classic), out var warnings);
        Assert.Equal(ClassicSerializer.Describe(classic), ClassicSerializer.Describe(read));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Our_file_reads_in_the_classic_serializer()
    {
        var ours = Records.Sample();
        var classic = ClassicSerializer.Read(PlayerDataWriter.Write(ours));
        Assert.Equal(ClassicSerializer.Describe(ours), ClassicSerializer.Describe(classic));
        // A lookup by key shows that the dictionary still works as one after loading, beyond
        // giving the same description.
        Assert.Equal("titan_a", classic.titanData!.titans!["titan_a"]!.id);
    }

    [Fact]
    public void Our_file_survives_a_classic_rewrite_and_back()
    {
        var ours = Records.Sample();
        var rewritten = ClassicSerializer.Write(ClassicSerializer.Read(PlayerDataWriter.Write(ours)));
        Assert.Equal(ClassicSerializer.Describe(ours), ClassicSerializer.Describe(PlayerDataReader.Read(rewritten, out _)));
    }

    [Theory]
    [InlineData(false, false)] // empty dictionaries: the system form without a pairs member
    [InlineData(true, false)]  // dictionaries missing
    [InlineData(true, true)]   // no titan record at all
    public void Sparse_records_round_trip_both_ways(bool nullDictionaries, bool nullTitanData)
    {
        // Edge values: an empty string, a negative coin count and the largest Int64. A reader with
        // the wrong sign or width would change them.
        var classic = new Classic.PlayerData { version = "", player_coin = -5, time_reward_coin = long.MaxValue };
        if (!nullTitanData)
            classic.titanData = nullDictionaries ? new Classic.TitanPlayerData() : new Classic.TitanPlayerData { titans = new(), titans_reward_skill = new() };

        var read = PlayerDataReader.Read(ClassicSerializer.Write(classic), out _);
        Assert.Equal(-5, read.player_coin);
        Assert.Equal(long.MaxValue, read.time_reward_coin);
        Assert.Equal(nullTitanData, read.titanData == null);

        // Has to come after the null check above, because it fills in a missing titan record and
        // missing dictionaries. The three rows therefore all end in two empty dictionaries.
        read.FixData();
        var back = ClassicSerializer.Read(PlayerDataWriter.Write(read));
        Assert.Empty(back.titanData!.titans!);
        Assert.Empty(back.titanData.titans_reward_skill!);
    }

    [Fact]
    public void An_empty_and_a_filled_dictionary_keep_their_own_shapes()
    {
        // No titan is added first, so the skill goes to titans_reward_skill while titans stays
        // empty. One file then holds both dictionary shapes.
        var ours = Records.WithCoins(70);
        ours.AddTitanSkill("titan_a", "2");
        var classic = ClassicSerializer.Read(PlayerDataWriter.Write(ours));
        Assert.Empty(classic.titanData!.titans!);
        Assert.Equal(new[] { "2" }, classic.titanData.titans_reward_skill!["titan_a"]!.skills_unlock!);
        Assert.Equal(ClassicSerializer.Describe(ours), ClassicSerializer.Describe(PlayerDataReader.Read(PlayerDataWriter.Write(ours), out _)));
    }

    [Fact]
    public void Many_titans_and_odd_text_round_trip()
    {
        var ours = Records.WithCoins(int.MaxValue);
        // These 8 UTF-16 units take 13 bytes in UTF-8 (4 + 2 + 3 + 4), so a length prefix counted
        // in characters would be wrong.
        ours.version = "1.0 \u00e9\u4e2d\ud83d\ude00";
        for (int i = 0; i < 300; i++)
        {
            ours.AddTitanPlayerData("titan_" + i);
            ours.AddTitanSkill("titan_" + i, (i % 4).ToString());
            // These ids have no titan record, so their skills take the reward path.
            ours.AddTitanSkill("other_" + i, "2");
        }
        var classic = ClassicSerializer.Read(PlayerDataWriter.Write(ours));
        Assert.Equal(ClassicSerializer.Describe(ours), ClassicSerializer.Describe(classic));
        Assert.Equal(ClassicSerializer.Describe(ours), ClassicSerializer.Describe(PlayerDataReader.Read(ClassicSerializer.Write(classic), out _)));
    }

    [Fact]
    public void Repeated_strings_are_written_once_and_referenced()
    {
        var ours = Records.Sample();
        byte[] bytes = PlayerDataWriter.Write(ours);
        int count = 0;
        var needle = System.Text.Encoding.UTF8.GetBytes("titan_a");
        // With <= the last window ends exactly on the last byte, so a match at the end of the file
        // is counted too.
        for (int i = 0; i + needle.Length <= bytes.Length; i++)
            if (bytes.AsSpan(i, needle.Length).SequenceEqual(needle)) count++;
        // The key and the record's id are one string record; the second use is a reference.
        Assert.Equal(1, count);
    }
}
