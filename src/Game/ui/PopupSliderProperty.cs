using Engine.UI.Widgets;
using Zorvik.Action;
using Zorvik.Data;

namespace Zorvik.UI;

/// <summary>
/// Edits one adjustable property of an object as a percentage of its default: the slider moves in the
/// property's own units, the text shows whole percent, and every change goes to the object's callback.
/// </summary>
public class PopupSliderProperty : PopupView
{
    public Text? txtTitle;
    public Text? txtPercentSlider;
    public Button? btnRefresh;
    public Slider? slider;
    public float value_percent;
    public float current_percent;
    public float current_value;
    public System.Action<Type_Change, float, float>? onValueChange;
    public Type_Change type_change;

    /// <summary>The object whose property is edited; the popup closes when it goes.</summary>
    public DragAction? target;
    /// <summary>The card that stands beside the object.</summary>
    public Engine.UI.UiRect? panel;
    public Engine.UI.Canvas? canvas;

    public static string Title(Type_Change type) => type switch
    {
        Type_Change.Size => "Size %",
        Type_Change.Weight => "Weightless %",
        Type_Change.Bullet_size => "Bullet size %",
        Type_Change.Bullet_speed => "Bullet speed %",
        _ => "",
    };

    private bool _settingUp;

    public static string PercentText(float percent) => $"{percent:0}%";

    /// <summary>Whole percent, halves to even, so a default that is not exact in floats still shows 100%.</summary>
    public static float RoundPercent(float value, float valuePercent) => MathF.Round(value / valuePercent, MidpointRounding.ToEven);

    /// <summary>
    /// Opens for <paramref name="type"/> at <paramref name="value"/>. A default of zero or less has no
    /// percent scale: the popup stays closed, the reason is logged and false returned.
    /// </summary>
    public bool SetData(Type_Change type, float value, float valuePercent, float max_percent, float min_percent,
        System.Action<Type_Change, float, float>? callback)
    {
        if (!(valuePercent > 0f) || !float.IsFinite(valuePercent) || !float.IsFinite(value))
        {
            Runtime.Log.Warning($"No {type} slider: its default {valuePercent * 100f} is not above zero.");
            return false;
        }
        // The old receiver must not hear the slider being set up for a new object.
        onValueChange = null;
        type_change = type;
        value_percent = valuePercent;
        if (slider != null)
        {
            _settingUp = true;
            slider.WholeNumbers = false;
            slider.MaxValue = max_percent * valuePercent;
            slider.MinValue = min_percent * valuePercent;
            slider.MaxValue = max_percent * valuePercent;
            slider.SetValueWithoutNotify(value);
            _settingUp = false;
        }
        current_percent = RoundPercent(value, valuePercent);
        current_value = value;
        if (txtTitle != null) txtTitle.Content = Title(type);
        ShowPercent();
        onValueChange = callback;
        Show();
        Runtime.Log.Info($"Property slider: {Title(type)} {PercentText(current_percent)}.");
        return true;
    }

    /// <summary>The slider moved.</summary>
    public void OnValueChange(float value)
    {
        if (_settingUp || value_percent <= 0f) return;
        current_percent = RoundPercent(value, value_percent);
        current_value = value;
        ShowPercent();
        onValueChange?.Invoke(type_change, current_value, current_percent);
    }

    /// <summary>Back to the default: exactly 100% and the default value.</summary>
    public void OnClickResetValue()
    {
        current_percent = 100f;
        current_value = 100f * value_percent;
        slider?.SetValueWithoutNotify(current_value);
        onValueChange?.Invoke(type_change, current_value, current_percent);
        ShowPercent();
    }

    private void ShowPercent()
    {
        if (txtPercentSlider != null) txtPercentSlider.Content = PercentText(current_percent);
    }

    protected override void OnFrame()
    {
        if (target == null) return;
        if (!ActionBar.ActionBarTarget.IsPresent(target))
        {
            Runtime.Log.Info("Property slider closed: its object is gone.");
            onValueChange = null;
            target = null;
            HideNow();
            return;
        }
        // The card keeps still under a finger on its slider: a size change moves the object's outline.
        if (slider is { IsPressed: true }) return;
        if (panel != null && canvas != null) ActionBar.BarFollow.Place(Runtime, panel, canvas, target, 1f);
    }

    protected override void OnDisable()
    {
        if (value_percent > 0f) Runtime.Log.Info($"Property slider closed: {type_change} at {PercentText(current_percent)}.");
        onValueChange = null;
        target = null;
    }
}
