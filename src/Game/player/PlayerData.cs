namespace Zorvik.Player;

/// <summary>The player's progress. Titans the player holds are keyed by titan id.</summary>
public sealed class PlayerData
{
    public int coin;
    public Dictionary<string, List<string>> titans = new(StringComparer.Ordinal);

    /// <summary>Whether the player holds a titan: a record of it, or any titan not behind rewarded adverts.</summary>
    public bool HasTitanPlayerData(string id, Zorvik.Data.SO.DataSandBox? catalogue)
    {
        if (titans.ContainsKey(id)) return true;
        var item = catalogue?.GetTitanSO(id);
        return item != null && !item.reward_unlock;
    }
}
