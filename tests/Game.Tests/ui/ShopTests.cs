/*
 * Exercises the shop from the free coin offer to the stored balance, as well as its pages and its
 * effect on the HUD's banner. Each test starts its own runtime and disposes it at the end, and
 * reaches the shop, the adverts and the player data through their static Get. Buying the free
 * offer shows an advert, and its callback decides whether coins are paid. Tests with the built-in
 * advert must run frames for its two seconds, while a replaced showRewardAd answers within the
 * call.
 */
using Zorvik.Controller;
using Zorvik.Player;
using Zorvik.UI;
using Zorvik.Utils;
using Game.Tests.scene;

namespace Game.Tests.ui;

public class ShopTests
{
    /// <summary>
    /// The free offer is recognised by a value_earning of 0, and First throws if the shop has no
    /// such item.
    /// </summary>
    private static ShopItemUI FreeOffer(PopupShop shop) => shop.lstShopItem.First(i => i.data!.value_earning == 0);

    [Fact]
    public void A_watched_advert_pays_ten_to_twenty_nine_coins_and_hides_the_busy_overlay()
    {
        using var f = new FlowFixture(SceneName.Menu);
        var shop = PopupShop.Get!;
        shop.ShowWithTargetContent(false, PopupShop.CoinPage);
        FreeOffer(shop).OnClick();
        Assert.True(f.Flow.IsLoadingFastShown);
        Assert.True(GameAds.Get!.IsRewardAdShowing);
        Assert.NotEqual(0, PlayerData.Get!.time_reward_coin);
        // The test advert pays after two real seconds, whatever the game speed.
        f.Runtime.Time.TimeScale = 0f;
        // 100 frames are about 1.67 real seconds, too early for the reward. The 30 that follow
        // bring the total to about 2.17 seconds.
        f.Frames(100);
        Assert.Equal(0, PlayerData.Get.player_coin);
        f.Frames(30);
        Assert.InRange(PlayerData.Get.player_coin, 10, 29);
        Assert.False(f.Flow.IsLoadingFastShown);
        Assert.False(GameAds.Get.IsRewardAdShowing);
    }

    [Fact]
    public void An_advert_closed_early_gives_nothing_and_still_hides_the_busy_overlay()
    {
        using var f = new FlowFixture(SceneName.Menu);
        var shop = PopupShop.Get!;
        shop.ShowPopupShop(false);
        FreeOffer(shop).OnClick();
        f.Frames(30);
        f.Runtime.FindFirst<Zorvik.Services.TestAdPanel>()!.Skip();
        // The run goes well past the advert's full length, so a reward that still arrived after
        // the skip would show in the balance.
        f.Frames(200);
        Assert.Equal(0, PlayerData.Get!.player_coin);
        Assert.False(f.Flow.IsLoadingFastShown);
    }

    [Fact]
    public void Fifty_free_rewards_give_500_to_1450_coins_and_never_thirty_at_once()
    {
        using var f = new FlowFixture(SceneName.Menu);
        var shop = PopupShop.Get!;
        // The callback runs at once, so the balance difference around each purchase is exactly
        // that purchase's reward.
        GameAds.Get!.showRewardAd = done => done(true);
        var grants = new List<int>();
        for (int i = 0; i < 50; i++)
        {
            int before = PlayerData.Get!.player_coin;
            shop.OnClickBuyItem(FreeOffer(shop));
            grants.Add(PlayerData.Get.player_coin - before);
        }
        // Fifty rewards of 10 to 29 coins lie between 50 * 10 = 500 and 50 * 29 = 1450.
        Assert.InRange(grants.Sum(), 500, 1450);
        Assert.All(grants, g => Assert.InRange(g, 10, 29));
    }

    [Fact]
    public void Free_coins_survive_a_restart_with_the_same_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("zorvik-coins").FullName;
        try
        {
            int earned;
            // The first runtime is shut down and disposed before the second opens the same folder,
            // so the balance can only come from what was saved.
            using (var first = new Runtime(new RuntimeOptions { DataFolder = folder, InlineJobs = true }))
            {
                GameBootstrap.Start(first);
                first.Scenes.LoadNow(SceneName.Menu);
                for (int i = 0; i < 3; i++) first.Tick(1f / 60f);
                var shop = PopupShop.Get!;
                shop.OnClickBuyItem(FreeOffer(shop));
                // 150 frames are 2.5 seconds, enough for the two-second advert to finish and pay.
                for (int i = 0; i < 150; i++) first.Tick(1f / 60f);
                earned = PlayerData.Get!.player_coin;
                Assert.InRange(earned, 10, 29);
                first.Shutdown();
            }
            using var second = new Runtime(new RuntimeOptions { DataFolder = folder, InlineJobs = true });
            GameBootstrap.Start(second);
            Assert.Equal(earned, PlayerData.Get!.player_coin);
            Assert.Equal(earned, second.Stats.Get("coins"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_shop_from_the_hud_hides_the_banner_and_gives_it_back_while_the_menu_leaves_it_alone()
    {
        using var f = new FlowFixture(SceneName.Sandbox);
        var hud = MainMenuController.Get!;
        hud.ShowNativeBannerAd(true);
        hud.ShowPopupShopWithTargetTab(PopupShop.CoinPage);
        Assert.False(hud.isNativeBannerShown);
        Assert.True(PopupShop.Get!.contentCoin!.ActiveSelf);
        Assert.True(hud.IsAnyPopupOpen());
        PopupShop.Get.HidePopupShop();
        Assert.True(hud.isNativeBannerShown);

        // With false the shop leaves the banner alone both on opening and on closing, unlike the
        // opening through the HUD above.
        PopupShop.Get.ShowPopupShop(false);
        Assert.True(hud.isNativeBannerShown);
        PopupShop.Get.HidePopupShop();
        Assert.True(hud.isNativeBannerShown);
    }

    [Theory]
    [InlineData(1, "ContentTitan")]
    [InlineData(2, "ContentCoin")]
    [InlineData(3, "ContentTips")]
    public void The_shop_opens_on_the_page_asked_for(int page, string shown)
    {
        using var f = new FlowFixture(SceneName.Menu);
        var shop = PopupShop.Get!;
        shop.ShowWithTargetContent(false, page);
        var pages = new[] { shop.contentTitan!, shop.contentCoin!, shop.contentTips! };
        Assert.Equal(new[] { shown }, pages.Where(p => p.ActiveSelf).Select(p => p.Name));
        // There is no page 7, so the page that was open stays visible and no second one appears.
        shop.ShowWithTargetContent(false, 7);
        Assert.Equal(new[] { shown }, pages.Where(p => p.ActiveSelf).Select(p => p.Name));
    }
}
