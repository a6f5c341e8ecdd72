/*
 * Links the item's adjustable size, weight, bullet size and bullet speed to the firearm.
 * SetDefaultProperty, called from OnStart, records the starting values and registers
 * OnPropertyChange, which then limits each new value and applies it. The limits depend on the
 * _defaults snapshot, so the defaults must be set before it is taken.
 */
using Zorvik.Data;

namespace Zorvik.Action;

public partial class ProjectilesAction
{
    /// <summary>The item's adjustable values start from the weapon's own: size 1, its mass, bullet size 1, its speed.</summary>
    public void SetDefaultProperty()
    {
        rigidbodyItem ??= GetComponent<Engine.Physics.Rigidbody>();
        itemProperty ??= GetComponent<ItemProperty>() ?? AddComponent<ItemProperty>();
        itemProperty.SetSizeDefault(1f);
        // Mass and speed are read from their present values, so calling this again after a change
        // makes the changed values the new defaults. Without a body the weight starts at 1.
        itemProperty.SetWeightDefault(rigidbodyItem?.Mass ?? 1f);
        itemProperty.SetBulletSizeDefault(1f);
        itemProperty.SetBulletSpeedDefault(speed_projectile);
        _defaults = FirearmPropertyRanges.Defaults(itemProperty);
        itemProperty.onValueChange = OnPropertyChange;
    }

    private FirearmPropertyRanges.Snapshot _defaults = FirearmPropertyRanges.Snapshot.Unit;

    /// <summary>A slider moved: the value is kept inside that property's range before it is applied.</summary>
    public void OnPropertyChange(Type_Change type_Change, float value, float percent)
    {
        // NaN and infinity are refused before clamping, so they cannot reach the scale, mass or
        // speed.
        if (!float.IsFinite(value))
        {
            Runtime.Log.Warning($"Firearm '{Name}': {type_Change} of {value} is not a number; ignored.");
            return;
        }
        if (itemProperty == null) return;
        float v = FirearmPropertyRanges.Clamp(type_Change, value, _defaults);
        switch (type_Change)
        {
            case Type_Change.Size:
                itemProperty.size_value = v;
                Transform.LocalScale = new System.Numerics.Vector3(v);
                break;
            case Type_Change.Weight:
                itemProperty.weight_value = v;
                if (rigidbodyItem.IsAlive()) rigidbodyItem!.Mass = v;
                break;
            case Type_Change.Bullet_size:
                // Stored only; SpawnBullet reads it as the scale of the next projectile.
                itemProperty.bullet_size_value = v;
                break;
            case Type_Change.Bullet_speed:
                itemProperty.bullet_speed_value = v;
                // Force grows with the square of speed, so doubling this value makes later shots
                // four times as strong.
                speed_projectile = v;
                break;
        }
    }
}
