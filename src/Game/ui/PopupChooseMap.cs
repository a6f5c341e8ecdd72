using Zorvik.Controller;

namespace Zorvik.UI;

/// <summary>The map chooser: one card per map of the catalogue.</summary>
public class PopupChooseMap : PopupView
{
    /// <summary>What a chosen map does; the HUD's map switch unless the menu gives its own (which also fetches titans).</summary>
    public System.Action<int>? onChooseMap;

    public void OnClickMap(int id)
    {
        if (onChooseMap != null) onChooseMap(id);
        else MainMenuController.Get?.OnChooseMap(id);
        OnClosePopup();
    }
}
