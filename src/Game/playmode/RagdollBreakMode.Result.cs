using Zorvik.Controller;
using Zorvik.Utils;

namespace Zorvik.PlayMode;

// The result: one event when the check first finds an end, one popup after its delay, then the buttons.
public partial class RagdollBreakMode
{
    public const float AddedSeconds = 15f;

    /// <summary>The lose popup's line, saying which end it was.</summary>
    public Engine.UI.Widgets.Text? loseText;

    public float TimeLeft => timeCount != null ? timeCount.currentTime : currentTime;

    /// <summary>The outcome the periodic check first found; it sets the delay before the result.</summary>
    public BreakOutcome pendingOutcome = BreakOutcome.None;

    /// <summary>The periodic result check: the first end found stops the level and starts its delay.</summary>
    public void CheckResult()
    {
        if (checkDone || current_level == null) return;
        var outcome = BreakRules.Decide(current_stress, current_level.max_stress, TimeLeft, currentDoll);
        if (outcome == BreakOutcome.None) return;
        checkDone = true;
        pendingOutcome = outcome;
        After(BreakRules.PopupDelay(outcome), ShowResultPopup);
    }

    /// <summary>
    /// The result, decided once after the delay: a bar filled meanwhile still wins. The event sent is the one
    /// for the popup shown, so the figures match what the player saw.
    /// </summary>
    public void ShowResultPopup()
    {
        if (current_level == null || shownPopup != BreakOutcome.None || !checkDone) return;
        var outcome = BreakRules.PopupAfterDelay(current_stress, current_level.max_stress, TimeLeft, currentDoll);
        if (outcome == BreakOutcome.None) outcome = pendingOutcome;
        if (outcome == BreakOutcome.None) return;
        shownPopup = outcome;
        switch (outcome)
        {
            case BreakOutcome.Win: SendEvent("level_all_win", "level_id", current_level.level); break;
            case BreakOutcome.LoseTime: SendEvent("level_all_lose", "level_id", current_level.level, "losing_condition", "0"); break;
            default: SendEvent("level_all_lose", "level_id", current_level.level, "losing_condition", "1"); break;
        }
        if (outcome == BreakOutcome.Win)
        {
            winPopup?.SetActive(true);
            Runtime.Log.Info($"Break mode: level {currentLevel + 1} won.");
        }
        else
        {
            if (loseText != null) loseText.Content = outcome == BreakOutcome.LoseTime ? "Time is up before the bar filled." : "No dolls left and the bar is not full.";
            losePopup?.SetActive(true);
            Runtime.Log.Info($"Break mode: level {currentLevel + 1} lost ({(outcome == BreakOutcome.LoseTime ? "time ran out" : "no dolls left")}).");
        }
    }

    /// <summary>Opens a decided level again (more time or another doll bought): the check runs anew.</summary>
    private void Reopen()
    {
        checkDone = false;
        pendingOutcome = BreakOutcome.None;
        shownPopup = BreakOutcome.None;
        losePopup?.SetActive(false);
    }

    public void LevelUp()
    {
        int next = BreakRules.NextLevel(currentLevel, breakModeSO.Count);
        GameUtils.SaveLocal(Runtime.Settings, KeyLocal.Level, next);
        Runtime.Log.Info($"Break mode: next level {next + 1}.");
        SceneController.ReloadScene();
    }

    public void reloadLevel()
    {
        is_restart_level = 1;
        SceneController.ReloadScene();
    }

    public void OnClickHome()
    {
        GameAudio.ClickButton();
        SceneController.LoadScene(SceneName.Menu, false);
    }

    public void RewardSkipLevel() => Reward(watched => { if (watched) LevelUp(); });

    public void RewardAddTime() => Reward(watched =>
    {
        if (!watched) return;
        timeCount?.addTime();
        // More time only buys something if the level is open again.
        if (current_level != null && current_stress < current_level.max_stress) Reopen();
    });

    /// <summary>A doll for an advert: one more doll hangs, and a level lost for want of dolls opens again.</summary>
    public void RewardAddDoll() => Reward(watched => { if (watched) AddDoll(); });

    public void AddDoll()
    {
        var doll = Runtime.Instantiate(ragdollTarget, ragdollParent, active: false, position: ragdollTargetPosition, rotation: System.Numerics.Quaternion.Identity);
        if (doll == null) return;
        ragdollPlay.Add(doll);
        currentDoll += 1;
        if (!ragdollControl.IsAlive())
        {
            ragdollControl = doll;
            enableTouch = true;
            ShowHanging(doll);
        }
        if (checkDone && shownPopup != BreakOutcome.Win && TimeLeft > 0f) Reopen();
    }

    private void Reward(System.Action<bool> onWatched)
    {
        var flow = SceneController.Get;
        flow?.ShowLoadingFast(true);
        GameAds.LoadAndShowRewardAd(watched =>
        {
            SceneController.Get?.ShowLoadingFast(false);
            // The player may have left the level while the advert ran: only the overlay is put away.
            if (!this.IsAlive() || api != this) return;
            onWatched(watched);
        });
    }
}
