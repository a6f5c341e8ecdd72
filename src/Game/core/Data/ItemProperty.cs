using Engine.Core;

namespace Zorvik.Data;

/// <summary>Current and default values of an item's adjustable properties.</summary>
public sealed class ItemProperty : Component
{
    public float weight_value = 1;
    public float weight_percent_default = 1;
    public float size_value = 1;
    public float size_percent_default = 1;
    public float bullet_speed_value = 1;
    public float bullet_speed_percent_default = 1;
    public float bullet_size_value = 1;
    public float bullet_size_percent_default = 1;

    /// <summary>Set by the behaviour that owns the item: (property, new value, default).</summary>
    public System.Action<Type_Change, float, float>? onValueChange;

    public void SetWeightDefault(float value) { weight_value = value; weight_percent_default = value / 100f; }
    public void SetSizeDefault(float value) { size_value = value; size_percent_default = value / 100f; }
    public void SetBulletSpeedDefault(float value) { bullet_speed_value = value; bullet_speed_percent_default = value / 100f; }
    public void SetBulletSizeDefault(float value) { bullet_size_value = value; bullet_size_percent_default = value / 100f; }
}
