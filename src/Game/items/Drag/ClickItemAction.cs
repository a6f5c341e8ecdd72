namespace Zorvik.Action;

/// <summary>Base of item behaviours that react to taps, such as firearms and drone bombs.</summary>
public abstract class ClickItemAction : Component
{
    public virtual void HandleSingleClick(float delayAction, System.Action? onComplete) { }
    public virtual void HandleDoubleClick() { }
}
