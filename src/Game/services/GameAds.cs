using Zorvik.Helper;
using Zorvik.Services;

namespace Zorvik.Controller;

/// <summary>
/// The advert controller. The desktop build has no advert network: no interstitial is ever due, the
/// start-up advert reports itself ready with nothing to show, and a rewarded advert is a local
/// "TEST AD" panel that pays after a short wait.
/// </summary>
public partial class GameAds : Component
{
    private static readonly RuntimeLocal<GameAds?> Slot = new(() => null);
    public static ref GameAds? ads => ref Slot.Value;
    public static GameAds? Get => ads.IsAlive() ? ads : null;

    /// <summary>The start-up waits for the consent step before anything else when set.</summary>
    public bool is_consent_first = true;

    public IConsentService consent = null!;
    public IAnalyticsService analytics = null!;

    protected override void OnCreate()
    {
        if (!Singletons.TryClaim(this, ref ads)) return;
        consent ??= new LocalConsent(Runtime.Log);
        analytics ??= new LocalAnalytics(Runtime.Log, () => Runtime.Time.RealTime);
        consent.Initialise();
        analytics.Initialise();
    }

    protected override void OnDestroyed() => Singletons.Release(this, ref ads);

    public virtual bool CheckShowInterstitialAd() => false;

    public virtual void ShowInterstitialAd(System.Action? onComplete) => onComplete?.Invoke();
}
