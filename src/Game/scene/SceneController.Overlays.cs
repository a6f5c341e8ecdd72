using Zorvik.UI;
using Zorvik.Utils;

namespace Zorvik.Controller;

// The small busy overlay, the advert break and the rating prompt's timing.
public partial class SceneController
{
    /// <summary>Real seconds the break shows before its advert.</summary>
    public const float BreakSeconds = 2f;
    public const float RatingMinSeconds = 420f, RatingMaxSeconds = 600f;

    /// <summary>Real seconds a notice stays up.</summary>
    public const float NoticeSeconds = 4f;

    public GameObject? popupLoadingFast;
    public GameObject? popupNotice;
    public Engine.UI.Widgets.Text? txtNotice;
    /// <summary>A notice kept until the loading popup has gone.</summary>
    public string? pendingNotice;
    private double _noticeUntil;
    public GameObject? popupLoadingBreak;
    public PopupRate? popupRateUs;

    /// <summary>When the rating prompt is due, in game seconds.</summary>
    public float random_rating = 450f;
    public float count_time_rate_us;
    public bool was_rate_us;

    public bool isLoadingBreakShown => popupLoadingBreak?.ActiveSelf ?? false;
    public bool IsLoadingFastShown => popupLoadingFast?.ActiveSelf ?? false;
    public bool IsLoadingShown => popupLoading?.ActiveSelf ?? false;
    public bool IsRatingShown => popupRateUs != null && popupRateUs.IsShown;

    public void ShowLoadingFast(bool show) => popupLoadingFast?.SetActive(show);

    public bool IsNoticeShown => popupNotice?.ActiveSelf ?? false;

    /// <summary>A short message at the top of the screen for a few real seconds.</summary>
    public void ShowNotice(string text)
    {
        if (txtNotice != null) txtNotice.Content = text;
        popupNotice?.SetActive(true);
        _noticeUntil = Runtime.Time.RealTime + NoticeSeconds;
    }

    private void ShowPendingNotice()
    {
        if (pendingNotice == null) return;
        ShowNotice(pendingNotice);
        pendingNotice = null;
    }

    private void StepNotice()
    {
        if (popupNotice is { ActiveSelf: true } && Runtime.Time.RealTime >= _noticeUntil) popupNotice.SetActive(false);
    }

    /// <summary>Shows the break and, two real seconds later, calls <paramref name="onShowDown"/>; a second request while it shows is dropped.</summary>
    public virtual void ShowLoadingBreak(bool show, System.Action? onShowDown = null)
    {
        if (!show)
        {
            if (isLoadingBreakShown) Runtime.Log.Info("Break screen hidden.");
            popupLoadingBreak?.SetActive(false);
            return;
        }
        if (isLoadingBreakShown) return;
        Runtime.Log.Info("Break screen shown.");
        popupLoadingBreak?.SetActive(true);
        After(BreakSeconds, () => onShowDown?.Invoke(), realTime: true);
    }

    public void ShowPopupRateUs() => popupRateUs?.Show();

    public void ResetTimeRateUs()
    {
        random_rating = DrawRatingDelay();
        count_time_rate_us = 0f;
    }

    public void SetRateUs() => was_rate_us = true;

    // The due time is in game seconds at the sandbox speed, so it falls 420-600 real seconds in
    // whatever the clock's speed happens to be when it is drawn.
    private float DrawRatingDelay() => Runtime.Random.Range(RatingMinSeconds, RatingMaxSeconds) * SandboxTimeScale;

    private void StartRatingTimer()
    {
        random_rating = DrawRatingDelay();
        count_time_rate_us = 0f;
        was_rate_us = GameUtils.GetIntLocal(Runtime.Settings, KeyLocal.Low_rating) == 1;
    }

    private void CountRating()
    {
        if (was_rate_us || popupRateUs == null || popupRateUs.GameObject.ActiveSelf) return;
        if (count_time_rate_us > random_rating)
        {
            count_time_rate_us = 0f;
            popupRateUs.Show();
            return;
        }
        count_time_rate_us += Runtime.Time.DeltaTime;
    }
}
