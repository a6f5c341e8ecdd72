/*
 * Builds the game-side records that the tests share. FixData comes straight after construction,
 * because it supplies the titan record that the Add calls go through.
 */
using Zorvik.Player;

namespace Game.Tests.Player;

/// <summary>Game-side records for the tests.</summary>
public static class Records
{
    public static PlayerData Sample()
    {
        var data = new PlayerData { version = "1.0.7", player_coin = 1234, time_reward_coin = 638712345678901234 };
        data.FixData();
        data.titanData!.AddTitanData("titan_a");
        data.titanData.AddTitanSkill("titan_a", "2");
        data.titanData.AddTitanSkill("titan_a", "3");
        data.titanData.AddTitanData("titan_b");
        // titan_c has a reward skill but no titan record, so the dictionaries differ in keys.
        data.titanData.AddTitanRewardSkill("titan_c", "3");
        return data;
    }

    public static PlayerData WithCoins(int coins)
    {
        var data = new PlayerData { version = "1.0.0", player_coin = coins };
        data.FixData();
        return data;
    }
}
