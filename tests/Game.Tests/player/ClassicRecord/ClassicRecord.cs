/*
 * Serializable data holders whose namespace, type and field names BinaryFormatter writes into its
 * stream, so renaming one changes the bytes that ClassicSerializer produces and the game's reader
 * has to parse.
 */
namespace Zorvik.Player;

[Serializable]
public class DataSave
{
}

[Serializable]
public class TitanData : DataSave
{
    public string? id;
    public List<string?>? skills_unlock;
}

[Serializable]
public class TitanPlayerData : DataSave
{
    public Dictionary<string, TitanData?>? titans;
    public Dictionary<string, TitanData?>? titans_reward_skill;
}

[Serializable]
public class PlayerData
{
    public string? version;
    public int player_coin;
    public long time_reward_coin;
    public TitanPlayerData? titanData;
}
