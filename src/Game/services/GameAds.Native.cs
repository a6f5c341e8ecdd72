using Engine.Timing;
using Zorvik.Services;

namespace Zorvik.Controller;

// The native banner drawn into the HUD, and the plain bottom banner (which nothing in the game shows).
public partial class GameAds
{
    public const int MaxNativeRetries = 5;
    public const float NativeRetrySeconds = 3f;

    public int countLoadFailed;
    private NativeAd? _nativeBannerAd;
    public System.Action<NativeAd>? OnLoadNativeBannerAd;
    public System.Action? OnClickNativeAd;
    private DelayedCall? _nativeRetry;
    /// <summary>While false a native load that arrives is thrown away: the HUD hid the banner meanwhile.</summary>
    public bool nativeWanted;

    public void ShowNativeBanner(bool createNew)
    {
        countLoadFailed = 0;
        nativeWanted = true;
        // The shown banner stays until the new one arrives, so the panel never blinks empty.
        LoadNativeBanner();
    }

    /// <summary>The HUD hid the panel: no more retries, and a load still on its way is dropped.</summary>
    public void HideNativeBanner()
    {
        nativeWanted = false;
        _nativeRetry?.Cancel();
        _nativeRetry = null;
    }

    public void LoadNativeBanner()
    {
        Runtime.Log.Info("LoadNativeBanner ");
        service.LoadNative(_adNativeBannerId, new NativeAdHandlers
        {
            Loaded = ad => OnMain(() => OnNativeLoaded(ad)),
            Failed = e => OnMain(() => OnNativeFailed(e)),
            Clicked = () => OnMain(OnNativeClicked),
            Impression = () => OnMain(() => Runtime.Log.Info("[AdsController] Native ads impression!!!!")),
        });
    }

    private void OnNativeLoaded(NativeAd ad)
    {
        if (!nativeWanted) { ad.Destroy(); return; }
        countLoadFailed = 0;
        Runtime.Log.Info("Native ad loaded.");
        var old = _nativeBannerAd;
        _nativeBannerAd = ad;
        OnLoadNativeBannerAd?.Invoke(ad);
        if (old != null && old != ad) old.Destroy();
    }

    private void OnNativeFailed(AdError e)
    {
        Runtime.Log.Info("Native ad failed to load: " + e.Code + " : " + e.Message);
        countLoadFailed++;
        if (!nativeWanted || countLoadFailed > MaxNativeRetries) return;
        _nativeRetry?.Cancel();
        _nativeRetry = After(NativeRetrySeconds, LoadNativeBanner, realTime: true);
    }

    /// <summary>The stand-in has no real advert to click: the HUD panel reports the player's click here.</summary>
    public void NativeClickedByPlayer() => OnNativeClicked();

    private void OnNativeClicked()
    {
        Runtime.Log.Info("[AdsController] Native ads clicked!!");
        OnClickNativeAd?.Invoke();
        ShowNativeBanner(true);
        ResetTimeInterAd();
    }

    public NativeAd? CurrentNativeAd => _nativeBannerAd;

    // The bottom banner ---------------------------------------------------------------------------
    public bool banner_load_fail;
    public bool banner_is_show;
    private IAdHandle? _bannerView;

    public bool IsBannerShow => banner_is_show;

    public void CreateBannerView()
    {
        Runtime.Log.Info("Creating banner view ");
        _bannerView?.Destroy();
        _bannerView = null;
    }

    public void LoadBanner()
    {
        if (_bannerView == null || banner_load_fail) CreateBannerView();
        Runtime.Log.Info("Loading banner ad.");
        banner_load_fail = false;
        service.Load(AdKind.Banner, _adBannerId,
            ad => OnMain(() => { _bannerView = ad; Runtime.Log.Info("Banner view loaded an ad with response : " + ad.ResponseInfo); }),
            e => OnMain(() => { Runtime.Log.Warning("Banner view failed to load an ad with error : " + e); banner_load_fail = true; }));
    }

    public void ShowBanner()
    {
        if (_bannerView == null || banner_load_fail) { LoadBanner(); return; }
        Runtime.Log.Info("Showing banner view.");
        banner_is_show = true;
    }

    public void HideBanner()
    {
        Runtime.Log.Info("Hiding banner view.");
        banner_is_show = false;
    }

    // Revenue ---------------------------------------------------------------------------------------
    private void ReportRevenue(string unit, string kind, AdValue v)
    {
        try
        {
            var parameters = new Dictionary<string, string>
            {
                ["country"] = System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName,
                ["ad_unit"] = unit,
                ["ad_type"] = kind,
                ["placement"] = "place",
            };
            attribution.ReportAdRevenue(new AdRevenue(unit, kind, v.ValueMicros / 1_000_000.0, v.Currency, parameters, "admob"));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failed report never reaches play.
            Runtime.Log.Warning("Ad revenue report failed: " + e.Message);
        }
    }
}
