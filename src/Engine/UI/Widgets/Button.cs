namespace Engine.UI.Widgets;

/// <summary>Runs its click callbacks when a finger goes down and comes up on it without dragging away.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public Button()
    {
        // A button that cannot be pressed must look it: grey, not merely a shade darker.
        GreyWhenDisabled = true;
        DisabledTint = new UiColor(200, 200, 200);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke(Runtime.Log, $"Button '{Name}'");
    }
}
