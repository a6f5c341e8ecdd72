using Engine.UI.Widgets;
using Zorvik.Utils;

namespace Zorvik.UI;

/// <summary>The first-start tutorial: pages stepped through with Next and Previous, wrapping both ways.</summary>
public class PopupTutorial : PopupView
{
    public readonly List<GameObject> lstTutorials = new();
    public readonly List<Toggle> tooglesShow = new();
    public int currentTut;

    /// <summary>Opened by the player's button: it stays open even after the first start.</summary>
    public bool openedByPlayer;

    protected override void OnStart()
    {
        if (!openedByPlayer && GameUtils.GetIntLocal(Runtime.Settings, KeyLocal.First_Tut) >= 0)
        {
            HideNow();
            return;
        }
        if (!openedByPlayer)
        {
            GameUtils.SaveLocal(Runtime.Settings, KeyLocal.First_Tut, 1);
            Runtime.Settings.Save();
        }
        ShowPage();
    }

    public void ShowByPlayer()
    {
        openedByPlayer = true;
        currentTut = 0;
        Show();
        ShowPage();
    }

    /// <summary>The page of step <paramref name="step"/> among <paramref name="count"/>; -1 when there are none.</summary>
    public static int PageIndex(int step, int count) => count <= 0 ? -1 : ((step % count) + count) % count;

    public void OnClickNext()
    {
        GameAudio.ClickButton();
        currentTut++;
        ShowPage();
    }

    public void OnClickPrevious()
    {
        GameAudio.ClickButton();
        currentTut--;
        ShowPage();
    }

    public int CurrentPage => PageIndex(currentTut, lstTutorials.Count);

    private void ShowPage()
    {
        int page = CurrentPage;
        if (page < 0) return;
        HideAllTut();
        lstTutorials[page].SetActive(true);
        if (page < tooglesShow.Count) tooglesShow[page].SetIsOnWithoutNotify(true);
    }

    public void HideAllTut()
    {
        foreach (var t in lstTutorials) t.SetActive(false);
        foreach (var t in tooglesShow) t.SetIsOnWithoutNotify(false);
    }
}
