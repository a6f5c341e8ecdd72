using Zorvik.Data.SO;
using Zorvik.Player;

namespace Zorvik.Controller;

/// <summary>Holds the catalogue and the player's record for the whole run.</summary>
public class GameSave : Component
{
    public static GameSave? api;
    public static GameSave? Get => api.IsAlive() ? api : null;

    public DataSandBox dataSandBox = new();
    public PlayerData playerData = new();

    // Advert counters live in memory only: such items lock again after a restart.
    private readonly Dictionary<string, ItemRewardUnlock> _rewards = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        if (Get != null && Get != this) { Runtime.Destroy(GameObject); return; }
        api = this;
        Runtime.MarkPersistent(GameObject);
    }

    protected override void OnDestroyed()
    {
        if (api == this) api = null;
    }

    public ItemDataSO? GetTitanSO(string id) => dataSandBox.GetTitanSO(id);

    public void AddItemReward(string id, int condition)
    {
        if (_rewards.TryGetValue(id, out var r)) r.count++;
        else _rewards[id] = new ItemRewardUnlock { id = id, count = 1, condition = condition };
    }

    public ItemRewardUnlock? GetItemReward(string id) => _rewards.GetValueOrDefault(id);
    public bool IsUnlockItemReward(string id, int condition) => GetItemReward(id)?.IsUnlock(condition) ?? false;
    public bool IsUnlockItemReward(string id) => GetItemReward(id)?.IsUnlock() ?? false;
    public bool HasTitanPlayerData(string id) => playerData.HasTitanPlayerData(id, dataSandBox);
}
