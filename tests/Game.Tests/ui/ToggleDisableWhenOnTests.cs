/*
 * Checks that the component applies the toggle's state, inverted, to its object's active flag, and
 * only when the toggle reports a change.
 */
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.UI;

namespace Game.Tests.ui;

public class ToggleDisableWhenOnTests
{
    [Fact]
    public void The_object_hides_while_the_toggle_is_on_and_nothing_changes_before_the_first_change()
    {
        using var g = new GameRuntime();
        var canvas = UiBuilder.Canvas(g.Runtime, "C");
        var toggle = UiBuilder.Toggle(canvas.Transform, "T", "", false, new System.Numerics.Vector2(100, 100));
        var target = g.Runtime.CreateObject("Target");
        var hide = toggle.AddComponent<ToggleDisableWhenOn>();
        hide.tog = toggle;
        hide.objDisable = target;
        hide.Bind();
        // Turns the toggle on without a notification, so the object must stay active although the
        // toggle already reads on.
        toggle.SetIsOnWithoutNotify(true);
        g.Frames(1);
        Assert.True(target.ActiveSelf);

        // A real change, because the silent call left the toggle on.
        toggle.IsOn = false;
        Assert.True(target.ActiveSelf);
        toggle.IsOn = true;
        Assert.False(target.ActiveSelf);
        toggle.IsOn = false;
        Assert.True(target.ActiveSelf);
    }
}
