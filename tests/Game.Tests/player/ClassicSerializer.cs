/*
 * Makes and reads player saves with .NET's BinaryFormatter, giving tests a reference for the
 * game's own save code. The extern alias is needed because both sets of record classes live in
 * Zorvik.Player. Sample supplies a filled record, Write and Read convert between record and bytes,
 * and the two Describe overloads flatten either kind of record into the same text lines for
 * comparison.
 */
extern alias classic;
using System.Runtime.Serialization.Formatters.Binary;
using Zorvik.Player;
using Classic = classic::Zorvik.Player;

namespace Game.Tests.Player;

/// <summary>The classic serializer, with the record's classes under their save-file library name: the oracle.</summary>
public static class ClassicSerializer
{
    public static byte[] Write(object graph)
    {
        using var ms = new MemoryStream();
        new BinaryFormatter().Serialize(ms, graph);
        return ms.ToArray();
    }

    public static Classic.PlayerData Read(byte[] data)
    {
        using var ms = new MemoryStream(data);
        return (Classic.PlayerData)new BinaryFormatter().Deserialize(ms);
    }

    public static Classic.PlayerData Sample()
    {
        var data = new Classic.PlayerData
        {
            version = "1.0.7",
            player_coin = 1234,
            time_reward_coin = 638712345678901234,
            titanData = new Classic.TitanPlayerData { titans = new(), titans_reward_skill = new() },
        };
        // Two skills, an empty list and a reward-only titan cover the shapes a record can take;
        // tests assert these values, so changing them breaks those asserts.
        data.titanData.titans["titan_a"] = new Classic.TitanData { id = "titan_a", skills_unlock = new() { "2", "3" } };
        data.titanData.titans["titan_b"] = new Classic.TitanData { id = "titan_b", skills_unlock = new() };
        data.titanData.titans_reward_skill["titan_c"] = new Classic.TitanData { id = "titan_c", skills_unlock = new() { "3" } };
        return data;
    }

    /// <summary>One line per fact, in file order, for comparing a classic record with the game's.</summary>
    public static List<string> Describe(Classic.PlayerData d)
    {
        var lines = new List<string> { $"{d.version}|{d.player_coin}|{d.time_reward_coin}" };
        if (d.titanData == null) return lines;
        // A null dictionary gives no lines, and a null skill list prints like an empty one:
        // titan_a gives "titans titan_a=titan_a:2,3", titan_b gives "titans titan_b=titan_b:".
        foreach (var (k, v) in d.titanData.titans ?? new()) lines.Add($"titans {k}={v?.id}:{string.Join(",", v?.skills_unlock ?? new())}");
        foreach (var (k, v) in d.titanData.titans_reward_skill ?? new()) lines.Add($"reward {k}={v?.id}:{string.Join(",", v?.skills_unlock ?? new())}");
        return lines;
    }

    /// <summary>
    /// Must keep the line format of the classic overload, or equal records would compare as
    /// different. Once titanData is set, its dictionaries, titans and skill lists are expected to
    /// be non-null.
    /// </summary>
    public static List<string> Describe(PlayerData d)
    {
        var lines = new List<string> { $"{d.version}|{d.player_coin}|{d.time_reward_coin}" };
        if (d.titanData == null) return lines;
        foreach (var (k, v) in d.titanData.titans) lines.Add($"titans {k}={v.id}:{string.Join(",", v.skills_unlock)}");
        foreach (var (k, v) in d.titanData.titans_reward_skill) lines.Add($"reward {k}={v.id}:{string.Join(",", v.skills_unlock)}");
        return lines;
    }
}
