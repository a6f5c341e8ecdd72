/*
 * Checks the property slider popup on a bare canvas and, apart from it, the placement of the bar's
 * card. The popup is wired by hand in the constructor, and Open feeds it a default weight through
 * an ItemProperty while recording callbacks in a list. Tests then move, reset, retarget or hide
 * the popup and compare its label, range and recorded calls. The placement tests are pure geometry
 * and need no runtime.
 */
using Engine.Core;
using Engine.UI;
using Zorvik.Data;
using Zorvik.UI;
using Zorvik.UI.ActionBar;

namespace Game.Tests.ui.ActionBar;

/// <summary>The property slider: opening from a default, moving, resetting, and what it refuses.</summary>
public sealed class PropertySliderTests : IDisposable
{
    private readonly GameRuntime _g = new();
    private readonly PopupSliderProperty _popup;
    private readonly List<(Type_Change Type, float Value, float Percent)> _calls = new();

    public PropertySliderTests()
    {
        var canvas = UiBuilder.Canvas(_g.Runtime, "Canvas");
        var holder = UiBuilder.Rect(canvas.Transform, "Slider").Stretch();
        _popup = holder.AddComponent<PopupSliderProperty>();
        // The range 0 to 1 is only a start; SetData replaces it with limits worked out from the
        // default value.
        _popup.slider = UiBuilder.Slider(holder.Transform, "Track", 0f, 1f, 0.5f, false, new System.Numerics.Vector2(400f, 30f));
        // Without this link a moved slider would change neither the percent label nor the recorded
        // calls.
        _popup.slider.OnValueChanged.AddListener(_popup.OnValueChange);
        _popup.txtTitle = UiBuilder.Label(holder.Transform, "Title", "");
        _popup.txtPercentSlider = UiBuilder.Label(holder.Transform, "Percent", "");
        // Starts hidden, so an active popup later proves that SetData opened it.
        holder.GameObject.SetActive(false);
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Takes the limits in percent, the maximum first, as SetData does. A default of 2 with limits
    /// 50 and 150 gives a slider from 1 to 3. The result is SetData's own: false when it refuses to
    /// open.
    /// </summary>
    private bool Open(float standard, float max = 150f, float min = 50f, Type_Change type = Type_Change.Weight)
    {
        var p = new ItemProperty();
        p.SetWeightDefault(standard);
        return _popup.SetData(type, p.weight_value, p.weight_percent_default, max, min, (t, v, pc) => _calls.Add((t, v, pc)));
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(2f)]
    public void A_positive_default_opens_at_a_whole_100_percent(float standard)
    {
        Assert.True(Open(standard));
        Assert.True(_popup.GameObject.ActiveSelf);
        Assert.Equal("100%", _popup.txtPercentSlider!.Content);
        // Compared exactly, though 0.7 has no exact binary form, so the percent has to come out
        // whole and not as something like 99.99999.
        Assert.Equal(100f, _popup.current_percent);
        Assert.Equal(0.5f * standard, _popup.slider!.MinValue, 4);
        Assert.Equal(1.5f * standard, _popup.slider.MaxValue, 4);
        Assert.Equal(standard, _popup.slider.Value, 4);
        Assert.Equal("Weightless %", _popup.txtTitle!.Content);
        // Opening puts the slider on the default, which must not be reported as a change made by
        // the player.
        Assert.Empty(_calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_default_at_or_below_zero_opens_nothing_and_says_why(float standard)
    {
        Assert.False(Open(standard));
        Assert.False(_popup.GameObject.ActiveSelf);
        Assert.Contains(_g.Lines, l => l.Contains("No Weight slider"));
    }

    [Fact]
    public void Moving_to_110_percent_reports_the_value_and_the_whole_percent()
    {
        Assert.True(Open(1f, 120f, 80f, Type_Change.Size));
        // With a default of 1, the value 1.1 is 110% and lies inside the range 0.8 to 1.2.
        _popup.slider!.Value = 1.1f;
        Assert.Equal("110%", _popup.txtPercentSlider!.Content);
        var call = Assert.Single(_calls);
        Assert.Equal(Type_Change.Size, call.Type);
        Assert.Equal(1.1f, call.Value, 4);
        Assert.Equal(110f, call.Percent);
    }

    [Fact]
    public void Reset_reports_exactly_100_percent_and_the_default()
    {
        Assert.True(Open(2f));
        _popup.slider!.Value = 2.6f;
        _popup.OnClickResetValue();
        // The slider stood at 130% (2.6 of 2). Only the last call is compared, and exactly, so the
        // reset has to send the default itself and not a value worked back from a rounded percent.
        Assert.Equal((Type_Change.Weight, 2f, 100f), _calls[^1]);
        Assert.Equal(2f, _popup.slider.Value, 4);
        Assert.Equal("100%", _popup.txtPercentSlider!.Content);
    }

    [Fact]
    public void Opening_for_a_second_object_never_changes_the_first()
    {
        Assert.True(Open(2f));
        int before = _calls.Count;
        var other = new List<float>();
        var p = new ItemProperty();
        p.SetWeightDefault(40f);
        // The range jumps from 1..3 to 20..60 and the value from 2 to 40 while the popup is open.
        // Neither the old receiver nor the new one may hear of that; otherwise the first object
        // would take on the second one's weight.
        _popup.SetData(Type_Change.Weight, p.weight_value, p.weight_percent_default, 150f, 50f, (_, v, _) => other.Add(v));
        Assert.Equal(before, _calls.Count);
        Assert.Empty(other);
        Assert.Equal("100%", _popup.txtPercentSlider!.Content);
    }

    [Fact]
    public void The_slider_closes_when_its_object_is_destroyed()
    {
        var item = _g.Runtime.CreateObject("crate");
        var dragger = item.AddComponent<Zorvik.Action.DraggerItem>();
        _g.Frames(1);
        _popup.target = dragger;
        Assert.True(Open(2f));
        // Set again after opening, so the popup watches this object whatever SetData did with the
        // field.
        _popup.target = dragger;
        _g.Frames(1);
        // A frame with a living target comes first, to show that the later closing is caused by
        // the destruction.
        Assert.True(_popup.GameObject.ActiveSelf);
        _g.Runtime.Destroy(item);
        _g.Frames(2);
        Assert.False(_popup.GameObject.ActiveSelf);
        Assert.Null(_popup.onValueChange);
        Assert.Contains(_g.Lines, l => l.Contains("Property slider closed: its object is gone."));
    }

    [Fact]
    public void Hiding_forgets_the_receiver()
    {
        Assert.True(Open(2f));
        _popup.HideNow();
        Assert.Null(_popup.onValueChange);
    }
}

/// <summary>Where the bar stands: beside the object, never over it, inside the screen.</summary>
public sealed class BarPlacementTests
{
    private static readonly System.Numerics.Vector2 Screen = new(1920f, 1080f), Card = new(790f, 170f);

    /// <summary>
    /// The card is 790 wide. At x 960 with radius 80 it fits on the right (1040 + 790 = 1830 of
    /// 1920); at 1700 it does not, so it goes left. At y 1000 a centred card would reach 1085, past
    /// the top at 1080, and must be pushed down. With radius 500 there are only 460 pixels on
    /// either side, so the side is 0 and the card has to clear the object vertically.
    /// </summary>
    [Theory]
    [InlineData(960f, 300f, 80f, 1)]
    [InlineData(1700f, 300f, 80f, -1)]
    [InlineData(200f, 1000f, 60f, 1)]
    [InlineData(960f, 300f, 500f, 0)]
    public void The_card_keeps_clear_of_the_object_and_on_screen(float x, float y, float radius, int side)
    {
        var centre = new System.Numerics.Vector2(x, y);
        var (min, got) = BarPlacement.Beside(centre, radius, Card, Screen);
        Assert.Equal(side, got);
        Assert.True(BarPlacement.Clears(min, Card, centre, radius));
        Assert.InRange(min.X, 0f, Screen.X - Card.X);
        Assert.InRange(min.Y, 0f, Screen.Y - Card.Y);
    }
}
