using Engine.UI;
using Engine.UI.Widgets;

namespace Zorvik.UI.ActionBar;

/// <summary>Shows a toggle button's state: a check badge and a mint ring while it is on.</summary>
public sealed class ToggleLit : Component
{
    public Toggle? toggle;
    public GameObject? badge;
    public Image? face;

    protected override void OnAfterFrame()
    {
        if (toggle == null) return;
        bool on = toggle.IsOn;
        if (badge != null && badge.ActiveSelf != on) badge.SetActive(on);
        if (face != null)
        {
            face.OutlineWidth = on ? 6f : 0f;
            face.OutlineColor = UiTheme.Mint;
        }
    }
}
