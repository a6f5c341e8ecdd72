/*
 * Assembles the shop's object tree and hands its parts to a PopupShop. Create brackets Build
 * between the lifecycle's begin and end calls; Build lays out the backdrop, the card, the tabs and
 * three pages, then selects the Coins tab and binds the tab handlers. The coin page is filled from
 * the offers, the titan page from the catalogue, and the tips page holds fixed text. All three
 * pages share one rectangle, so changing tab only changes which is active. The finished shop is
 * returned hidden, and PopupShop opens it.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>Builds the coin shop on its own persistent object, above the HUD and the menu.</summary>
public static class PopupShopBuilder
{
    /// <summary>
    /// The sandbox HUD's canvas uses 20, so the shop must stay above that to cover it.
    /// </summary>
    public const int SortOrder = 60;
    private static readonly Vector2 Centre = PopupLayout.Centre;

    public static PopupShop Create(Runtime runtime, IReadOnlyList<ShopItemSO> offers, RuntimeIntVariableSO? coins, DataSandBox catalogue)
    {
        // The finally block keeps the begin and end calls paired even when Build throws.
        runtime.Lifecycle.BeginBuild();
        try { return Build(runtime, offers, coins, catalogue); }
        finally { runtime.Lifecycle.EndBuild(); }
    }

    private static PopupShop Build(Runtime runtime, IReadOnlyList<ShopItemSO> offers, RuntimeIntVariableSO? coins, DataSandBox catalogue)
    {
        var obj = runtime.CreateObject("PopupShop");
        var shop = obj.AddComponent<PopupShop>();
        // Adding the component runs its singleton claim. If it is not alive afterwards, the shop
        // already holding the slot is returned, and the offers, coins and catalogue passed here go
        // unused.
        if (!shop.IsAlive()) return PopupShop.Get!;
        var canvas = UiBuilder.Canvas(runtime, "ShopCanvas", SortOrder, obj.Transform);
        var layer = PopupLayout.Backdrop(canvas.Transform, "ContentPopup");
        // Only this layer is switched on and off; the shop component sits on the parent object,
        // which stays active.
        shop.contentPopup = layer.GameObject;
        var card = PopupLayout.Card(layer.Transform, "Card", "Shop", new Vector2(1500f, 860f), UiTheme.Plum);
        PopupLayout.CloseButton(card.Transform, shop.HidePopupShop);
        CoinCounter.Build(card.Transform, "Balance", coins, new Vector2(300f, 84f))
            .RectOf().Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 84f));

        var tabs = UiBuilder.Rect(card.Transform, "Tabs").Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 84f), Centre);
        var group = tabs.AddComponent<ToggleGroup>();
        // Makes one tab in the shared group. Tabs are 270 wide and placed 300 apart, which leaves
        // 30 between them.
        Toggle Tab(string name, string label, float x)
        {
            var t = UiBuilder.Tab(tabs.Transform, name, label, new Vector2(270f, 84f), UiTheme.Orange, group);
            t.RectOf().Place(Centre, new Vector2(x, 0f), new Vector2(270f, 84f));
            return t;
        }
        shop.toggleTitan = Tab("TabTitans", "Titans", -300f);
        shop.toggleCoin = Tab("TabCoins", "Coins", 0f);
        shop.toggleTips = Tab("TabTips", "Tips", 300f);

        shop.contentTitan = TitanPage(card.Transform, catalogue);
        shop.contentCoin = CoinPage(card.Transform, shop, offers);
        shop.contentTips = TipsPage(card.Transform);
        // The starting state is set by hand, without notifying and before BindPages, so building
        // the shop plays no click and runs no page switch. The selected tab and the one visible
        // page must agree here.
        shop.toggleCoin.SetIsOnWithoutNotify(true);
        shop.contentTitan.SetActive(false);
        shop.contentTips.SetActive(false);
        shop.BindPages();
        layer.GameObject.SetActive(false);
        return shop;
    }

    private static GameObject Page(Transform card, string name)
    {
        // Centred 110 below the card's middle and 560 high, a page runs from 170 above the middle
        // to 390 below it; the card's lower edge is at 430, so 40 stay free.
        var page = UiBuilder.Rect(card, name).Place(Centre, new Vector2(0f, -110f), new Vector2(1400f, 560f));
        return page.GameObject;
    }

    private static GameObject CoinPage(Transform card, PopupShop shop, IReadOnlyList<ShopItemSO> offers)
    {
        var page = Page(card, "ContentCoin");
        int n = Math.Max(1, offers.Count);
        for (int i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            // The same test as in PopupShop.OnClickBuyItem. The two must change together, or a
            // tile could look free and then be refused.
            bool free = offer.item_type == Shop_Item_Type.Coin && offer.value_earning == 0;
            // Centres the row at any count: three offers stand at -440, 0 and 440, a single one at
            // 0. Tiles are 400 wide, so three span 1280 of the page's 1400.
            float x = (i - (n - 1) * 0.5f) * 440f;
            var color = free ? UiTheme.Mint : UiTheme.PlumLight;
            var tile = UiBuilder.Panel(page.Transform, "Offer_" + offer.id, color, new Vector2(400f, 500f));
            tile.RectOf().Place(Centre, new Vector2(x, 0f), new Vector2(400f, 500f));
            var button = tile.AddComponent<Button>();
            button.TargetGraphic = tile;
            button.Interactable = free;
            ButtonUI.Attach(button);
            var coin = UiBuilder.Rect(tile.Transform, "Coin").Place(Centre, new Vector2(0f, 110f), new Vector2(170f, 170f)).AddComponent<Icon>();
            coin.Shape = IconShape.Coin;
            coin.Color = UiTheme.Sun;
            // The random upper bound is exclusive, so the label subtracts one: 10 and 30 read
            // "+10-29".
            string amount = free ? $"+{PopupShop.FreeCoinsMin}-{PopupShop.FreeCoinsMaxExclusive - 1}" : "+" + offer.value_earning;
            PopupLayout.Text(tile.Transform, "Amount", amount, 64f, new Vector2(0f, -30f), new Vector2(380f, 80f), UiTheme.Cream, bold: true)
                .ShadowOffset = new Vector2(0f, -4f);
            var price = PopupLayout.Text(tile.Transform, "Price", free ? "Watch an ad" : "Not sold here", 38f, new Vector2(0f, -160f), new Vector2(360f, 90f),
                free ? UiTheme.Ink : UiTheme.Cream.WithAlpha(0.7f), bold: true);
            if (free) PopupLayout.Text(tile.Transform, "Badge", "FREE", 40f, new Vector2(0f, 215f), new Vector2(300f, 50f), UiTheme.Ink, bold: true);
            var ui = tile.AddComponent<ShopItemUI>();
            ui.btnClick = button;
            ui.txtPrice = price;
            ui.data = offer;
            // InitItem walks this list to give each tile its click action, so a tile left out of
            // it would not reach the shop.
            shop.lstShopItem.Add(ui);
        }
        return page;
    }

    private static GameObject TitanPage(Transform card, DataSandBox catalogue)
    {
        var page = Page(card, "ContentTitan");
        // Gathers the items of every Titan category into one list, in catalogue order.
        var titans = catalogue.categorys.Where(c => c.category == Category_Item.Titan).SelectMany(c => c.itemDatas).ToList();
        if (titans.Count == 0)
        {
            PopupLayout.Text(page.Transform, "None", "Titans arrive with the content server.", 44f, Vector2.Zero, new Vector2(1200f, 120f));
            return page;
        }
        // The grid has room for six tiles; titans past the sixth are not drawn.
        for (int i = 0; i < titans.Count && i < 6; i++)
        {
            var t = titans[i];
            // Three columns by two rows: index 4 gives column 4 % 3 - 1 = 0, so x is 0, and being
            // past the first three it takes the lower row at -150.
            float x = (i % 3 - 1) * 440f, y = i < 3 ? 130f : -150f;
            var tile = UiBuilder.Panel(page.Transform, "Titan_" + t.id, UiTheme.PlumLight, new Vector2(400f, 240f));
            tile.RectOf().Place(Centre, new Vector2(x, y), new Vector2(400f, 240f));
            var icon = UiBuilder.Rect(tile.Transform, "Icon").Place(Centre, new Vector2(0f, 30f), new Vector2(120f, 120f)).AddComponent<GameIcon>();
            icon.Glyph = GameGlyph.Titan;
            icon.Color = UiTheme.Sun;
            string note = t.reward_unlock ? $"{t.condition_reward_unlock} adverts in play" : "Yours";
            // An empty name falls back to a readable form of the id.
            PopupLayout.Text(tile.Transform, "Name", t.name.Length > 0 ? t.name : Pretty(t.id), 36f, new Vector2(0f, -60f), new Vector2(380f, 50f), bold: true);
            PopupLayout.Text(tile.Transform, "Note", note, 28f, new Vector2(0f, -100f), new Vector2(380f, 40f), UiTheme.Cream.WithAlpha(0.8f));
        }
        return page;
    }

    private static GameObject TipsPage(Transform card)
    {
        var page = Page(card, "ContentTips");
        PopupLayout.Text(page.Transform, "Tips",
            "Coins buy titan skills in play.\nThe Coins page gives free coins for each advert watched to the end.\nYour balance is saved at once.",
            44f, Vector2.Zero, new Vector2(1200f, 400f));
        return page;
    }

    /// <summary>
    /// Turns "big_titan" into "Big Titan". Empty pieces are dropped, so w[0] has a letter to read
    /// even with doubled or leading underscores; a one-letter word leaves an empty rest.
    /// </summary>
    private static string Pretty(string id) =>
        string.Join(' ', id.Split('_', StringSplitOptions.RemoveEmptyEntries).Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
}
