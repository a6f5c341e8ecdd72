using Zorvik.Controller;
using Zorvik.Data.SO;

namespace Zorvik.Player;

/// <summary>
/// The player's lasting progress: coins, the last free-coin reward time and the titan skills. The record
/// in memory is held by <see cref="GameSave"/>; the statics here reach it.
/// </summary>
public sealed class PlayerData
{
    public const string filename = "kestrovanuline";
    public const string extension = ".rc3";
    public const string FileName = filename + extension;

    public string version = "";
    public int player_coin;
    public long time_reward_coin;
    public TitanPlayerData? titanData;

    // Never written to the file.
    private IRuntimeIntValue? _runtimePlayerCoin;
    internal GameSave? Host;

    /// <summary>The record in memory, or null before the loading scene has loaded it.</summary>
    public static PlayerData? player_data => GameSave.Get?.playerData;
    public static PlayerData? Get => player_data;

    /// <summary>Loads the save once (or starts a new record); null when no <see cref="GameSave"/> runs.</summary>
    public static PlayerData? LoadLast() => GameSave.Get?.LoadLast();
    public static PlayerData? NewGame() => GameSave.Get?.NewGame();
    public static void Save() => GameSave.Get?.SaveData();

    public IRuntimeIntValue? runtimePlayerCoin => _runtimePlayerCoin;

    /// <summary>Creates whatever a file written without it lacks.</summary>
    public void FixData()
    {
        version ??= "";
        titanData ??= new TitanPlayerData();
        titanData.titans ??= new Dictionary<string, TitanData>(StringComparer.Ordinal);
        titanData.titans_reward_skill ??= new Dictionary<string, TitanData>(StringComparer.Ordinal);
    }

    private TitanPlayerData Titans
    {
        get
        {
            if (titanData == null) FixData();
            return titanData!;
        }
    }

    // Coins ------------------------------------------------------------------------------------

    public int GetPlayerCoin => player_coin;
    public bool EnoughPlayerCoin(int cost) => player_coin >= cost;

    /// <summary>Adds coins (negative to spend) and shows the new balance on the linked counter.</summary>
    public void AddPlayerCoin(int amount)
    {
        player_coin = (int)Math.Clamp((long)player_coin + amount, int.MinValue, int.MaxValue);
        if (_runtimePlayerCoin != null) _runtimePlayerCoin.RuntimeValue = player_coin;
        Host?.MarkChanged();
    }

    /// <summary>Links the coin counter on show and pushes the current balance into it.</summary>
    public void SetRuntimePlayerCoin(IRuntimeIntValue? counter)
    {
        _runtimePlayerCoin = counter;
        if (counter != null) counter.RuntimeValue = player_coin;
    }

    public void SaveTimeRewardCoin(long ticks)
    {
        time_reward_coin = ticks;
        Host?.MarkChanged();
    }

    // Titans -----------------------------------------------------------------------------------

    public List<string> GetTitanSkillById(string id) => Titans.GetSkillUnlock(id);

    /// <summary>A bought skill: to the held titan's record, otherwise to the titan's reward record.</summary>
    public void AddTitanSkill(string titan_id, string skill_id)
    {
        var titans = Titans;
        if (titans.HasTitanData(titan_id)) titans.AddTitanSkill(titan_id, skill_id);
        else titans.AddTitanRewardSkill(titan_id, skill_id);
        Host?.MarkChanged();
    }

    /// <summary>Adds an empty record for the titan unless one exists; true when it added.</summary>
    public bool AddTitanPlayerData(string id)
    {
        var titans = Titans;
        if (titans.HasTitanData(id)) return false;
        titans.AddTitanData(id);
        Host?.MarkChanged();
        return true;
    }

    public bool HasTitanPlayerData(string id) => HasTitanPlayerData(id, Host?.dataSandBox);

    /// <summary>
    /// Whether the player holds a titan: a record of it, or any titan of the catalogue that is not behind
    /// rewarded adverts (those unlock through the advert counters instead).
    /// </summary>
    public bool HasTitanPlayerData(string id, DataSandBox? catalogue)
    {
        if (Titans.HasTitanData(id)) return true;
        var item = catalogue?.GetTitanSO(id);
        return item != null && !item.reward_unlock;
    }

    /// <summary>The titans the player holds: recorded ones first, then the catalogue's free titans, each once.</summary>
    public List<string> GetAllTitanHas() => GetAllTitanHas(Host?.dataSandBox);

    public List<string> GetAllTitanHas(DataSandBox? catalogue)
    {
        var result = new List<string>(Titans.titans.Keys);
        if (catalogue == null) return result;
        var seen = new HashSet<string>(result, StringComparer.Ordinal);
        foreach (var category in catalogue.categorys)
        {
            if (category.category != Category_Item.Titan) continue;
            foreach (var item in category.itemDatas)
                if (HasTitanPlayerData(item.id, catalogue) && seen.Add(item.id)) result.Add(item.id);
        }
        return result;
    }
}
