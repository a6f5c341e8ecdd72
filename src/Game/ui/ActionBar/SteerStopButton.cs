using Zorvik.Controller;

namespace Zorvik.UI.ActionBar;

/// <summary>Shows the button that lets go of a steered titan only while one is steered.</summary>
public sealed class SteerStopButton : Component
{
    public GameObject? button;

    protected override void OnFrame()
    {
        bool steering = GameController.Get?.GetControlledTitan != null;
        if (button != null && button.ActiveSelf != steering) button.SetActive(steering);
    }
}
