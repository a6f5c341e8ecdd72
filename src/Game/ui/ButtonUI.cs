using Engine.UI.Widgets;
using Zorvik.Controller;

namespace Zorvik.UI;

/// <summary>
/// Marks a button's touches as the interface's: every click sets the click flag and clears it 0.1 s
/// later, before the button's own handling runs, so the same tap never reaches the scene.
/// </summary>
public sealed class ButtonUI : Component
{
    public const float ClearDelay = 0.1f;

    public Button? button;

    /// <summary>Hooks <paramref name="target"/>; call before adding the button's own listeners so this one runs first.</summary>
    public static ButtonUI Attach(Button target)
    {
        var ui = target.GetComponent<ButtonUI>() ?? target.AddComponent<ButtonUI>();
        if (ui.button != target)
        {
            ui.button = target;
            target.OnClick.AddListener(ui.OnClicked);
        }
        return ui;
    }

    private void OnClicked()
    {
        var flag = MainMenuController.Get?.clickUI;
        if (flag == null) return;
        flag.Set(true);
        flag.ClearAfter(Runtime, ClearDelay);
    }
}
