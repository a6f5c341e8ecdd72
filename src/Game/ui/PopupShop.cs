/*
 * Runs the shop's tabs, visibility and free-coin payout as one shared instance, reached through
 * Get. PopupShopBuilder fills the public fields first and then calls BindPages. Opening the shop
 * or changing tab runs InitItem, which routes tile clicks to OnClickBuyItem; that raises the
 * loading cover and asks for a rewarded advert, whose callback pays through BuyCoinSuccess and
 * lowers the cover. Hiding switches off only contentPopup, so the component and its tally outlive
 * each visit.
 */
using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.Data.SO;
using Zorvik.Helper;
using Zorvik.Player;

namespace Zorvik.UI;

/// <summary>
/// The coin shop: one popup for the whole run, opened from the menu and from the play HUD, with pages
/// chosen by tabs. Its coin page pays free coins for a watched rewarded advert.
/// </summary>
public sealed class PopupShop : Component
{
    public const int CoinPage = 2;
    /// <summary>Free coins per watched advert: 10 to 29.</summary>
    public const int FreeCoinsMin = 10, FreeCoinsMaxExclusive = 30;

    private static readonly RuntimeLocal<PopupShop?> Slot = new(() => null);
    /// <summary>
    /// Returned by reference so that Singletons can write the slot itself when it claims or
    /// releases it; readers use Get, which turns a dead instance into null.
    /// </summary>
    public static ref PopupShop? api => ref Slot.Value;
    public static PopupShop? Get => api.IsAlive() ? api : null;

    public GameObject? contentPopup;
    public Toggle? toggleCoin;
    public GameObject? contentCoin;
    public Toggle? toggleTitan;
    public GameObject? contentTitan;
    public Toggle? toggleTips;
    public GameObject? contentTips;
    public readonly List<ShopItemUI> lstShopItem = new();
    public bool has_banner;

    public int coinsGranted { get; private set; }

    protected override void OnCreate() => Singletons.TryClaim(this, ref api);

    protected override void OnDestroyed() => Singletons.Release(this, ref api);

    /// <summary>Hooks the page tabs; called once by the builder.</summary>
    public void BindPages()
    {
        foreach (var (toggle, page) in Pages())
            if (toggle != null) toggle.OnValueChanged.AddListener(on => OnPageToggle(on, page));
    }

    /// <summary>
    /// The one place that pairs tabs with pages; the array is built anew on each call, so it reads
    /// the fields as they are now.
    /// </summary>
    private IEnumerable<(Toggle?, GameObject?)> Pages() =>
        new[] { (toggleTitan, contentTitan), (toggleCoin, contentCoin), (toggleTips, contentTips) };

    private void OnPageToggle(bool on, GameObject? page)
    {
        // A tab going off is ignored: the tab going on hides every page and shows its own.
        if (!on) return;
        GameAudio.ClickButton();
        foreach (var (_, p) in Pages()) p?.SetActive(false);
        page?.SetActive(true);
        InitItem();
    }

    public void ShowPopupShop(bool hasBanner)
    {
        InitItem();
        contentPopup?.SetActive(true);
        has_banner = hasBanner;
        if (hasBanner) MainMenuController.Get?.ShowNativeBannerAd(false);
    }

    public void ShowWithTargetContent(bool hasBanner, int target)
    {
        ShowPopupShop(hasBanner);
        var toggle = target switch { 1 => toggleTitan, CoinPage => toggleCoin, 3 => toggleTips, _ => null };
        if (toggle == null) return;
        // A tab that is already on has no change to report, so its handler is called directly.
        if (toggle.IsOn) OnPageToggle(true, PageOf(toggle));
        else toggle.IsOn = true;
    }

    private GameObject? PageOf(Toggle toggle) => Pages().FirstOrDefault(p => p.Item1 == toggle).Item2;

    public void HidePopupShop()
    {
        GameAudio.ClickButton();
        contentPopup?.SetActive(false);
        if (has_banner) MainMenuController.Get?.ShowNativeBannerAd(true);
    }

    public bool IsShowed() => contentPopup?.ActiveSelf ?? false;

    public void InitItem()
    {
        foreach (var item in lstShopItem)
        {
            // Assigned rather than added, so repeated calls leave one handler per tile.
            item.OnClickAction = OnClickBuyItem;
            item.Bind();
        }
    }

    public void OnClickBuyItem(ShopItemUI item)
    {
        var data = item.GetData();
        // The pattern also rejects an item without data; only a coin offer earning 0 goes on to
        // the advert.
        if (data is not { item_type: Shop_Item_Type.Coin, value_earning: 0 })
        {
            Runtime.Log.Info($"Shop offer '{data?.id}' is not sold in this build.");
            return;
        }
        SceneController.Get?.ShowLoadingFast(true);
        PlayerData.Get?.SaveTimeRewardCoin(DateTime.Now.Ticks);
        GameAds.LoadAndShowRewardAd(watched =>
        {
            if (watched) BuyCoinSuccess(Runtime.Random.Range(FreeCoinsMin, FreeCoinsMaxExclusive));
            SceneController.Get?.ShowLoadingFast(false);
        });
    }

    public void BuyCoinSuccess(int coin_earning)
    {
        // Without player data nothing is paid and coinsGranted stays as it was.
        if (PlayerData.Get is not { } player) return;
        player.AddPlayerCoin(coin_earning);
        coinsGranted += coin_earning;
        Runtime.Log.Info($"Free coins: +{coin_earning}, balance {player.player_coin}.");
    }
}
