using Zorvik.Helper;

namespace Zorvik.Controller;

/// <summary>
/// The advert controller. The desktop build has no advert network, so no interstitial is ever
/// due and a show request completes at once.
/// </summary>
public class GameAds : Component
{
    private static readonly RuntimeLocal<GameAds?> Slot = new(() => null);
    public static ref GameAds? ads => ref Slot.Value;
    public static GameAds? Get => ads.IsAlive() ? ads : null;

    protected override void OnCreate() => Singletons.TryClaim(this, ref ads);

    protected override void OnDestroyed() => Singletons.Release(this, ref ads);

    public virtual bool CheckShowInterstitialAd() => false;

    public virtual void ShowInterstitialAd(System.Action? onComplete) => onComplete?.Invoke();
}
