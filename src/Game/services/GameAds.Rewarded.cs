using Zorvik.Services;

namespace Zorvik.Controller;

// Rewarded adverts pay for item unlocks, free coins and break-mode help. Each request is answered exactly
// once; a second request while one is pending is answered false at once.
public partial class GameAds
{
    /// <summary>Shows one rewarded advert and reports whether it was watched to its reward. Tests replace it.</summary>
    public System.Action<System.Action<bool>>? showRewardAd;

    private IAdHandle? _rewardAd;
    public bool _rewardImpression;
    private System.Action<bool>? _rewardAdComplete;

    /// <summary>A rewarded advert is being loaded or shown.</summary>
    public bool IsRewardAdShowing => _rewardAdComplete != null;

    /// <summary>Loads and shows a rewarded advert; <paramref name="onComplete"/> hears once whether it paid.</summary>
    public static void LoadAndShowRewardAd(System.Action<bool> onComplete)
    {
        if (Get is not { } self)
        {
            // No advert controller in this run: nothing was watched.
            onComplete(false);
            return;
        }
        self.RequestRewardAd(onComplete);
    }

    private void RequestRewardAd(System.Action<bool> onComplete)
    {
        if (showRewardAd != null)
        {
            bool answered = false;
            showRewardAd(ok => { if (!answered) { answered = true; onComplete(ok); } });
            return;
        }
        if (_rewardAdComplete != null)
        {
            Runtime.Log.Warning("A rewarded advert is already showing; the new request gets no reward.");
            onComplete(false);
            return;
        }
        _rewardImpression = false;
        _rewardAdComplete = onComplete;
        LoadRewardAd();
    }

    public void LoadRewardAd()
    {
        _rewardAd?.Destroy();
        _rewardAd = null;
        Runtime.Log.Info("Loading the reward ad.");
        service.Load(AdKind.Rewarded, _adRewardId,
            ad => OnMain(() =>
            {
                Runtime.Log.Info("Reward ad loaded with response : " + ad.ResponseInfo);
                _rewardAd = ad;
                if (_rewardAdComplete != null) ShowLoadedReward(ad);
            }),
            error => OnMain(() =>
            {
                Runtime.Log.Warning("reward ad failed to load an ad with error : " + error);
                _rewardImpression = false;
                Take(ref _rewardAdComplete, false);
            }));
    }

    /// <summary>Shows an already loaded rewarded advert, or answers false at once.</summary>
    public virtual void ShowRewardAd(System.Action<bool> onComplete)
    {
        if (_rewardAd == null || !_rewardAd.CanShowAd() || _rewardAdComplete != null)
        {
            _rewardImpression = false;
            onComplete(false);
            Runtime.Log.Warning("Reward ad is not ready yet.");
            return;
        }
        Runtime.Log.Info("Showing reward ad.");
        _rewardAdComplete = onComplete;
        _rewardImpression = false;
        ShowLoadedReward(_rewardAd);
    }

    private void ShowLoadedReward(IAdHandle ad)
    {
        _justShowInterAd = true;
        Runtime.Stats.Add("ads");
        ad.Show(new AdShowEvents
        {
            Paid = v => OnMain(() => ReportRevenue(_adRewardId, "Rewarded", v)),
            Impression = () => OnMain(() => Runtime.Log.Info("Rewarded ad recorded an impression.")),
            Reward = () => OnMain(() => { _rewardImpression = true; Runtime.Log.Info("Rewarded ad granted a reward"); }),
            // A reward that comes after the close (some networks do that) still pays, once: the close waits a step for it.
            Closed = () => OnMain(() => OnMain(() => { Runtime.Log.Info("Reward Ad full screen content closed."); EndReward(); })),
            FailedToShow = e => OnMain(() => { Runtime.Log.Warning("Reward ad failed to open full screen content with error : " + e); EndReward(); }),
        });
    }

    private void EndReward()
    {
        _rewardAd?.Destroy();
        _rewardAd = null;
        ResetTimeInterAd();
        Take(ref _rewardAdComplete, _rewardImpression);
    }
}
