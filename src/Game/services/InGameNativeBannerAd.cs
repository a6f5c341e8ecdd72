using System.Numerics;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Services;
using Zorvik.UI;

namespace Zorvik.Controller;

/// <summary>
/// The HUD's native advert panel: it asks the advert controller for a native banner, fills its texts when
/// one arrives and replaces it every 45 seconds while it is shown. Hidden, it shows nothing and asks for nothing.
/// </summary>
public sealed class InGameNativeBannerAd : Component
{
    public const float ReloadSeconds = 45f;

    private static readonly RuntimeLocal<bool[]> FullScreenFlag = new(() => new[] { true });
    /// <summary>The whole panel is clickable until the first click; from then on only the icon and the button.</summary>
    public static bool active_full_screen { get => FullScreenFlag.Value[0]; set => FullScreenFlag.Value[0] = value; }

    public GameObject? adNativePanel;
    public GameObject? objFullRegister;
    public GameObject? objRegister;
    public Text? txtAdHeadline, txtBodyText, txtAdCallToAction, txtAdvertiser, txtStars;
    public GameObject? objGroupStar;
    public NativeAd? nativeAd;
    public bool is_show_native_banner;

    private DelayedCall? _reload;

    /// <summary>Kept for callers that test for a filled panel.</summary>
    public GameObject? content => adNativePanel;
    public bool isShown => is_show_native_banner;

    public void ShowNativeBannerAd()
    {
        var ads = GameAds.Get;
        is_show_native_banner = true;
        if (ads == null) return;
        ads.OnLoadNativeBannerAd = OnLoadNative;
        ads.OnClickNativeAd = OnClickFullNativeBanner;
        ads.ShowNativeBanner(true);
    }

    public void HideNativeBannerAd()
    {
        _reload?.Cancel();
        _reload = null;
        is_show_native_banner = false;
        GameAds.Get?.HideNativeBanner();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    public void OnLoadNative(NativeAd ad)
    {
        if (!is_show_native_banner) return;
        nativeAd = ad;
        EnsurePanel();
        txtAdHeadline!.Content = ad.Headline;
        txtAdvertiser!.Content = ad.Advertiser;
        txtBodyText!.Content = ad.Body;
        txtAdCallToAction!.Content = ad.CallToAction.ToUpperInvariant();
        bool stars = ad.StarRating > 0;
        objGroupStar!.SetActive(stars);
        if (stars) txtStars!.Content = $"Rated {Math.Clamp(ad.StarRating, 0, 5):0.0} / 5";
        objFullRegister!.SetActive(active_full_screen);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        Runtime.Stats.Add("native_banners");
        _reload?.Cancel();
        _reload = After(ReloadSeconds, ReloadNativeBanner, realTime: true);
    }

    public void ReloadNativeBanner()
    {
        if (is_show_native_banner) GameAds.Get?.ShowNativeBanner(true);
    }

    public void OnClickFullNativeBanner()
    {
        active_full_screen = false;
        objFullRegister?.SetActive(false);
    }

    /// <summary>The player clicked the advert: the stand-in opens nothing, but the click counts as one.</summary>
    private void Clicked() => GameAds.Get?.NativeClickedByPlayer();

    private void EnsurePanel()
    {
        if (adNativePanel.IsAlive()) return;
        var size = GetComponent<UiRect>()?.SizeDelta ?? new Vector2(640f, 120f);
        var card = UiBuilder.Panel(Transform, "NativeAd", UiTheme.Cream, size, 22f);
        card.RectOf().Stretch();
        adNativePanel = card.GameObject;
        var badge = UiBuilder.Panel(card.Transform, "AdBadge", UiTheme.Sun, new Vector2(54f, 30f), 8f, lip: false);
        badge.RectOf().Place(new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(54f, 30f));
        PopupLayout.Text(badge.Transform, "Ad", "AD", 20f, Vector2.Zero, new Vector2(54f, 30f), UiTheme.Ink, bold: true);
        float w = size.X;
        txtAdHeadline = PopupLayout.Text(card.Transform, "Headline", "", 28f, new Vector2(-w * 0.07f, 28f), new Vector2(w * 0.56f, 38f), UiTheme.Ink, bold: true);
        txtBodyText = PopupLayout.Text(card.Transform, "Body", "", 19f, new Vector2(-w * 0.07f, -4f), new Vector2(w * 0.56f, 28f), UiTheme.Ink);
        txtAdvertiser = PopupLayout.Text(card.Transform, "Advertiser", "", 19f, new Vector2(-w * 0.2f, -34f), new Vector2(w * 0.3f, 26f), UiTheme.PlumLight);
        objGroupStar = UiBuilder.Rect(card.Transform, "Stars").Place(PopupLayout.Centre, new Vector2(w * 0.06f, -34f), new Vector2(w * 0.24f, 26f)).GameObject;
        txtStars = PopupLayout.Text(objGroupStar.Transform, "Rating", "", 19f, Vector2.Zero, new Vector2(w * 0.24f, 26f), UiTheme.Orange, bold: true);
        var cta = PopupLayout.Button(card.Transform, "CallToAction", "", UiTheme.Orange, new Vector2(w * 0.36f, 0f), new Vector2(w * 0.22f, 64f), Clicked);
        objRegister = cta.GameObject;
        txtAdCallToAction = cta.GetComponentInChildren<Text>(includeInactive: true);
        // The whole panel is the advert's click area until it has been clicked once.
        var full = UiBuilder.Rect(card.Transform, "FullClick").Stretch();
        full.GameObject.AddComponent<Button>().OnClick.AddListener(Clicked);
        objFullRegister = full.GameObject;
    }
}
