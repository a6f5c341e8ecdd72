using System.Globalization;
using Engine.Tweens;
using Engine.UI.Widgets;

namespace Zorvik.UI;

/// <summary>A text that counts to each new number, in real time so a paused game still shows it.</summary>
public sealed class FloatNumber : Component
{
    public Text? targetText;
    public float currentValue;

    private TweenHandle _tween;

    private Text? Target => targetText ??= GetComponent<Text>();

    /// <summary>Counts from the shown value to <paramref name="toValue"/> over <paramref name="duration"/> seconds.</summary>
    public void SetValue(float toValue, float duration)
    {
        if (!float.IsFinite(toValue)) return;
        _tween.Kill();
        if (duration <= 0f)
        {
            Show(toValue);
            return;
        }
        _tween = Runtime.Tweens.Value(currentValue, toValue, duration, Show).SetRealTime().SetTarget(this);
    }

    private void Show(float value)
    {
        currentValue = value;
        if (Target != null) Target.Content = value.ToString("F0", CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed() => _tween.Kill();
}
