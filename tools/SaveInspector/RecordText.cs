/*
 * Flattens a player record into key=value lines, one at a time as the caller enumerates them, and
 * builds the sample record that the demo command saves.
 */
using System.Globalization;
using Zorvik.Player;

namespace SaveInspector;

/// <summary>A player record as key=value lines, for players and support to read.</summary>
public static class RecordText
{
    public static IEnumerable<string> Lines(PlayerData data)
    {
        yield return "version=" + data.version;
        yield return "player_coin=" + data.player_coin.ToString(CultureInfo.InvariantCulture);
        yield return "time_reward_coin=" + data.time_reward_coin.ToString(CultureInfo.InvariantCulture);
        // Without titan data the output ends after the three scalar lines.
        if (data.titanData == null) yield break;
        foreach (string line in Titans("titans", data.titanData.titans)) yield return line;
        foreach (string line in Titans("titans_reward_skill", data.titanData.titans_reward_skill)) yield return line;
    }

    /// <summary>
    /// In the field titans, a record keyed titan_a with skills 2 and 3 gives titans.titan_a=
    /// followed by its id, a colon and 2,3.
    /// </summary>
    private static IEnumerable<string> Titans(string field, Dictionary<string, TitanData> records)
    {
        foreach (var (key, titan) in records)
            yield return $"{field}.{key}={titan.id}:{string.Join(",", titan.skills_unlock)}";
    }

    /// <summary>The sample record the demo command writes.</summary>
    public static PlayerData Demo()
    {
        var data = new PlayerData { version = "1.0.7", player_coin = 1234, time_reward_coin = 638712345678901234 };
        data.FixData();
        // The ! operator checks nothing at run time, so the calls below rely on FixData having
        // left titanData set.
        var titans = data.titanData!;
        titans.AddTitanData("titan_a");
        titans.AddTitanSkill("titan_a", "2");
        titans.AddTitanSkill("titan_a", "3");
        titans.AddTitanData("titan_b");
        titans.AddTitanRewardSkill("titan_c", "3");
        return data;
    }
}
