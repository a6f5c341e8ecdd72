/*
 * Starts titan downloads through StartTitanLoad and shows their progress, either for a list or for
 * one titan during play. Both routines check the titan once a frame and stop waiting when it is
 * done, the connection drops or the budget is spent; the load itself is not cancelled. Titans
 * still missing then go into a notice from MissingTitansNotice. The list routine parks it in
 * pendingNotice until the popup closes, the ingame one shows it at once.
 */
using System.Collections;
using System.Globalization;
using Engine.Timing;
using Zorvik.Data.SO;

namespace Zorvik.Controller;

// Fetching titan content: before a map opens (one shared budget for the whole list) and while playing.
public partial class SceneController
{
    /// <summary>Real seconds a fetch may wait in total; slower loads go on in the background.</summary>
    public const float TitanBudgetSeconds = 7f;

    public bool IsTitanLoadingIngame { get; private set; }

    /// <summary>The catalogue entries of every titan the player holds; unknown ids are skipped.</summary>
    public List<ItemDataSO> PlayerTitans()
    {
        var save = GameSave.Get;
        var result = new List<ItemDataSO>();
        // Without a save or player data the list is empty, not null, so callers can read Count
        // directly.
        if (save?.playerData is not { } player) return result;
        foreach (string id in player.GetAllTitanHas(save.dataSandBox))
            if (save.dataSandBox.GetTitanSO(id) is { } item) result.Add(item);
        return result;
    }

    /// <summary>
    /// Here the fetch is the whole job: the bar runs to 1 and the routine closes the popup.
    /// StartLoadScene passes 0.8 and false instead, keeping the last fifth of the bar for the
    /// scene.
    /// </summary>
    public void LoadingTitanOutgame(List<ItemDataSO> titans) => StartRoutine(StartLoadingTitanOutgame(titans, 1f, true));

    public void LoadingTitanIngame(ItemDataSO titan) => StartRoutine(StartLoadingTitanIngame(titan));

    public IEnumerator StartLoadingTitanOutgame(List<ItemDataSO> titans, float total_process, bool hide_load)
    {
        float spent = 0f;
        SetDownloadText("");
        popupLoading?.SetActive(true);
        SetProcessValue(0f);
        int count = titans.Count;
        // Equal slices of the bar. With total_process 0.8 and 4 titans a slice is 0.2, so the
        // third titan at half way shows 0.2 * 2 + 0.5 * 0.2 = 0.5.
        float share = count > 0 ? total_process / count : 0f;
        for (int i = 0; i < count; i++)
        {
            var titan = titans[i];
            StartTitanLoad(titan);
            float start = share * i;
            // Offline the load is still requested above; only the wait is skipped.
            if (!HasConnection) continue;
            while (!titan.LoadAssetDone && titan.IsLoadingAsset)
            {
                SetProcessValue(start + titan.GetPercentLoading * share);
                SetDownloadText(string.Format(CultureInfo.InvariantCulture, "{0} /{1} downloading {2} mb/{3} mb",
                    i + 1, count, Megabytes(titan.GetAsync?.BytesRead ?? 0), Megabytes(titan.GetAsync?.BytesTotal ?? 0)));
                yield return null;
                // Unscaled, because at the 1.5 game speed scaled time would use up the 7 seconds
                // in about 4.7 real ones.
                spent += Runtime.Time.UnscaledDeltaTime;
                // Leaves only the inner loop: later titans still get their load started, and each
                // one still loading then waits a single frame.
                if (!HasConnection || spent >= TitanBudgetSeconds) break;
            }
        }
        SetProcessValue(total_process);
        SetDownloadText("Downloaded");
        // Counted after the whole list, so a titan that finished in the background while a later
        // one was waited for is not reported.
        pendingNotice = MissingTitansNotice(titans.Count(t => !t.LoadAssetDone), HasConnection);
        if (pendingNotice != null) Runtime.Log.Warning(pendingNotice);
        if (!hide_load) yield break;
        popupLoading?.SetActive(false);
        ShowPendingNotice();
    }

    /// <summary>What the player is told when titans are missing after a fetch; null when none is.</summary>
    public static string? MissingTitansNotice(int missing, bool connected)
    {
        if (missing <= 0) return null;
        string which = missing == 1 ? "1 titan is" : $"{missing} titans are";
        return connected
            ? $"{which} still downloading and will appear in the item bar."
            : $"No connection: {which} not downloaded yet.";
    }

    public IEnumerator StartLoadingTitanIngame(ItemDataSO titan)
    {
        IsTitanLoadingIngame = true;
        float spent = 0f;
        GameAds.Get?.ShowInterstitialOpenAd();
        MainMenuController.Get?.ShowNativeBannerAd(false);
        yield return Wait.EndOfFrame;

        // False carries the seconds counted so far over, so this pause does not restart the
        // spacing between adverts.
        GameAds.Get?.StartCountInterAd(false);
        SetProcessValue(0f);
        SetDownloadText("");
        popupLoading?.SetActive(true);
        StartTitanLoad(titan);
        while (!titan.LoadAssetDone && titan.IsLoadingAsset && HasConnection)
        {
            SetProcessValue(titan.GetPercentLoading);
            SetDownloadText("Downloading " + Megabytes(titan.GetAsync?.BytesRead ?? 0) + " mb/" + Megabytes(titan.GetAsync?.BytesTotal ?? 0) + " mb");
            yield return null;
            spent += Runtime.Time.UnscaledDeltaTime;
            if (spent >= TitanBudgetSeconds) break;
        }
        popupLoading?.SetActive(false);
        if (!titan.LoadAssetDone)
        {
            string notice = MissingTitansNotice(1, HasConnection)!;
            Runtime.Log.Warning(notice + " (" + titan.id + ")");
            ShowNotice(notice);
        }
        IsTitanLoadingIngame = false;
        yield return null;
        MainMenuController.Get?.ShowNativeBannerAd(true);
    }

    private void StartTitanLoad(ItemDataSO titan)
    {
        // A finished load, or one whose handle is still running, is left alone. With the flag set
        // but the handle missing or done, the load is started again.
        if (titan.LoadAssetDone || (titan.IsLoadingAsset && titan.GetAsync is { IsDone: false })) return;
        // Without a source HasConnection is false as well, so neither routine waits for a load
        // that was not started.
        if (remoteTemplates == null)
        {
            Runtime.Log.Error($"Item '{titan.id}' has no remote template source; it cannot be loaded.");
            return;
        }
        titan.LoadingAsset(remoteTemplates, Runtime.Log, null);
    }

    /// <summary>
    /// Decimal megabytes with a dot whatever the device's culture: 1234567 bytes give "1.23".
    /// </summary>
    public static string Megabytes(long bytes) => (bytes / 1_000_000.0).ToString("0.00", CultureInfo.InvariantCulture);

    private void SetDownloadText(string text)
    {
        if (txtDownloadByte != null) txtDownloadByte.Content = text;
    }
}
