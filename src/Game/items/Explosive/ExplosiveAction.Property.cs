/*
 * Lets a bomb's weight and size be changed through an ItemProperty component. OnStart calls
 * SetDefaultProperty, which sets the defaults, records the current blast radii and hands
 * OnPropertyChange to the component as its callback. Each size change then works from the recorded
 * radii, so repeated changes do not compound.
 */
using System.Numerics;
using Zorvik.Data;

namespace Zorvik.Action;

public partial class ExplosiveAction
{
    public const float MinWeightShare = 0.5f, MaxWeightShare = 1.5f, MinSizeShare = 0.8f, MaxSizeShare = 1.2f;

    public ItemProperty? itemProperty;
    /// <summary>
    /// Negative until SetDefaultProperty has run, which OnPropertyChange takes to mean there are no
    /// radii to scale from.
    /// </summary>
    private float _baseMinRadius = -1f, _baseMaxRadius = -1f;

    public ItemProperty? GetItemProperty => itemProperty;

    /// <summary>A bomb's adjustable values start from its own: size 1 and its body's mass.</summary>
    public void SetDefaultProperty()
    {
        itemProperty ??= GetComponent<ItemProperty>() ?? AddComponent<ItemProperty>();
        var body = GetComponent<Engine.Physics.Rigidbody>();
        itemProperty.SetSizeDefault(1f);
        itemProperty.SetWeightDefault(body?.Mass ?? 1f);
        itemProperty.onValueChange = OnPropertyChange;
        // Has to happen before any resize; run afterwards, it would record scaled radii as the
        // base.
        _baseMinRadius = minExplosionRadius;
        _baseMaxRadius = maxExplosionRadius;
    }

    /// <summary>Weight sets the body's mass; size scales the bomb and its blast alike. Values outside the slider's range are held to it.</summary>
    public void OnPropertyChange(Type_Change type_Change, float value, float percent)
    {
        if (itemProperty == null || !float.IsFinite(value) || value <= 0f) return;
        switch (type_Change)
        {
            case Type_Change.Weight:
                float standardWeight = itemProperty.weight_percent_default * 100f;
                value = Math.Clamp(value, MinWeightShare * standardWeight, MaxWeightShare * standardWeight);
                itemProperty.weight_value = value;
                if (GetComponent<Engine.Physics.Rigidbody>() is { } body) body.Mass = value;
                break;
            case Type_Change.Size:
                float standardSize = itemProperty.size_percent_default * 100f;
                value = Math.Clamp(value, MinSizeShare * standardSize, MaxSizeShare * standardSize);
                itemProperty.size_value = value;
                Transform.LocalScale = new Vector3(value);
                if (_baseMaxRadius > 0f)
                {
                    // Radii of 1 and 4 at size 1.2 become 1.2 and 4.8; damage and force stay as
                    // they were.
                    minExplosionRadius = _baseMinRadius * value;
                    maxExplosionRadius = _baseMaxRadius * value;
                }
                break;
        }
    }
}
