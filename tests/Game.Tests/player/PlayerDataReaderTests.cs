/*
 * Holds PlayerDataReader.Read to one contract for bad input: it returns a record and lists dropped
 * entries in warnings, or it throws SaveFormatException with a reason. CraftedFiles supplies byte
 * arrays with chosen defects, while truncation and random mutation reach places nobody picked by
 * hand. The crafted baseline has a test of its own, so that a rejected variant can be put down to
 * its defect and not to a broken template.
 */
using Engine.Mathematics;
using Zorvik.Player.Nrbf;

namespace Game.Tests.Player;

public class PlayerDataReaderTests
{
    [Fact]
    public void The_crafted_baseline_is_valid()
    {
        var data = PlayerDataReader.Read(CraftedFiles.Valid(), out var warnings);
        Assert.Equal(7, data.player_coin);
        Assert.Equal(new[] { "2", "3" }, data.titanData!.titans["titan_a"].skills_unlock);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Each row holds a label, the bytes and a fragment the error message must contain. An empty
    /// fragment is found in any message, so the row with the huge array checks only the exception
    /// type and that the message is not blank. MaxFileBytes + 1 is the first size over the limit.
    /// </summary>
    public static TheoryData<string, byte[], string> Rejected => new()
    {
        { "another class", CraftedFiles.OtherClass(), "holds 'Zorvik.Player.Settings'" },
        { "unexpected member", CraftedFiles.ExtraMember(), "unexpected member 'cheat'" },
        { "wrong member type", CraftedFiles.CoinsAsInt64(), "player_coin is not an Int32" },
        { "cycle to the root", CraftedFiles.TitansPointAtRoot(), "TitanPlayerData is a 'Zorvik.Player.PlayerData'" },
        { "list size beyond its array", CraftedFiles.SizeBeyondItems(), "claims 5 items in an array of 1" },
        { "huge array of nulls", CraftedFiles.HugeNullArray(), "" },
        { "member count beyond the file", CraftedFiles.MemberCountBeyondFile(), "not a valid record stream" },
        { "unknown record type", CraftedFiles.UnknownRecordType(), "not a valid record stream" },
        { "data after the end", CraftedFiles.TrailingData(), "data after the end" },
        { "empty", Array.Empty<byte>(), "the file is empty" },
        { "over 1 MB", new byte[PlayerDataReader.MaxFileBytes + 1], "larger than 1 MB" },
        { "text", "{\"player_coin\": 5}"u8.ToArray(), "not a valid record stream" },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Malformed_files_are_rejected_with_a_reason(string what, byte[] data, string reason)
    {
        var ex = Assert.Throws<SaveFormatException>(() => PlayerDataReader.Read(data, out _));
        Assert.Contains(reason, ex.Message);
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), what);
    }

    [Fact]
    public void Every_truncation_of_a_good_file_is_rejected()
    {
        byte[] good = PlayerDataWriter.Write(Records.Sample());
        // n stops one short of the full length, so the longest prefix lacks only the last byte and
        // must still be refused.
        for (int n = 0; n < good.Length; n++)
            Assert.Throws<SaveFormatException>(() => PlayerDataReader.Read(good[..n], out _));
    }

    [Fact]
    public void Null_and_repeated_skills_are_dropped_with_warnings()
    {
        var data = PlayerDataReader.Read(CraftedFiles.NullSkillAndDuplicate(), out var warnings);
        Assert.Equal(new[] { "2", "3" }, data.titanData!.titans["titan_a"].skills_unlock);
        // One warning for each dropped entry. The first "2" stays in its place, so the order is
        // still 2, 3.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("null entry"));
        Assert.Contains(warnings, w => w.Contains("repeated skill '2'"));
    }

    [Fact]
    public void Null_dictionary_values_from_the_classic_serializer_are_dropped()
    {
        var classic = ClassicSerializer.Sample();
        // The nulls sit at two depths. A null dictionary value takes its key with it, while a null
        // list entry is removed alone and titan_c keeps "3".
        classic.titanData!.titans!["ghost"] = null;
        classic.titanData.titans_reward_skill!["titan_c"]!.skills_unlock!.Insert(0, null);
        var data = PlayerDataReader.Read(ClassicSerializer.Write(classic), out var warnings);
        Assert.False(data.titanData!.titans.ContainsKey("ghost"));
        Assert.Equal(new[] { "3" }, data.titanData.titans_reward_skill["titan_c"].skills_unlock);
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void Mutated_files_load_or_fail_with_the_format_error_only()
    {
        // The fixed seed makes each run produce the same mutations, so a failure can be repeated.
        var rng = new Rng(12);
        var seeds = new[] { PlayerDataWriter.Write(Records.Sample()), ClassicSerializer.Write(ClassicSerializer.Sample()) };
        int rejected = 0;
        for (int round = 0; round < 3000; round++)
        {
            byte[] data = Mutate(rng.Pick(seeds), rng);
            // Only the format error is caught. Anything else, such as an index or memory
            // exception, escapes and fails the test.
            try { PlayerDataReader.Read(data, out _); }
            catch (SaveFormatException) { rejected++; }
        }
        // More than half must be refused; otherwise a mutator that barely damages its input would
        // let the test pass without proving much.
        Assert.True(rejected > 1500, $"only {rejected} of 3000 mutated files were rejected");
    }

    /// <summary>
    /// Works on a copy, because the seeds are used again in later rounds. It makes one to five
    /// edits, each on the result of the one before, so the position is drawn from the current
    /// length.
    /// </summary>
    private static byte[] Mutate(byte[] source, Rng rng)
    {
        var data = new List<byte>(source);
        int edits = rng.Range(1, 6);
        for (int e = 0; e < edits; e++)
        {
            int at = rng.Range(0, data.Count);
            switch (rng.Range(0, 5))
            {
                case 0: data[at] = (byte)rng.Range(0, 256); break;
                case 1: data[at] ^= (byte)(1 << rng.Range(0, 8)); break;
                case 2: data.RemoveAt(at); break;
                case 3: data.Insert(at, (byte)rng.Range(0, 256)); break;
                case 4: // a random 32-bit count or id
                    // Four bytes must fit from here on; nearer the end this edit changes nothing.
                    if (at + 4 <= data.Count)
                    {
                        // Half the values lie within 2 of int.MaxValue, where further arithmetic
                        // overflows. The others run from -2 to 63, where they can pass for a real
                        // count or id.
                        int v = rng.Range(0, 2) == 0 ? int.MaxValue - rng.Range(0, 3) : rng.Range(-2, 64);
                        var b = BitConverter.GetBytes(v);
                        for (int i = 0; i < 4; i++) data[at + i] = b[i];
                    }
                    break;
            }
        }
        return data.ToArray();
    }
}
