using Zorvik.Controller;
using Zorvik.Utils;

namespace Zorvik.UI;

/// <summary>The menu's buttons: the sandbox maps, the other play modes, the shop, settings and the rating prompt.</summary>
public sealed class MenuSceneUI : Component
{
    public const string MenuMusic = "music_menu";

    public PopupSetting? popupSetting;
    public PopupChooseMap? popupChooseMap;
    public PopupTutorial? popupTutorial;
    public PopupConfirm? popupConfirm;

    protected override void OnStart()
    {
        Runtime.Time.TimeScale = SceneController.SandboxTimeScale;
        GameAudio.Get?.PlayBGMusic(MenuMusic);
    }

    // Leaving the menu hands the music back to the play tune (the first one: no draw from the game's random source).
    protected override void OnDestroyed()
    {
        if (GameAudio.Get is { } audio && audio.musicBG.Count > 0) audio.PlayBGMusic(audio.musicBG[0]);
    }

    private static List<string> Maps => GameSave.Get?.dataSandBox.lstSceneSandBox ?? new List<string>();

    /// <summary>Opens sandbox map <paramref name="id"/> of the catalogue (the default sandbox for any other number), fetching titans first.</summary>
    public void OnClickSandbox(int id)
    {
        GameAudio.ClickButton();
        var maps = Maps;
        string scene = id >= 0 && id < maps.Count ? maps[id] : SceneName.Sandbox;
        SceneController.LoadScene(scene, true);
    }

    public void LoadSceneMode(string mode)
    {
        GameAudio.ClickButton();
        SceneController.LoadScene(mode, false);
    }

    public void OnClickPlay()
    {
        GameAudio.ClickButton();
        popupChooseMap?.Show();
    }

    public void OnClickShop()
    {
        if (GameAudio.Get != null) GameAudio.ClickButton();
        PopupShop.Get?.ShowPopupShop(false);
    }

    public void OnClickShopRcoin() => PopupShop.Get?.ShowWithTargetContent(false, PopupShop.CoinPage);

    public void OnClickSetting()
    {
        GameAudio.ClickButton();
        popupSetting?.Show();
    }

    public void OnClickTutorial()
    {
        GameAudio.ClickButton();
        popupTutorial?.ShowByPlayer();
    }

    public void OnClickShowRateUs()
    {
        GameAudio.ClickButton();
        SceneController.Get?.ShowPopupRateUs();
    }
}
