using Zorvik.Services;

namespace Zorvik.Controller;

// Rewarded adverts. Every caller goes through LoadAndShowRewardAd; the local panel stands in for
// the network in every build, so free coins and advert unlocks work for a player.
public partial class GameAds
{
    /// <summary>How long the test panel stays up, in real seconds, before it pays.</summary>
    public const float TestAdSeconds = 2f;

    /// <summary>Shows one rewarded advert and reports whether it was watched to the end. Tests replace it.</summary>
    public System.Action<System.Action<bool>>? showRewardAd;

    private TestAdPanel? _testAd;

    public bool IsRewardAdShowing => _testAd?.IsShowing ?? false;

    /// <summary>Loads and shows a rewarded advert; <paramref name="onComplete"/> hears once whether it paid.</summary>
    public static void LoadAndShowRewardAd(System.Action<bool> onComplete)
    {
        if (Get is not { } self)
        {
            // No advert controller in this run: nothing was watched.
            onComplete(false);
            return;
        }
        self.ShowRewardAd(onComplete);
    }

    public virtual void ShowRewardAd(System.Action<bool> onComplete)
    {
        bool answered = false;
        void Once(bool ok)
        {
            if (answered) return;
            answered = true;
            onComplete(ok);
        }
        if (showRewardAd != null) { showRewardAd(Once); return; }
        _testAd ??= TestAdPanel.Build(this);
        if (_testAd.IsShowing)
        {
            Runtime.Log.Warning("A rewarded advert is already showing; the new request gets no reward.");
            Once(false);
            return;
        }
        Runtime.Stats.Add("ads");
        _testAd.Show(TestAdSeconds, Once);
    }
}
