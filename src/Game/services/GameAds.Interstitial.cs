using Zorvik.Services;

namespace Zorvik.Controller;

// The interstitial and the clock that spaces every full-screen advert at least time_inter_ad apart.
public partial class GameAds
{
    public float time_inter_ad = 60f;
    /// <summary>The clock starts loading this many seconds before an interstitial may show.</summary>
    public const float LoadLead = 13f;
    public double time_count_inter_ad;
    public double time_count_wait;
    public bool inter_ads_loading;
    public bool inter_ads_waiting_show;
    public bool _justShowInterAd;
    private IAdHandle? _interstitialAd;
    private System.Action? onInterstitialAdCallback;

    /// <summary>Counted seconds since the last full-screen advert (or start-up), across scene changes.</summary>
    public double CountedInterTime => Runtime.Time.RealTime - time_count_inter_ad + time_count_wait;

    public virtual bool CheckShowInterstitialAd() =>
        CountedInterTime >= time_inter_ad && _interstitialAd != null && _interstitialAd.CanShowAd();

    /// <summary>A scene change: the first one starts the count, later ones carry the counted time over.</summary>
    public virtual void StartCountInterAd(bool is_first_time)
    {
        double now = Runtime.Time.RealTime;
        if (is_first_time) time_count_wait = 0;
        else time_count_wait += now - time_count_inter_ad;
        time_count_inter_ad = now;
    }

    public void ResetTimeInterAd()
    {
        time_count_inter_ad = Runtime.Time.RealTime;
        time_count_wait = 0;
    }

    private void CheckLoadInterstitial()
    {
        if (CountedInterTime > time_inter_ad - LoadLead && !inter_ads_loading && !inter_ads_waiting_show) LoadInterstitialAd();
    }

    public void LoadInterstitialAd()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
        inter_ads_loading = true;
        Runtime.Log.Info("Loading the interstitial ad.");
        service.Load(AdKind.Interstitial, _adInterId,
            ad => OnMain(() =>
            {
                inter_ads_loading = false;
                Runtime.Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
                _interstitialAd = ad;
                inter_ads_waiting_show = true;
            }),
            error => OnMain(() =>
            {
                inter_ads_loading = false;
                Runtime.Log.Warning("Interstitial ad failed to load an ad with error : " + error);
                Runtime.Log.Warning("Interstitial ad failed to load an ad " + error.Code + " : " + error.Message);
                ResetTimeInterAd();
            }));
    }

    /// <summary>
    /// Shows the interstitial when one is due and loaded. <paramref name="callback"/> runs exactly once either way
    /// (when the advert closes or fails, or at once when none is shown), so the break screen always goes away.
    /// </summary>
    public virtual void ShowInterstitialAd(System.Action? callback)
    {
        Take(ref onInterstitialAdCallback);
        onInterstitialAdCallback = callback;
        if (CountedInterTime < time_inter_ad) { Take(ref onInterstitialAdCallback); return; }
        var ad = _interstitialAd;
        if (ad == null || !ad.CanShowAd())
        {
            Runtime.Log.Warning("Interstitial ad is not ready yet.");
            Take(ref onInterstitialAdCallback);
            return;
        }
        Runtime.Log.Info("Showing interstitial ad.");
        _justShowInterAd = true;
        Runtime.Stats.Add("ads");
        ad.Show(new AdShowEvents
        {
            Paid = v => OnMain(() => ReportRevenue(_adInterId, "Interstitial", v)),
            Closed = () => OnMain(() => { Runtime.Log.Info("Interstitial Ad full screen content closed."); EndInterstitial(); }),
            FailedToShow = e => OnMain(() => { Runtime.Log.Warning("Interstitial ad failed to open full screen content with error : " + e); EndInterstitial(); }),
        });
    }

    private void EndInterstitial()
    {
        ResetTimeInterAd();
        inter_ads_waiting_show = false;
        _interstitialAd?.Destroy();
        _interstitialAd = null;
        Take(ref onInterstitialAdCallback);
    }
}
