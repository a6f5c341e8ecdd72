/*
 * Covers the titan skill buttons: which are locked, how the cooldown gates presses, and how a
 * skill is bought and kept. The pure rules, LockState and Fill, are tested on plain values. The
 * rest uses a real sandbox from the Sandbox helper, where the buttons hang under the HUD's
 * titanControls. A purchase runs from the button through the HUD's popupBuySkill to PlayerData,
 * which holds both coins and skills. Each sandbox test has its own data folder and must end its
 * runtime before deleting it.
 */
using Zorvik.Controller;
using Zorvik.Data.SO;
using Zorvik.Player;
using Zorvik.UI;
using Zorvik.Utils;

namespace Game.Tests.ui;

public class SkillButtonTests
{
    // Skill 2 and 3 unlock exactly when bought.
    [Theory]
    [InlineData("", false, false)]
    [InlineData("2", true, false)]
    [InlineData("3", false, true)]
    [InlineData("2,3", true, true)]
    public void Locks_follow_the_bought_skills(string unlocked, bool two, bool three) =>
        Assert.Equal((two, three), TitanUIControl.LockState(unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList()));

    // Owned, reward-only and neither, on the real panel one after another: a titan won through adverts and
    // not held used to keep the previous titan's overlays, so it could fire skills nobody bought for it.
    [Fact]
    public void Each_titan_shows_its_own_locks_whether_owned_won_through_adverts_or_neither()
    {
        var folder = Directory.CreateTempSubdirectory("zorvik-skilllocks").FullName;
        try
        {
            var (r, hud) = Sandbox(folder);
            // This disposes the runtime when the try block is left, also on a failed assertion, so
            // it happens before the finally block deletes the folder.
            using var _ = r;
            var save = GameSave.Get!;
            var player = save.playerData!;
            var ui = hud.titanControls!.uiControl!;
            // Adding a skill is enough to make the save hold data for this titan, as the check
            // after the two calls confirms.
            player.AddTitanSkill("titan_colossus", "2");
            player.AddTitanSkill("titan_colossus", "3");
            Assert.True(save.HasTitanPlayerData("titan_colossus"));
            ui.ApplyLocks("titan_colossus");
            Assert.False(ui.skillButton2!.IsLocked);
            Assert.False(ui.skillButton3!.IsLocked);

            // Neither held nor won yet.
            Assert.False(save.HasTitanPlayerData("titan_sentinel"));
            ui.ApplyLocks("titan_sentinel");
            Assert.True(ui.skillButton2.IsLocked);
            Assert.True(ui.skillButton3.IsLocked);

            // Won through its adverts, still not held: straight after the colossus its skills stay locked.
            save.AddItemReward("titan_sentinel", 2);
            save.AddItemReward("titan_sentinel", 2);
            Assert.True(save.IsUnlockItemReward("titan_sentinel"));
            Assert.False(save.HasTitanPlayerData("titan_sentinel"));
            // The colossus has both skills, so showing it first clears the overlays. The sentinel
            // must then set its own locks again instead of inheriting the open ones.
            ui.ApplyLocks("titan_colossus");
            ui.ApplyLocks("titan_sentinel");
            Assert.True(ui.skillButton2.IsLocked);
            Assert.True(ui.skillButton3.IsLocked);
            // Skill 1 is open even though nothing was bought for this titan.
            Assert.False(ui.skillButton1!.IsLocked);

            // A skill bought for it is kept with its reward record and shows unlocked.
            player.AddTitanSkill("titan_sentinel", "3");
            ui.ApplyLocks("titan_sentinel");
            Assert.True(ui.skillButton2.IsLocked);
            Assert.False(ui.skillButton3.IsLocked);
            r.Shutdown();
        }
        finally { Directory.Delete(folder, true); }
    }

    // The sweep's fill; a cooldown of 0 or less never divides and is always ready.
    [Theory]
    [InlineData(0f, 5f, 1f)]
    [InlineData(2f, 5f, 0.6f)]
    [InlineData(5f, 5f, 0f)]
    [InlineData(7f, 5f, 0f)]
    [InlineData(-1f, 5f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, -2f, 0f)]
    [InlineData(1f, float.NaN, 0f)]
    public void The_cooldown_fill_is_clamped_and_safe(float elapsed, float length, float fill) =>
        Assert.Equal(fill, SkillButtonUI.Fill(elapsed, length), 4);

    /// <summary>
    /// Starts the game on the given folder, loads the sandbox and runs three frames so that the HUD
    /// exists. The caller owns the returned runtime and has to dispose it.
    /// </summary>
    private static (Runtime r, MainMenuController hud) Sandbox(string folder)
    {
        var r = new Runtime(new RuntimeOptions { DataFolder = folder, InlineJobs = true });
        GameBootstrap.Start(r);
        r.Scenes.LoadNow(SceneName.Sandbox);
        for (int i = 0; i < 3; i++) r.Tick(1f / 60f);
        // The buttons run while the titan panel shows.
        MainMenuController.Get!.titanControls!.panel!.SetActive(true);
        return (r, MainMenuController.Get!);
    }

    [Fact]
    public void A_skill_ignores_presses_until_its_cooldown_has_run_in_game_time()
    {
        var folder = Directory.CreateTempSubdirectory("zorvik-skill").FullName;
        try
        {
            var (r, hud) = Sandbox(folder);
            using var _ = r;
            var button = hud.titanControls!.uiControl!.skillButton1!;
            int presses = 0;
            button.SetData(new TitanSkillDataSO { id = "1", cooldown = 5f, input_Type = Input_type.Click }, () => presses++, null);
            // The first press is accepted and starts the five-second cooldown.
            Assert.True(button.OnPointerDown());
            for (int i = 0; i < 80; i++) r.Tick(1f / 60f); // 80 frames at a time scale of 1.5: 2 s of game time
            // Two of the five seconds have passed, so the fill is 1 - 2 / 5 = 0.6. Without the 1.5
            // time scale it would be about 0.73.
            Assert.Equal(0.6f, button.skillCooldown!.FillAmount, 1);
            Assert.False(button.OnPointerDown());
            // Together with the first 80 this makes 210 frames, or 5.25 s of game time, just past
            // the cooldown.
            for (int i = 0; i < 130; i++) r.Tick(1f / 60f);
            Assert.True(button.OnPointerDown());
            // Two presses were accepted and one refused, so a refused press must not reach the
            // callback.
            Assert.Equal(2, presses);
            // With a cooldown of 0 a hold-and-release skill passes both the press and the release.
            int ups = 0;
            // New data replaces the old cooldown and callbacks on the same button, and the release
            // callback is now set too.
            button.SetData(new TitanSkillDataSO { id = "1", cooldown = 0f, input_Type = Input_type.HoldAndRelease }, () => presses++, () => ups++);
            Assert.True(button.OnPointerDown());
            Assert.True(button.OnPointerUp());
            Assert.Equal(1, ups);
            // A button without data never cools down.
            button.SetData(null, () => presses++, null);
            Assert.True(button.OnPointerDown());
            Assert.True(button.OnPointerDown());
            r.Shutdown();
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_bought_skill_survives_a_restart_and_is_never_sold_twice()
    {
        var folder = Directory.CreateTempSubdirectory("zorvik-skillbuy").FullName;
        try
        {
            var skill = new TitanSkillDataSO { id = "2", cost = 300, cooldown = 6f, input_Type = Input_type.HoldAndRelease };
            using (var first = Sandbox(folder).r)
            {
                var hud = MainMenuController.Get!;
                // Adding the difference brings the balance to exactly 1000, whatever the player
                // started with.
                PlayerData.Get!.AddPlayerCoin(1000 - PlayerData.Get.player_coin);
                var button = hud.titanControls!.uiControl!.skillButton2!;
                // The titan's id is set on the button so that the purchase is recorded for that
                // titan, which the restart below checks.
                button.titan_id = "titan_colossus";
                button.SetData(skill, null, null);
                // The lock is set by hand because ApplyLocks is not called here.
                button.SetUnlockSkill(false);
                Assert.True(button.IsLocked, $"lock {button.btnUnlock?.GameObject.ActiveSelf} {button.btnUnlock != null}");
                // This only raises the offer. The coins are taken and the lock opened when the
                // popup is agreed to, leaving 1000 - 300 = 700.
                button.OnClickUnlockSkill();
                first.Tick(1f / 60f);
                Assert.True(hud.popupBuySkill!.IsShown);
                Assert.True(hud.popupBuySkill.CanAfford);
                hud.popupBuySkill.Agree();
                Assert.False(button.IsLocked);
                Assert.Equal(700, PlayerData.Get.player_coin);
                // A second offer of a skill already bought costs nothing.
                button.Buy();
                Assert.Equal(700, PlayerData.Get.player_coin);
                first.Tick(1f / 60f);
                // The first runtime shuts down before a second one starts on the same folder, so
                // skill and balance are then read back from disk.
                first.Shutdown();
            }
            using var second = new Runtime(new RuntimeOptions { DataFolder = folder, InlineJobs = true });
            GameBootstrap.Start(second);
            Assert.Contains("2", PlayerData.Get!.GetTitanSkillById("titan_colossus"));
            Assert.Equal(700, PlayerData.Get.player_coin);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Too_few_coins_disable_the_agree_button_until_the_balance_covers_the_price()
    {
        var folder = Directory.CreateTempSubdirectory("zorvik-skillpoor").FullName;
        try
        {
            var (r, hud) = Sandbox(folder);
            using var _ = r;
            // The balance becomes exactly 80, which is 20 short of the price of 100.
            PlayerData.Get!.AddPlayerCoin(80 - PlayerData.Get.player_coin);
            var button = hud.titanControls!.uiControl!.skillButton3!;
            button.titan_id = "titan_brute";
            button.SetData(new TitanSkillDataSO { id = "3", cost = 100 }, null, null);
            button.OnClickUnlockSkill();
            r.Tick(1f / 60f);
            Assert.False(hud.popupBuySkill!.btnAgree!.Interactable);
            // This brings the balance to exactly 100. A balance equal to the price must be enough,
            // and the open popup notices it within one frame.
            PlayerData.Get.AddPlayerCoin(20);
            r.Tick(1f / 60f);
            Assert.True(hud.popupBuySkill.btnAgree.Interactable);
            r.Shutdown();
        }
        finally { Directory.Delete(folder, true); }
    }
}
