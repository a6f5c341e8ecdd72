namespace Zorvik.Controller;

// The start-up advert and the interstitial counter the scene flow drives. Without an advert network
// the start-up advert is "loaded" at once with nothing to show, so the loading scene never waits on it.
public partial class GameAds
{
    public bool isInterstitialOpenRequested { get; private set; }
    public int interstitialOpenShowCalls { get; private set; }
    public int interCountStarts { get; private set; }
    public bool appOpenRequested { get; private set; }

    public virtual void LoadInterstitialOpenAd() => isInterstitialOpenRequested = true;

    public virtual bool IsInterstitialOpenLoaded() => isInterstitialOpenRequested;

    public virtual bool IsInterstitialOpenAvaiable() => true;

    /// <summary>Shows the start-up advert if one is loaded and not shown yet; there is none to show here.</summary>
    public virtual void ShowInterstitialOpenAd() => interstitialOpenShowCalls++;

    /// <summary>A scene change starts the interstitial count again.</summary>
    public virtual void StartCountInterAd(bool isFirstTime) => interCountStarts++;

    public virtual void DelayLoadAd() => appOpenRequested = true;
}
