using Zorvik.Helper;
using Zorvik.Services;

namespace Zorvik.Controller;

/// <summary>
/// The game's one advert controller: when to load and show the interstitial, the start-up interstitial,
/// the app-open advert, rewarded adverts and the HUD's native banner, and the one clock that keeps
/// interstitials at least a minute apart. The advert network is behind <see cref="IAdService"/>; the
/// desktop build uses a local stand-in that shows a "TEST AD" panel and sends nothing anywhere.
/// </summary>
public partial class GameAds : Component
{
    private static readonly RuntimeLocal<GameAds?> Slot = new(() => null);
    public static ref GameAds? ads => ref Slot.Value;
    public static GameAds? Get => ads.IsAlive() ? ads : null;

    /// <summary>The start-up waits for the consent step before anything else when set.</summary>
    public bool is_consent_first = true;
    public bool isSkipOpenAdAfterIntersAd = true;

    public string _adOpenId = "local-app-open", _adBannerId = "local-banner", _adInterId = "local-interstitial",
        _adInterOpenId = "local-interstitial", _adNativeBannerId = "local-native", _adRewardId = "local-rewarded";

    public bool _initialize;
    public bool _initializing;
    public float time_count_refesh;
    public float time_refresh = 1f;

    public IConsentService consent = null!;
    public IAnalyticsService analytics = null!;
    public IAdService service = null!;
    public IAttributionService attribution = null!;
    /// <summary>The stand-in's script, when the run names one (<c>--ads FILE</c>); otherwise every load succeeds.</summary>
    public AdOutcomes? outcomes;

    public bool Initialize => _initialize;

    protected override void OnCreate()
    {
        if (!Singletons.TryClaim(this, ref ads)) return;
        var script = outcomes ?? new AdOutcomes();
        consent ??= new LocalConsent(Runtime.Log, script.ConsentSeconds, () => Runtime.Time.RealTime);
        analytics ??= new LocalAnalytics(Runtime.Log, () => Runtime.Time.RealTime);
        attribution ??= new LocalAttribution(Runtime.Log);
        service ??= new LocalAdService(Runtime.Log, script, TestScreen, paused => Runtime.Notices.Pause(paused));
        consent.Initialise();
        analytics.Initialise();
    }

    protected override void OnStart()
    {
        if (is_consent_first) StartRoutine(InitialiseAfterConsent());
        else InitializeAds();
    }

    private System.Collections.IEnumerator InitialiseAfterConsent()
    {
        while (!consent.IsInitialised) yield return null;
        Runtime.Log.Info("OnConsentCallback ");
        if (consent.CanRequestAds) Runtime.Log.Info("ConsentSuccess ");
        InitializeAds();
    }

    /// <summary>Asks the service to initialise, once.</summary>
    public void InitializeAds()
    {
        if (_initialize || _initializing) return;
        _initializing = true;
        service.Initialize(() => OnMain(() => _initialize = true));
    }

    protected override void OnDestroyed() => Singletons.Release(this, ref ads);

    protected override void OnFrame() => service.Update(Runtime.Time.RealTime);

    protected override void OnPhysicsStep()
    {
        time_count_refesh += Runtime.Time.FixedDeltaTime;
        if (time_count_refesh < time_refresh) return;
        time_count_refesh = 0f;
        CheckLoadInterstitial();
    }

    /// <summary>Service callbacks may come from any thread: the work runs on the main thread in the frame step.</summary>
    private void OnMain(System.Action act) => Runtime.MainThread.Post(() => { if (this.IsAlive()) act(); });

    private IAdScreen? _screen;
    private IAdScreen TestScreen => _screen ??= TestAdPanel.Build(this);

    /// <summary>Takes a stored callback and clears it before calling it, so it runs at most once.</summary>
    private static void Take(ref System.Action? slot)
    {
        var cb = slot;
        slot = null;
        cb?.Invoke();
    }

    private static void Take(ref System.Action<bool>? slot, bool value)
    {
        var cb = slot;
        slot = null;
        cb?.Invoke(value);
    }
}
