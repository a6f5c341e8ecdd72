/*
 * Copies the break controller's counters into text widgets on each frame, and does nothing while
 * no controller is set.
 */
using Engine.UI.Widgets;

namespace Zorvik.PlayMode;

/// <summary>The doll count and the level number, refreshed every frame.</summary>
public class ShowDollAndLevel : Component
{
    public Text? dollNumber;
    public Text? level;
    public RagdollBreakMode? breakMode;

    protected override void OnFrame()
    {
        if (breakMode == null) return;
        if (dollNumber != null) dollNumber.Content = breakMode.currentDoll.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The stored level counts from zero, so 0 shows as Level 1.
        if (level != null) level.Content = $"Level {breakMode.currentLevel + 1}";
    }
}
