/*
 * Runs GameSave and PlayerData against a real data folder, covering loading, the moments of
 * saving, coins, titan skills, advert rewards and unreadable files. A typical test calls Start,
 * changes the record, then steps a frame or shuts the runtime down and reads the file back with
 * PlayerDataReader. GameSave.Get and PlayerData.Get are static, so a restart within one test has
 * to destroy the old save object before GameRuntimeOn opens the same folder.
 */
using Engine.Core;
using Zorvik.Controller;
using Zorvik.Data.SO;
using Zorvik.Player;
using Zorvik.Player.Nrbf;

namespace Game.Tests.Player;

public sealed class GameSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share a
    /// runtime.
    /// </summary>
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    private string SavePath => Path.Combine(_game.Folder, PlayerData.FileName);

    /// <summary>
    /// Loading happens inside this call, so a test that needs an existing save must put the file at
    /// SavePath first.
    /// </summary>
    private GameSave Start(DataSandBox? catalogue = null) => GameSave.CreateService(_game.Runtime, catalogue);

    private static GameSave Restart(GameRuntimeOn next) => GameSave.CreateService(next.Runtime);

    private sealed class CoinText : IRuntimeIntValue
    {
        public readonly List<int> Shown = new();
        /// <summary>
        /// Keeps each value it is given, so a test can check the sequence of updates and not only
        /// the last one.
        /// </summary>
        public int RuntimeValue { get => Shown.LastOrDefault(); set => Shown.Add(value); }
    }

    [Fact]
    public void First_launch_starts_empty_and_quit_creates_the_file()
    {
        var save = Start();
        var data = PlayerData.Get!;
        Assert.Same(save.playerData, data);
        Assert.Equal(0, data.GetPlayerCoin);
        Assert.Empty(data.titanData!.titans);
        Assert.Equal(GameSave.DefaultAppVersion, data.version);
        Assert.False(File.Exists(SavePath));
        Assert.DoesNotContain(_game.Lines, l => l.StartsWith("Error"));

        _game.Runtime.Shutdown();
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Coins_survive_a_quit_and_the_next_start()
    {
        Start();
        PlayerData.Get!.player_coin = 250; // changed without a notice: only the quit writes it
        _game.Runtime.Shutdown();
        // A living GameSave refuses a second one, so the old object must be gone, which takes a
        // frame, before the restart.
        _game.Runtime.Destroy(GameSave.Get!.GameObject);
        _game.Frames(1);

        using var next = new GameRuntimeOn(_game.Folder);
        Assert.Equal(250, Restart(next).playerData!.player_coin);
    }

    [Theory]
    [InlineData("pause", 4.0, false)]
    [InlineData("pause", 6.0, true)]
    [InlineData("blur", 4.0, false)]
    [InlineData("blur", 6.0, true)]
    [InlineData("resume", 6.0, false)]
    [InlineData("focus", 6.0, false)]
    [InlineData("quit", 0.1, true)]
    public void Saving_moments_follow_the_startup_grace(string notice, double afterSeconds, bool writes)
    {
        Start();
        // At 60 frames a second, 4 s is 240 frames and 6 s is 360; the cases place the end of the
        // grace between them. Quit writes after only 6 frames, so the grace does not hold it back.
        _game.Frames((int)Math.Round(afterSeconds * 60));
        var notices = _game.Runtime.Notices;
        switch (notice)
        {
            case "pause": notices.Pause(true); break;
            case "resume": notices.Pause(false); break;
            case "blur": notices.Focus(false); break;
            case "focus": notices.Focus(true); break;
            case "quit": _game.Runtime.Shutdown(); break;
        }
        // No coins or skills were changed, so only the notice itself can have created the file.
        Assert.Equal(writes, File.Exists(SavePath));
    }

    [Fact]
    public void A_purchase_is_written_at_the_end_of_its_frame()
    {
        var save = Start();
        var data = save.playerData!;
        data.AddPlayerCoin(100);
        _game.Frames(1);
        Assert.Equal(100, PlayerDataReader.ReadFile(SavePath, out _).player_coin);

        // The skill buy of the titan controls: check, spend, grant.
        Assert.True(data.EnoughPlayerCoin(30));
        data.AddPlayerCoin(-30);
        data.AddTitanSkill("titan_a", "2");
        // The spend and the grant are both still pending here; the frame's end writes them
        // together, so the file holds 100 - 30 = 70 coins along with the skill.
        Assert.True(save.HasUnsavedChanges);
        _game.Frames(1);
        var written = PlayerDataReader.ReadFile(SavePath, out _);
        Assert.Equal(70, written.player_coin);
        // titan_a was never added as a held titan, so its skill is stored among the reward
        // records.
        Assert.Equal(new[] { "2" }, written.titanData!.titans_reward_skill["titan_a"].skills_unlock);
        Assert.False(save.HasUnsavedChanges);
    }

    [Fact]
    public void Reward_counters_unlock_on_the_third_advert_and_lock_again_after_a_restart()
    {
        var save = Start();
        save.AddItemReward("saw", 3);
        save.AddItemReward("saw", 5); // the first call's condition stays
        // Two calls give count 2 against condition 3. Had the 5 replaced the condition, the third
        // call would not unlock it.
        Assert.Equal(2, save.GetItemReward("saw")!.count);
        Assert.False(save.IsUnlockItemReward("saw"));
        save.AddItemReward("saw", 3);
        Assert.True(save.IsUnlockItemReward("saw"));
        // The second argument replaces the stored condition: a count of 3 meets 3 but not 4.
        Assert.True(save.IsUnlockItemReward("saw", 3));
        Assert.False(save.IsUnlockItemReward("saw", 4));
        Assert.Null(save.GetItemReward("other"));
        // An id without a counter stays locked even when the condition asked for is 0.
        Assert.False(save.IsUnlockItemReward("other", 0));
        _game.Runtime.Shutdown();

        using var next = new GameRuntimeOn(_game.Folder);
        _game.Runtime.Destroy(save.GameObject);
        _game.Frames(1);
        // The shutdown did write a save, so this shows that the counters are not part of it.
        Assert.False(Restart(next).IsUnlockItemReward("saw"));
    }

    [Fact]
    public void A_counter_without_adverts_never_unlocks()
    {
        var counter = new ItemRewardUnlock { id = "x", count = 0, condition = 0 };
        // Count 0 already reaches condition 0, so a plain comparison would unlock it; at least one
        // advert is required.
        Assert.False(counter.IsUnlock());
        Assert.Equal(ItemRewardUnlock.DefaultCondition, new ItemRewardUnlock().condition);
    }

    [Fact]
    public void Skills_of_titans_not_held_go_to_the_reward_records_once()
    {
        var data = Start().playerData!;
        data.AddTitanSkill("titan_x", "3");
        data.AddTitanSkill("titan_x", "3");
        Assert.Equal(new[] { "3" }, data.GetTitanSkillById("titan_x"));
        Assert.False(data.titanData!.HasTitanData("titan_x"));

        Assert.True(data.AddTitanPlayerData("titan_x"));
        Assert.False(data.AddTitanPlayerData("titan_x"));
        data.AddTitanSkill("titan_x", "2");
        data.AddTitanSkill("titan_x", "2");
        // Once the titan is held, its own record answers and the reward skill "3" is neither
        // merged nor lost; it shows again after RemoveTitan below.
        Assert.Equal(new[] { "2" }, data.GetTitanSkillById("titan_x"));
        Assert.Empty(data.GetTitanSkillById("nobody"));
        Assert.True(data.titanData.RemoveTitan("titan_x"));
        Assert.Equal(new[] { "3" }, data.GetTitanSkillById("titan_x"));
    }

    [Fact]
    public void Held_titans_are_recorded_ones_then_free_catalogue_titans()
    {
        var catalogue = new DataSandBox();
        var titans = new CategorySO { id = "titans", category = Category_Item.Titan };
        titans.itemDatas.Add(new ItemDataSO { id = "free", category = Category_Item.Titan });
        titans.itemDatas.Add(new ItemDataSO { id = "advert", category = Category_Item.Titan, reward_unlock = true, condition_reward_unlock = 2 });
        // Locked in the catalogue like "advert", so only the record added below can make it held.
        titans.itemDatas.Add(new ItemDataSO { id = "bought", category = Category_Item.Titan, reward_unlock = true });
        catalogue.categorys.Add(titans);

        var save = Start(catalogue);
        var data = save.playerData!;
        data.AddTitanPlayerData("bought");
        Assert.True(save.HasTitanPlayerData("free"));
        Assert.False(save.HasTitanPlayerData("advert"));
        Assert.True(data.HasTitanPlayerData("bought"));
        Assert.False(data.HasTitanPlayerData("unknown"));
        // Order counts: recorded titans come first, then the catalogue's unlocked ones.
        Assert.Equal(new[] { "bought", "free" }, data.GetAllTitanHas());
        Assert.Same(titans.itemDatas[0], save.GetTitanSO("free"));
    }

    [Fact]
    public void The_coin_counter_shows_every_change()
    {
        var data = Start().playerData!;
        data.AddPlayerCoin(100);
        var text = new CoinText();
        // Attaching the counter shows the current 100 at once; the spend then shows 70.
        data.SetRuntimePlayerCoin(text);
        data.AddPlayerCoin(-30);
        Assert.Equal(new[] { 100, 70 }, text.Shown);
    }

    [Theory]
    [InlineData("another class")]
    [InlineData("corrupt")]
    [InlineData("truncated")]
    public void An_unreadable_save_starts_a_new_record_and_is_kept(string kind)
    {
        // The corrupt case leaves the first 41 bytes intact and garbles the rest, so the fault
        // lies past the stream's 17-byte header; the truncated case loses the last 7 bytes.
        byte[] good = PlayerDataWriter.Write(Records.WithCoins(40));
        byte[] bad = kind switch
        {
            "another class" => CraftedFiles.OtherClass(),
            "corrupt" => good.Select((b, i) => i > 40 ? (byte)(b ^ 0x5a) : b).ToArray(),
            _ => good[..(good.Length - 7)],
        };
        File.WriteAllBytes(SavePath, bad);

        var save = Start();
        Assert.Equal(0, save.playerData!.player_coin);
        Assert.Contains(_game.Lines, l => l.StartsWith("Error Loading Data "));

        save.playerData.AddPlayerCoin(5);
        _game.Frames(1);
        Assert.Equal(5, PlayerDataReader.ReadFile(SavePath, out _).player_coin);
        // The save that replaces the bad file must first move it aside, once and byte for byte, so
        // the player's data can still be recovered.
        var aside = Assert.Single(Directory.GetFiles(_game.Folder, "*.unreadable-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_classic_file_loads_on_start()
    {
        File.WriteAllBytes(SavePath, ClassicSerializer.Write(ClassicSerializer.Sample()));
        var data = Start().playerData!;
        Assert.Equal(1234, data.player_coin);
        Assert.Equal(new[] { "2", "3" }, data.GetTitanSkillById("titan_a"));
        // Loading also publishes the coins to the runtime's stats, without any purchase or change.
        Assert.Equal(1234, _game.Runtime.Stats.Get("coins"));
    }

    [Fact]
    public void A_second_game_save_is_refused_and_the_first_stays()
    {
        var first = Start();
        // A repeated CreateService hands back the living instance instead of failing.
        Assert.Same(first, GameSave.CreateService(_game.Runtime));
        var other = _game.Runtime.CreateObject("other");
        other.AddComponent<GameSave>();
        // A component added by hand bypasses that check, so it takes a frame for the newcomer to
        // be refused and its object destroyed.
        _game.Frames(1);
        Assert.Same(first, GameSave.Get);
        Assert.False(other.IsAlive());
    }
}

/// <summary>A second run on an existing data folder, as the next start of the app; the folder stays its first owner's.</summary>
public sealed class GameRuntimeOn : IDisposable
{
    public GameRuntimeOn(string folder) =>
        Runtime = new Runtime(new RuntimeOptions { DataFolder = folder, Log = new Engine.Diagnostics.Log { Echo = false }, RethrowHookExceptions = true });

    public Runtime Runtime { get; }
    public void Dispose() => Runtime.Dispose();
}
