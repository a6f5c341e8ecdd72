using System.Collections;
using System.Globalization;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI.Widgets;
using Zorvik.Data;
using Zorvik.Helper;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// The one scene controller of the run: loads one scene at a time behind the loading popup (first
/// fetching the player's titans when asked), owns the small loading overlays and the advert break,
/// times the rating prompt and sets the game speed.
/// </summary>
public partial class SceneController : Component
{
    /// <summary>The whole game runs this much faster than real time.</summary>
    public const float SandboxTimeScale = 1.5f;

    private static readonly RuntimeLocal<SceneController?> Slot = new(() => null);
    public static ref SceneController? api => ref Slot.Value;
    public static SceneController? Get => api.IsAlive() ? api : null;

    public GameObject? popupLoading;
    public Slider? sliderProcess;
    public Text? txtProcess;
    public Text? txtDownloadByte;

    /// <summary>The scene actually active: set after every load, the start-up one included.</summary>
    public string currentScene = "";
    /// <summary>The running load; further loads are ignored while it is set.</summary>
    public Routine? loadRoutine;

    public bool is_first_time = true;

    /// <summary>Where titan content comes from; created at start-up and shared with the item bar.</summary>
    public RemoteTemplates? remoteTemplates;

    /// <summary>Whether the content server can be reached (the device's connection).</summary>
    public bool HasConnection => remoteTemplates?.Assets.Reachable ?? false;

    public bool IsLoading => loadRoutine is { IsRunning: true };

    protected override void OnCreate()
    {
        if (!Singletons.TryClaim(this, ref api)) return;
        currentScene = Runtime.Scenes.ActiveScene.Name;
    }

    protected override void OnDestroyed() => Singletons.Release(this, ref api);

    protected override void OnStart()
    {
        Runtime.Time.TimeScale = SandboxTimeScale;
        StartRatingTimer();
        // Whatever the first scenes did to the clock, the game speed is back two real seconds in.
        After(3f, () => Runtime.Time.TimeScale = SandboxTimeScale);
    }

    protected override void OnFrame()
    {
        CountRating();
        StepNotice();
        ReadBackKey();
    }

    /// <summary>Loads <paramref name="scene"/>, fetching the player's titans first with <paramref name="loading_titan"/>.</summary>
    public static void LoadScene(string scene, bool loading_titan) => Get?.StartLoad(scene, loading_titan);

    /// <summary>Reloads the active scene by name without a titan fetch. Ignored while a load runs.</summary>
    public static void ReloadScene()
    {
        if (Get is not { } self) return;
        if (self.IsLoading)
        {
            self.Runtime.Log.Warning("ReloadScene ignored: a scene is still loading.");
            return;
        }
        MainMenuController.Get?.ShowNativeBannerAd(false);
        string name = self.Runtime.Scenes.ActiveScene.Name;
        self.loadRoutine = self.StartRoutine(self.StartLoadScene(name, false));
    }

    public void StartLoad(string scene, bool loading_titan)
    {
        if (IsLoading || string.IsNullOrEmpty(scene) || scene == currentScene) return;
        if (!Runtime.Scenes.Exists(scene))
        {
            Runtime.Log.Error($"Scene '{scene}' does not exist; staying in '{currentScene}'.");
            loadRoutine = null;
            return;
        }
        loadRoutine = StartRoutine(StartLoadScene(scene, loading_titan));
    }

    public IEnumerator StartLoadScene(string scene, bool loading_titan)
    {
        var ads = GameAds.Get;
        ads?.ShowInterstitialOpenAd();
        MainMenuController.Get?.ShowNativeBannerAd(false);
        yield return Wait.EndOfFrame;

        ads?.StartCountInterAd(is_first_time);
        is_first_time = false;
        SetProcessValue(0f);
        popupLoading?.SetActive(true);

        if (loading_titan) yield return StartLoadingTitanOutgame(PlayerTitans(), 0.8f, false);

        var op = Runtime.Scenes.LoadAsync(scene, LoadMode.Single);
        while (!op.IsDone)
        {
            SetProcessValue(op.Progress * 0.2f + 0.8f);
            yield return null;
        }
        if (op.Failed) Runtime.Log.Error($"Scene '{scene}' could not be loaded; staying in '{currentScene}'.");
        else
        {
            currentScene = Runtime.Scenes.ActiveScene.Name;
            Runtime.Log.Info("Scene loaded: " + currentScene);
        }
        SetProcessValue(1f);
        popupLoading?.SetActive(false);
        ShowPendingNotice();
        yield return Wait.EndOfFrame;
        ads?.ShowInterstitialOpenAd();
        loadRoutine = null;
        yield return null;
    }

    /// <summary>The loading scene hands over once it has gone, leaving the menu as the active scene.</summary>
    public void AdoptActiveScene() => currentScene = Runtime.Scenes.ActiveScene.Name;

    public void SetProcessValue(float process)
    {
        if (!float.IsFinite(process)) process = 0f;
        if (sliderProcess != null) sliderProcess.Value = process;
        if (txtProcess != null) txtProcess.Content = Percent(process);
    }

    public static string Percent(float process) =>
        MathF.Round(process * 100f, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "%";
}
