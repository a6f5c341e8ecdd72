using Engine.App;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Zorvik.UI;

/// <summary>The rating prompt. Either rating answer ends the prompts for good; closing only postpones it.</summary>
public class PopupRate : PopupView
{
    /// <summary>The game's store page; compiled in, never read from data.</summary>
    public const string StorePageUrl = "https://zorvik.games/sandbox";

    /// <summary>Opens an address outside the game; true when it could. Tests replace it.</summary>
    public Func<string, bool>? openUrl;

    public void OnClickRateLow()
    {
        Remember();
        OnClosePopup();
    }

    public void OnClickRate()
    {
        var open = openUrl ?? (url => UrlOpener.Open(url, Runtime.Log));
        if (!open(StorePageUrl)) Runtime.Log.Warning("The store page could not be opened: " + StorePageUrl);
        Remember();
        OnClosePopup();
    }

    public void OnClickClose()
    {
        SceneController.Get?.ResetTimeRateUs();
        OnClosePopup();
    }

    public override void OnBack() => OnClickClose();

    private void Remember()
    {
        GameUtils.SaveLocal(Runtime.Settings, KeyLocal.Low_rating, 1);
        Runtime.Settings.Save();
        SceneController.Get?.SetRateUs();
    }
}
