/*
 * Loads and shows two full-screen adverts through the shared service, each with its own handle and
 * loaded flag. A load destroys the old handle and then asks the service; OnMain moves the answer
 * to the main thread, where the handle is stored and the flag set. The flags mean that a load was
 * answered, so CanShowAd decides whether there is an advert to show. OnAppPause decides what a
 * return to the foreground does: nothing after an advert that set _justShowInterAd while skipping
 * is on, otherwise show or reload the app-open advert.
 */
using Zorvik.Services;

namespace Zorvik.Controller;

// The start-up interstitial (at most once per load) and the app-open advert shown on a return to the foreground.
public partial class GameAds
{
    public const double AppOpenValidHours = 4;

    private IAdHandle? _interstitialOpenAd;
    /// <summary>
    /// Turns true on success and failure alike, and a new load does not clear it;
    /// IsInterstitialOpenAvaiable tells whether an advert can be shown.
    /// </summary>
    public bool _interstitialOpenLoaded;
    public bool was_show_inter_open;
    public bool isInterstitialOpenRequested { get; private set; }

    private IAdHandle? _appOpenAd;
    /// <summary>
    /// Local-clock time from which IsOpenAdAvailable treats the advert as stale: one loaded at
    /// 09:00 counts until just before 13:00.
    /// </summary>
    private DateTime _expireTimeAppOpen;
    /// <summary>
    /// Set by the first answer of either kind; the failure handler of LoadAppOpenAd reads it to
    /// decide on its one retry.
    /// </summary>
    public bool _appOpenLoaded;
    /// <summary>
    /// The one waiting answer for ShowAppOpenAd; Take empties the slot before calling it, so a
    /// close and a failure cannot both answer.
    /// </summary>
    private System.Action<bool>? onAppOpenCallback;
    public bool appOpenRequested { get; private set; }

    public virtual void LoadInterstitialOpenAd()
    {
        isInterstitialOpenRequested = true;
        _interstitialOpenAd?.Destroy();
        _interstitialOpenAd = null;
        Runtime.Log.Info("Loading the interstitial open ad.");
        service.Load(AdKind.InterstitialOpen, _adInterOpenId,
            ad => OnMain(() =>
            {
                Runtime.Log.Info("Interstitial open ad loaded with response : " + ad.ResponseInfo);
                _interstitialOpenAd = ad;
                _interstitialOpenLoaded = true;
                // Success allows one showing of the new advert; a failed load leaves this flag as
                // it was.
                was_show_inter_open = false;
            }),
            error => OnMain(() =>
            {
                Runtime.Log.Warning("interstitial-open ad failed to load an ad with error : " + error);
                Runtime.Log.Warning("interstitial-open ad failed to load an ad " + error.Message);
                // The flag means the load has finished, so the loading scene stops waiting.
                _interstitialOpenLoaded = true;
            }));
    }

    public virtual bool IsInterstitialOpenLoaded() => _interstitialOpenLoaded;

    public virtual bool IsInterstitialOpenAvaiable() => _interstitialOpenAd != null && _interstitialOpenAd.CanShowAd();

    /// <summary>Shows the loaded start-up interstitial once, however often it is asked for.</summary>
    public virtual void ShowInterstitialOpenAd()
    {
        if (was_show_inter_open) return;
        var ad = _interstitialOpenAd;
        // Returning before was_show_inter_open is set leaves a later call free to try again.
        if (ad == null || !ad.CanShowAd()) { Runtime.Log.Warning("Interstitial open ad is not ready yet."); return; }
        Runtime.Log.Info("Showing interstitial open ad.");
        // Set before Show because the service may pause and resume the app around the advert;
        // OnAppPause uses it up so that no app-open advert follows straight on.
        _justShowInterAd = true;
        // Marked before the outcome is known, so a show that fails to open also uses up this
        // load's one chance.
        was_show_inter_open = true;
        Runtime.Stats.Add("ads");
        ad.Show(new AdShowEvents
        {
            Paid = v => OnMain(() => ReportRevenue(_adInterOpenId, "Interstitial", v)),
            // Every full-screen advert keeps the next interstitial a full interval away.
            Closed = () => OnMain(ResetTimeInterAd),
            FailedToShow = e => OnMain(() => { Runtime.Log.Warning("Interstitial open ad failed to open full screen content with error : " + e); ResetTimeInterAd(); }),
        });
    }

    /// <summary>
    /// The load starts within this call; appOpenRequested only records that it was asked for.
    /// </summary>
    public virtual void DelayLoadAd()
    {
        appOpenRequested = true;
        LoadAppOpenAd();
    }

    public bool IsOpenAdLoaded => _appOpenLoaded;
    public bool IsOpenAdAvailable => _appOpenAd != null && _appOpenAd.CanShowAd() && DateTime.Now < _expireTimeAppOpen;

    public void LoadAppOpenAd()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
        Runtime.Log.Info("Loading the app open ad.");
        service.Load(AdKind.AppOpen, _adOpenId,
            ad => OnMain(() =>
            {
                Runtime.Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
                _expireTimeAppOpen = DateTime.Now.AddHours(AppOpenValidHours);
                _appOpenAd = ad;
                _appOpenLoaded = true;
            }),
            error => OnMain(() =>
            {
                Runtime.Log.Warning("App open ad failed to load an ad with error : " + error);
                Runtime.Log.Warning("App open ad failed to load an ad " + error.Code + " : " + error.Message);
                // Only the run's very first failure is retried at once; the flag is set first, so a failure
                // that answers synchronously cannot retry without end.
                bool retry = !_appOpenLoaded;
                _appOpenLoaded = true;
                if (retry) LoadAppOpenAd();
            }));
    }

    public void ShowAppOpenAd(System.Action<bool>? callback)
    {
        // Only one callback is held, so an earlier caller still waiting is answered false before
        // the slot is reused.
        Take(ref onAppOpenCallback, false);
        onAppOpenCallback = callback;
        var ad = _appOpenAd;
        if (ad == null || !ad.CanShowAd())
        {
            // Nothing can be shown now, so a load starts for next time and the caller hears false
            // without waiting for it.
            LoadAppOpenAd();
            Take(ref onAppOpenCallback, false);
            return;
        }
        Runtime.Log.Info("Showing app open ad.");
        Runtime.Stats.Add("ads");
        ad.Show(new AdShowEvents
        {
            Paid = v => OnMain(() => ReportRevenue(_adOpenId, "AppOpen", v)),
            Closed = () => OnMain(() =>
            {
                Runtime.Log.Info("App open ad full screen content closed.");
                LoadAppOpenAd();
                Take(ref onAppOpenCallback, true);
                ResetTimeInterAd();
            }),
            FailedToShow = e => OnMain(() =>
            {
                Runtime.Log.Warning("App open ad failed to open full screen content with error : " + e);
                LoadAppOpenAd();
                Take(ref onAppOpenCallback, false);
                ResetTimeInterAd();
            }),
        });
    }

    protected override void OnAppPause(bool paused)
    {
        Runtime.Log.Info("App State changed to : " + (paused ? "Background" : "Foreground"));
        if (paused) return;
        if (isSkipOpenAdAfterIntersAd && _justShowInterAd)
        {
            // The game's own full-screen advert sent the app away; coming back shows nothing more.
            _justShowInterAd = false;
            return;
        }
        // The null callback means that nobody waits for the result; the _initialize test keeps a
        // return to the foreground from loading before the service has reported ready.
        if (IsOpenAdAvailable) ShowAppOpenAd(null);
        else if (_initialize) LoadAppOpenAd();
    }
}
