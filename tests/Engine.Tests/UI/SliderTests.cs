/*
 * Checks a slider's rounding, clamping, notifications and response to a finger. Make builds a
 * slider that starts at its minimum and records each OnValueChanged call, so tests can compare the
 * value with the events raised. Its track is 1000 units long from X 100, which makes a finger's
 * fraction easy to read.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class SliderTests
{
    private static (Slider Slider, List<float> Events) Make(UiFixture f, float min, float max, bool whole)
    {
        var s = UiBuilder.Slider(f.Root, "Slider", min, max, min, whole, new(1000, 40));
        s.RectOf().Place(Vector2.Zero, new(100, 100), new(1000, 40));
        var events = new List<float>();
        // Attached after the slider is built, so the list holds only changes made by the test.
        s.OnValueChanged.AddListener(events.Add);
        return (s, events);
    }

    /// <summary>
    /// Halves round up here: 2.5 gives 3, where .NET's default rounding to even would give 2. NaN
    /// falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 4f)]
    [InlineData(3.49f, 3f)]
    [InlineData(2.5f, 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(12f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void Whole_number_sliders_round_and_clamp(float set, float expected)
    {
        using var f = new UiFixture();
        var (s, _) = Make(f, 0, 10, whole: true);
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void Fraction_sliders_keep_fractions_and_switching_to_whole_numbers_rounds()
    {
        using var f = new UiFixture();
        var (s, events) = Make(f, 0, 2, whole: false);
        s.Value = 1.25f;
        Assert.Equal(1.25f, s.Value);
        // Switching the mode rounds 1.25 to 1 at once and counts as a change, so it raises an
        // event.
        s.WholeNumbers = true;
        Assert.Equal(1f, s.Value);
        Assert.Equal(new[] { 1.25f, 1f }, events);
    }

    [Fact]
    public void Set_without_notify_moves_the_value_and_the_fill_silently()
    {
        using var f = new UiFixture();
        var (s, events) = Make(f, 0, 10, whole: true);
        s.SetValueWithoutNotify(7.4f);
        Assert.Equal(7f, s.Value);
        Assert.Empty(events);
        // 7.4 rounds to 7, and 7 / 10 = 0.7; the fill and handle use the rounded value, not the
        // one passed in.
        Assert.Equal(0.7f, s.FillRect!.AnchorMax.X, 4);
        Assert.Equal(0.7f, s.HandleRect!.AnchorMin.X, 4);
    }

    [Fact]
    public void Pressing_and_dragging_follow_the_finger_and_notify_once_per_change()
    {
        using var f = new UiFixture();
        var (s, events) = Make(f, 0, 10, whole: true);
        f.Frame();
        // Pressing alone already moves the value: 0.34 * 10 = 3.4, which rounds to 3.
        f.Down(new(100 + 340, 120)); // 34% along
        Assert.Equal(3f, s.Value);
        f.Move(new(100 + 360, 120)); // 3.6 rounds up to 4
        f.Move(new(100 + 380, 120)); // 3.8 also 4: no second event
        f.Move(new(100 + 2000, 120)); // past the end clamps
        f.Up();
        Assert.Equal(new[] { 3f, 4f, 10f }, events);
    }
}
