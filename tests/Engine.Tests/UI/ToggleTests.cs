/*
 * Checks single toggles and the rule that a ToggleGroup keeps at most one on. Make places a toggle
 * at a given X and records its change events, so tests can tell silent changes from reported ones.
 * A group settles its starting state during a frame, so the group tests run one before tapping.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class ToggleTests
{
    private static (Toggle Toggle, List<bool> Events) Make(UiFixture f, string name, float x, ToggleGroup? group = null, bool on = false)
    {
        var t = UiBuilder.Toggle(f.Root, name, name, on, new(300, 60), group);
        t.RectOf().Place(Vector2.Zero, new(x, 0), new(300, 60));
        var events = new List<bool>();
        // Attached after creation, so a toggle that starts on does not record its initial state.
        t.OnValueChanged.AddListener(events.Add);
        return (t, events);
    }

    [Fact]
    public void Set_without_notify_changes_the_state_silently()
    {
        using var f = new UiFixture();
        var (t, events) = Make(f, "Sound", 0);
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.IsOn);
        Assert.Empty(events);
        t.IsOn = false;
        // Assigning the current value again must raise nothing, so the list holds one false, not
        // two.
        t.IsOn = false;
        Assert.Equal(new[] { false }, events);
    }

    [Fact]
    public void Clicking_flips_the_toggle()
    {
        using var f = new UiFixture();
        var (t, events) = Make(f, "Sound", 0);
        f.Tap(new(30, 30));
        f.Tap(new(30, 30));
        Assert.Equal(new[] { true, false }, events);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_and_the_active_one_cannot_be_clicked_off()
    {
        using var f = new UiFixture();
        var group = f.Root.GameObject.AddComponent<ToggleGroup>();
        var (a, aEvents) = Make(f, "A", 0, group);
        var (b, bEvents) = Make(f, "B", 400, group);
        var (c, _) = Make(f, "C", 800, group);
        f.Frame();
        Assert.Same(a, group.ActiveToggle); // a group that may not be empty starts with its first on

        // X 430 falls in B, which spans 400 to 700.
        f.Tap(new(430, 30));
        Assert.Equal((false, true, false), (a.IsOn, b.IsOn, c.IsOn));
        // The only entry is A being switched off by B; the group turning A on at the start raised
        // no event.
        Assert.Equal(new[] { false }, aEvents);
        Assert.Equal(new[] { true }, bEvents);

        // Tapping the active toggle again leaves it on and raises no event, since the group may
        // not be empty.
        f.Tap(new(430, 30));
        Assert.True(b.IsOn);
        Assert.Equal(new[] { true }, bEvents);

        // Even a silent change keeps the group's rule: B goes off, but its event list does not
        // grow.
        c.SetIsOnWithoutNotify(true);
        Assert.Equal((false, false, true), (a.IsOn, b.IsOn, c.IsOn));
        Assert.Equal(new[] { true }, bEvents);
    }

    [Fact]
    public void A_group_that_allows_switch_off_can_be_emptied()
    {
        using var f = new UiFixture();
        var group = f.Root.GameObject.AddComponent<ToggleGroup>();
        // With this set, tapping the active toggle may turn it off and leave the group with none
        // on.
        group.AllowSwitchOff = true;
        var (a, _) = Make(f, "A", 0, group, on: true);
        f.Frame();
        f.Tap(new(30, 30));
        Assert.False(a.IsOn);
        Assert.False(group.AnyTogglesOn);
    }
}
