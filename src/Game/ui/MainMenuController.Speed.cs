using Engine.UI.Widgets;

namespace Zorvik.Controller;

// Game speed and pause.
public partial class MainMenuController
{
    /// <summary>The speeds the slower and faster buttons step through; the game starts at 1.5.</summary>
    public static IReadOnlyList<float> SpeedSteps { get; } = new[] { 0.25f, 0.5f, 1f, 1.5f, 2f };

    /// <summary>The resume button, shown while paused.</summary>
    public GameObject? objPlay;
    /// <summary>The pause button: on while paused.</summary>
    public Toggle? togPause;

    public void PauseOrResume() => PauseOrResume(objPlay);

    public void PauseOrResume(GameObject? objPlay)
    {
        GameAudio.ClickButton();
        GameController.Get?.SetItemSelected(null);
        is_pause = !is_pause;
        Runtime.Time.TimeScale = is_pause ? 0f : TimeScale;
        objPlay?.SetActive(is_pause);
        SyncPauseToggle();
        // The step count on both sides of a pause shows that the physics stood still meanwhile.
        Runtime.Log.Info($"{(is_pause ? "Paused" : "Resumed")} at physics step {Runtime.Stats.Get(PlayStepsKey):0}");
    }

    /// <summary>Leaves pause without a sound: scene changes must never carry a stopped clock along.</summary>
    private void Resume()
    {
        is_pause = false;
        Runtime.Time.TimeScale = TimeScale;
        objPlay?.SetActive(false);
        SyncPauseToggle();
    }

    // The toggle's own change event hides its pause icon; a change that comes from the HUD is already applied.
    private void SyncPauseToggle()
    {
        if (togPause != null && togPause.IsOn != is_pause) togPause.IsOn = is_pause;
    }

    /// <summary>The pause button was pressed: it counts as a touch on the interface.</summary>
    public void OnPauseToggle(bool on)
    {
        if (on == is_pause) return;
        clickUI.Set(true);
        clickUI.ClearAfter(Runtime, Zorvik.UI.ButtonUI.ClearDelay);
        RequestPauseOrResume();
    }

    private bool _pauseRequested;

    /// <summary>
    /// A click pauses at this frame's update, not at once: the frame's physics steps were counted
    /// before the click arrived, and they belong to the running game.
    /// </summary>
    public void RequestPauseOrResume() => _pauseRequested = true;

    private void ApplyPauseRequest()
    {
        if (!_pauseRequested) return;
        _pauseRequested = false;
        PauseOrResume();
    }

    public void OnClickSlower() => StepSpeed(-1);

    public void OnClickFaster() => StepSpeed(+1);

    /// <summary>Moves the game speed one step; while paused the new speed waits for the resume.</summary>
    public void StepSpeed(int direction)
    {
        GameAudio.ClickButton();
        int at = NearestStep(TimeScale);
        int next = Math.Clamp(at + Math.Sign(direction), 0, SpeedSteps.Count - 1);
        TimeScale = SpeedSteps[next];
        if (!is_pause) Runtime.Time.TimeScale = TimeScale;
        Runtime.Log.Info("Game speed: " + SpeedText(TimeScale));
    }

    public static string SpeedText(float scale) => scale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "×";

    private static int NearestStep(float scale)
    {
        int best = 0;
        for (int i = 1; i < SpeedSteps.Count; i++)
            if (MathF.Abs(SpeedSteps[i] - scale) < MathF.Abs(SpeedSteps[best] - scale)) best = i;
        return best;
    }
}
