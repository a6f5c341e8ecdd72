using Engine.UI.Widgets;

namespace Zorvik.PlayMode;

/// <summary>The level's clock: takes the level's time at its first frame and counts down in game time until the result is decided.</summary>
public class TimeCountdown : Component
{
    public RagdollBreakMode? breakMode;
    public Text? timetext;
    public float countDownTime;
    public float currentTime;
    public bool timeStop;
    private bool _started;

    protected override void OnFrame()
    {
        if (!_started)
        {
            // The controller's first frame runs first: its level start sets the time.
            if (breakMode == null || !breakMode.started) return;
            _started = true;
            countDownTime = currentTime = breakMode.currentTime;
        }
        Tick(Runtime.Time.DeltaTime);
    }

    public void Tick(float dt)
    {
        timeStop = breakMode?.checkDone ?? false;
        if (!timeStop)
        {
            if (currentTime > 0f) currentTime -= dt;
            if (currentTime <= 0f) currentTime = 0f;
        }
        if (timetext != null) timetext.Content = BreakRules.Clock(currentTime);
    }

    public void addTime() => currentTime += RagdollBreakMode.AddedSeconds;
}
