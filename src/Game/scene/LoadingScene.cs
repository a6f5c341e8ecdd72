/*
 * Runs the start-up as one long routine. OnStart notes which scene it belongs to and starts
 * StartLoadScene, which waits for services, loads the player's data, adds the menu beside this
 * scene and then gives the advert a bounded time to arrive. Finish unloads the noted scene, and
 * this component with it, so it has to be the last step.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI.Widgets;
using Zorvik.Player;
using Zorvik.UI;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// The first scene of a run: waits (within bounds) for the platform services, loads the player's record,
/// brings the menu in underneath, gives the start-up advert its chance, then removes itself.
/// </summary>
public class LoadingScene : Component
{
    /// <summary>Real seconds the start-up waits for a service before going on without it.</summary>
    public const float ServiceTimeoutSeconds = 5f;
    /// <summary>Real seconds the start-up advert may take to arrive.</summary>
    public const float OpenAdWaitSeconds = 15f;

    public Slider? sliderProcess;
    public Text? txtProcess;
    public GameObject? popupNetwork;
    /// <summary>
    /// Name of the scene this component lives in, noted before the menu loads, because Finish needs
    /// it when another scene may already be active.
    /// </summary>
    public string currentScene = "";
    /// <summary>
    /// Real time, in seconds, at which the wait for the advert began.
    /// </summary>
    public float firstTime;
    public bool is_android;

    public bool isDone { get; private set; }

    protected override void OnStart()
    {
        is_android = GameUtils.GetPlatformBuild() == PlatformBuild.Android;
        currentScene = GameObject.Scene.Name;
        // The download note is hidden only on Android, and only once an earlier run got far enough
        // to store First_time; on other platforms it stays up.
        if (is_android && Runtime.Settings.HasKey(KeyLocal.First_time)) popupNetwork?.SetActive(false);
        StartRoutine(StartLoadScene(SceneName.Menu));
    }

    public void SetProcessValue(float process)
    {
        // NaN and infinities become 0 and values above 1 are cut to 1, so the bar and the percent
        // text show the same number.
        process = float.IsFinite(process) ? Math.Min(process, 1f) : 0f;
        if (sliderProcess != null) sliderProcess.Value = process;
        if (txtProcess != null) txtProcess.Content = SceneController.Percent(process);
    }

    public IEnumerator StartLoadScene(string scene)
    {
        SetProcessValue(0f);
        yield return Wait.Seconds(1f);

        var ads = GameAds.Get;
        if (ads is { is_consent_first: true } && ads.consent != null)
            yield return WaitForService("consent", () => ads.consent.IsInitialised);
        if (is_android && ads?.analytics != null)
            yield return WaitForService("analytics", () => ads.analytics.IsInitialised);

        // Done before the menu is loaded, so the menu is built with the player's data already in
        // place.
        PlayerData.LoadLast();
        PopupShop.Get?.InitItem();

        // Requested ahead of the scene load, so the advert can arrive meanwhile and shorten the
        // wait further down.
        ads?.LoadInterstitialOpenAd();
        // Additive keeps this scene, and the routine running in it, alive while the menu comes in.
        var op = Runtime.Scenes.LoadAsync(scene, LoadMode.Additive);
        while (!op.IsDone)
        {
            // Loading fills only the first tenth of the bar: progress 0.5 shows as 0.05. The
            // advert wait fills the rest.
            SetProcessValue(op.Progress * 0.1f);
            yield return null;
        }
        if (op.Failed) Runtime.Log.Error($"The loading scene could not open '{scene}'.");

        firstTime = (float)Runtime.Time.RealTime;
        SetProcessValue(0.1f);
        bool shown = false;
        while (Runtime.Time.RealTime - firstTime < OpenAdWaitSeconds)
        {
            // After 5 of the 15 seconds the bar stands at 0.1 + 5 / 15 * 0.9 = 0.4. An advert that
            // is ready ends the loop early, and the bar then jumps to 1 at the end.
            SetProcessValue(0.1f + (float)(Runtime.Time.RealTime - firstTime) / OpenAdWaitSeconds * 0.9f);
            if (ads != null && ads.IsInterstitialOpenLoaded() && ads.IsInterstitialOpenAvaiable())
            {
                ads.ShowInterstitialOpenAd();
                shown = true;
                break;
            }
            yield return Wait.RealSeconds(1f);
        }
        if (!shown)
        {
            // Reached only when the time ran out: after half a second more, one last show is
            // requested without the readiness checks above.
            yield return Wait.RealSeconds(0.5f);
            ads?.ShowInterstitialOpenAd();
        }

        yield return null;
        ads?.DelayLoadAd();
        // Stored near the end, so a run that quits while loading does not count as the first one.
        GameUtils.SaveLocal(Runtime.Settings, KeyLocal.First_time, 1);
        Runtime.Settings.Save();
        SetProcessValue(1f);
        // Set before Finish, since unloading the scene ends this routine and nothing after that
        // call can be relied on.
        isDone = true;
        Finish();
    }

    private IEnumerator WaitForService(string what, Func<bool> ready)
    {
        // Each call has its own time limit, so consent and analytics together can take about 10
        // seconds. The condition is tested again every frame, and a service that is already up
        // costs no wait.
        double start = Runtime.Time.RealTime;
        while (!ready())
        {
            if (Runtime.Time.RealTime - start >= ServiceTimeoutSeconds)
            {
                Runtime.Log.Warning($"The {what} service did not finish starting within {ServiceTimeoutSeconds} s; going on without it.");
                yield break;
            }
            yield return null;
        }
    }

    // Unloading ends this routine with its scene; the controller learns which scene is now active.
    private void Finish()
    {
        var flow = SceneController.Get;
        var self = Runtime.Scenes.Find(currentScene);
        if (self != null) Runtime.Scenes.Unload(self);
        // Comes after the unload, so that the controller does not adopt the scene that is going
        // away.
        flow?.AdoptActiveScene();
        Runtime.Log.Info("Scene loaded: " + Runtime.Scenes.ActiveScene.Name);
    }

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName.Loading, Build);

    public static void Build(Runtime r)
    {
        var cam = r.CreateObject("Main Camera");
        cam.AddComponent<Engine.Rendering.Camera>();
        var canvas = Engine.UI.UiBuilder.Canvas(r, "LoadingCanvas", 85);
        var screen = SceneControllerView.LoadingScreen(canvas.Transform, "Loading", out var bar, out var percent, out _);
        var network = PopupLayout.Text(screen.Transform, "Network", "Titans download from the content server; without a connection they wait.", 30f,
            new System.Numerics.Vector2(0f, -440f), new System.Numerics.Vector2(1400f, 50f), Engine.UI.UiTheme.Cream.WithAlpha(0.8f));
        // The component sits on an object of the loading scene itself, which is how OnStart learns
        // the right scene name.
        var loading = canvas.AddComponent<LoadingScene>();
        loading.sliderProcess = bar;
        loading.txtProcess = percent;
        loading.popupNetwork = network.GameObject;
    }
}

