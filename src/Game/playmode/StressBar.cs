using Engine.UI.Widgets;

namespace Zorvik.PlayMode;

/// <summary>The stress bar. It keeps the exact stress and rounds only what it shows, so many small hits add up.</summary>
public class StressBar : Component
{
    public Slider? volumeSlider;
    public Text? valueText;
    public float maxStress;
    public float stress;

    public void SetupInfo(float max)
    {
        maxStress = max;
        stress = 0f;
        if (volumeSlider != null)
        {
            volumeSlider.MinValue = 0f;
            volumeSlider.MaxValue = Math.Max(1f, max);
            volumeSlider.WholeNumbers = true;
        }
        Show();
    }

    public void UpdateStress(float added)
    {
        if (!float.IsFinite(added)) return;
        stress += added;
        Show();
    }

    public int Shown => BreakRules.ShownStress(Math.Min(stress, Math.Max(maxStress, 0f)));

    private void Show()
    {
        volumeSlider?.SetValueWithoutNotify(Shown);
        if (valueText != null) valueText.Content = $"{Shown} / {BreakRules.ShownStress(maxStress)}";
    }
}
