/*
 * Runs one break-mode level from stored index to result. StartLevel picks the level, swaps the map
 * marker for its stage, creates the dolls hidden and shows the first. Each frame reads touch,
 * which slides or drops the hanging doll, while hits feed AddStress through the static entry or
 * the sink interface. A slower tick compares stress, time and dolls left, and the first end found
 * sets checkDone, which stops touch and further checks until the level is reopened. The static
 * slot holds the live controller for outside callers.
 */
using System.Numerics;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Data.SO;
using Zorvik.Helper;
using Zorvik.Utils;

namespace Zorvik.PlayMode;

/// <summary>
/// The controller of a break-mode level: sets the level up from the stored index, hangs the dolls one at a
/// time for the player to drop, gathers stress from every hit, and decides the result once.
/// </summary>
public partial class RagdollBreakMode : Component, IDamageStressSink
{
    private static readonly RuntimeLocal<RagdollBreakMode?> Slot = new(() => null);
    public static ref RagdollBreakMode? api => ref Slot.Value;
    public static RagdollBreakMode? Get => api.IsAlive() ? api : null;

    // Set by the restart button and read by the level the reload builds, so it lives with the runtime, not the scene.
    private static readonly RuntimeLocal<int> RestartFlag = new(() => 0);
    public static ref int is_restart_level => ref RestartFlag.Value;

    public List<BreakModeSO> breakModeSO = new();
    public GameObject? ragdollControl;
    public Transform? ragdollParent;
    /// <summary>The hanging-doll template; its child "char1" is the doll.</summary>
    public string ragdollTarget = BreakTemplates.HangingDoll;
    public Vector3 ragdollTargetPosition = new(0f, 8.9f, 0f);
    public GameObject? winPopup, losePopup;
    public Transform? map;
    public TimeCountdown? timeCount;
    public StressBar? stressBar;
    /// <summary>
    /// Dolls left, counting the hanging one. It falls by one per drop: a limit of 3 goes 2, 1, 0,
    /// and the result check reads it.
    /// </summary>
    public int currentDoll;
    public List<GameObject> ragdollPlay = new();
    /// <summary>
    /// Position in ragdollPlay of the doll now hanging or due next; Drop moves it on.
    /// </summary>
    public int index;
    /// <summary>
    /// False from a drop until the next doll appears, so one lift cannot drop two dolls.
    /// </summary>
    public bool enableTouch = true;
    public int currentLevel;
    public float currentTime;
    public bool checkDone;
    public BreakModeSO? current_level;
    public float current_stress;
    public float damageRatio = 1f;
    public float time_count;
    public float time_refresh = 2f;
    /// <summary>The popup the result check scheduled; None until one is shown.</summary>
    public BreakOutcome shownPopup = BreakOutcome.None;
    public bool started;

    protected override void OnCreate()
    {
        if (api.IsAlive() && api != this)
        {
            Runtime.Log.Warning("A second break-mode controller was ignored.");
            return;
        }
        api = this;
    }

    protected override void OnDestroyed()
    {
        // Only the registered controller clears the slot, so destroying an ignored duplicate
        // leaves the live one reachable.
        if (api == this) api = null;
        MainMenuController.Get?.ExitBreakMode();
    }

    /// <summary>Every hit on a doll passes here; outside break mode it does nothing.</summary>
    public static void AddStressToMode(float stress) => Get?.AddStress(stress);

    void IDamageStressSink.AddStressToMode(float stress) => AddStress(stress);

    public void AddStress(float stress)
    {
        // A NaN would stay in the running sum for good, and a negative value would drain it.
        if (!float.IsFinite(stress) || stress <= 0f) return;
        // With a ratio of 1.5, a hit of 10 adds 15. The bar is handed this increment, not the
        // total.
        float added = damageRatio * stress;
        current_stress += added;
        stressBar?.UpdateStress(added);
    }

    protected override void OnStart() => StartLevel();

    /// <summary>Level start: reads the stored level, reports it, builds the stage and the dolls.</summary>
    public void StartLevel()
    {
        // A second call would hang a second set of dolls and report the start twice.
        if (started) return;
        started = true;
        checkDone = false;
        MainMenuController.Get?.EnterBreakMode(this);
        if (breakModeSO.Count == 0)
        {
            Runtime.Log.Error("Break mode: the catalogue has no levels.");
            // current_level stays null here, which makes OnFrame and CheckResult return early.
            return;
        }
        int stored = GameUtils.GetIntLocal(Runtime.Settings, KeyLocal.Level);
        currentLevel = BreakRules.ClampLevel(stored, breakModeSO.Count, out bool clamped);
        if (clamped)
            Runtime.Log.Warning($"Break mode: stored level {stored} is not in the list of {breakModeSO.Count}; playing level {currentLevel + 1}.");
        current_level = breakModeSO[currentLevel];
        SendEvent("level_all_start", "level_id", current_level.level, "reset", is_restart_level == 1 ? "1" : "0");
        // Cleared only after the event has read it, so a later reload that is not a restart
        // reports "0".
        is_restart_level = 0;

        currentTime = current_level.time;
        // A limit of zero or less still gives one doll.
        currentDoll = Math.Max(1, current_level.doll_limit);
        BuildStage();
        for (int i = 0; i < currentDoll; i++)
        {
            var doll = Runtime.Instantiate(ragdollTarget, ragdollParent, active: false, position: ragdollTargetPosition, rotation: Quaternion.Identity);
            if (doll == null) { Runtime.Log.Error($"Break mode: the hanging doll '{ragdollTarget}' could not be created."); break; }
            ragdollPlay.Add(doll);
        }
        if (ragdollPlay.Count > 0)
        {
            ragdollControl = ragdollPlay[0];
            ShowHanging(ragdollControl);
        }
        stressBar?.SetupInfo(current_level.max_stress);
        Runtime.Time.TimeScale = 1f;
        Runtime.Log.Info($"Break mode: level {currentLevel + 1} ({current_level.id}) with {currentDoll} dolls, {currentTime:0} s, stress {current_level.max_stress:0}.");
    }

    private void BuildStage()
    {
        if (current_level?.prefabLevel is not { Length: > 0 } stage) return;
        var at = map != null ? map.Position : Vector3.Zero;
        var parent = map?.Parent;
        var created = Runtime.Instantiate(stage, parent, position: at, rotation: Quaternion.Identity);
        if (created == null) { Runtime.Log.Error($"Break mode: the stage '{stage}' could not be created."); return; }
        // The old marker goes only once its replacement exists; its position and parent were read
        // above, and a failed stage leaves it in place.
        if (map != null && map.GameObject != created) Runtime.Destroy(map.GameObject);
        map = created.Transform;
    }

    protected override void OnFrame()
    {
        if (!started || current_level == null) return;
        ReadTouch();
        time_count += Runtime.Time.DeltaTime;
        // The result is checked about every time_refresh seconds, not each frame, so an end can be
        // noticed up to that much late.
        if (time_count < time_refresh) return;
        time_count = 0f;
        if (!checkDone) CheckResult();
        CheckInterstitial();
    }

    private void CheckInterstitial()
    {
        if (GameAds.Get is not { } ads || !ads.CheckShowInterstitialAd()) return;
        var flow = SceneController.Get;
        if (flow == null) return;
        // The overlay comes up before the advert, and the scene controller is looked up again to
        // take it down, since the earlier one may be gone by then.
        flow.ShowLoadingBreak(true, () => ads.ShowInterstitialAd(() => { if (SceneController.Get is { } f) f.ShowLoadingBreak(false, null); }));
    }

    private void SendEvent(string name, params string[] parameters) =>
        Zorvik.Services.GameAnalytics.SendEvent(GameAds.Get?.analytics, Runtime.Log, name, parameters);
}
