using Zorvik.Data.SO;
using Zorvik.Player;
using Zorvik.Tool;

namespace Zorvik.Controller;

/// <summary>
/// Lives for the whole run: the catalogue, the player's record and the rewarded-advert counters. Writes
/// the record when the app is paused, loses focus or quits, and at the end of any frame in which coins or
/// skills changed, so a crash after a purchase cannot lose what was paid for.
/// </summary>
public partial class GameSave : Component
{
    public const string ObjectName = "GameSave";
    /// <summary>Pause and focus loss this early in the run write nothing.</summary>
    public const double StartupGraceSeconds = 5.0;
    public const string DefaultAppVersion = "1.0.0";

    private static readonly RuntimeLocal<GameSave?> Slot = new(() => null);
    public static ref GameSave? api => ref Slot.Value;
    public static GameSave? Get => api.IsAlive() ? api : null;

    public DataSandBox dataSandBox = new();
    public Loading_Titan_Type loading_Titan = Loading_Titan_Type.Full_Screen;
    /// <summary>Written into a new record; set before the record is first created.</summary>
    public string appVersion = DefaultAppVersion;

    /// <summary>The record in memory, or null until <see cref="LoadLast"/>.</summary>
    public PlayerData? playerData { get; private set; }

    // Advert counters live in memory only: such items lock again after a restart.
    public readonly Dictionary<string, ItemRewardUnlock> itemRewardUnlocks = new(StringComparer.Ordinal);

    private SaveTool? _files;
    private bool _changed;

    /// <summary>The save folder's files; made on first use from the runtime's data folder.</summary>
    public SaveTool Files => _files ??= new SaveTool(Runtime.DataFolderPath, Runtime.Log);

    /// <summary>
    /// Creates the run's GameSave on a persistent object and loads the player's record. The app calls
    /// this once at start-up; a second call returns the existing one.
    /// </summary>
    public static GameSave CreateService(Runtime runtime, DataSandBox? catalogue = null)
    {
        if (Get is { } existing && existing.Runtime == runtime) return existing;
        var obj = runtime.CreateObject(ObjectName);
        runtime.MarkPersistent(obj);
        runtime.Lifecycle.BeginBuild();
        var save = obj.AddComponent<GameSave>();
        if (catalogue != null) save.dataSandBox = catalogue;
        runtime.Lifecycle.EndBuild();
        save.LoadLast();
        return save;
    }

    protected override void OnCreate()
    {
        // One per runtime: a newcomer in the same run is destroyed. A GameSave left by another runtime
        // (tests run several in turn) does not count.
        if (Get is { } first && first != this && first.Runtime == Runtime) { Runtime.Destroy(GameObject); return; }
        api = this;
        Runtime.MarkPersistent(GameObject);
        Runtime.Stats.SetGauge("coins", () => playerData?.player_coin ?? 0);
    }

    protected override void OnDestroyed()
    {
        if (api == this) api = null;
    }

    // Record -----------------------------------------------------------------------------------

    /// <summary>The record in memory; loads the save file (or starts a new record) the first time.</summary>
    public PlayerData LoadLast()
    {
        if (playerData != null) return playerData;
        var loaded = Files.LoadFile(PlayerData.FileName);
        if (loaded == null) return NewGame();
        Adopt(loaded);
        return loaded;
    }

    /// <summary>Starts a new record with no coins and makes it current.</summary>
    public PlayerData NewGame()
    {
        var record = new PlayerData { version = appVersion, player_coin = 0 };
        Adopt(record);
        return record;
    }

    private void Adopt(PlayerData record)
    {
        record.FixData();
        if (playerData != null && playerData != record) playerData.Host = null;
        record.Host = this;
        playerData = record;
        _changed = false;
    }

    /// <summary>Writes the record (when there is one) and the stored settings.</summary>
    public void SaveData()
    {
        _changed = false;
        if (playerData != null) Files.SaveFile(PlayerData.FileName, playerData);
        Runtime.Settings.Save();
    }

    /// <summary>Coins or skills changed: the record is written at the end of this frame.</summary>
    internal void MarkChanged() => _changed = true;

    public bool HasUnsavedChanges => _changed;

    protected override void OnAfterFrame()
    {
        if (_changed) SaveData();
    }

    // Saving moments ---------------------------------------------------------------------------

    private bool PastStartup => Runtime.Time.RealTime > StartupGraceSeconds;

    protected override void OnAppPause(bool paused)
    {
        if (paused && PastStartup) SaveData();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused && PastStartup) SaveData();
    }

    protected override void OnAppQuit() => SaveData();

    // Catalogue and advert counters ------------------------------------------------------------

    public ItemDataSO? GetTitanSO(string id) => dataSandBox.GetTitanSO(id);

    public bool HasTitanPlayerData(string id) =>
        playerData?.HasTitanPlayerData(id, dataSandBox) ?? (GetTitanSO(id) is { reward_unlock: false });

    /// <summary>One more rewarded advert watched for the item; the first call sets the number needed.</summary>
    public void AddItemReward(string id, int condition)
    {
        if (itemRewardUnlocks.TryGetValue(id, out var r)) r.count++;
        else itemRewardUnlocks[id] = new ItemRewardUnlock { id = id, count = 1, condition = condition };
    }

    public ItemRewardUnlock? GetItemReward(string id) => itemRewardUnlocks.GetValueOrDefault(id);
    public bool IsUnlockItemReward(string id, int condition) => GetItemReward(id)?.IsUnlock(condition) ?? false;
    public bool IsUnlockItemReward(string id) => GetItemReward(id)?.IsUnlock() ?? false;
}
