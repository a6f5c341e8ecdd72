using System.Numerics;
using Engine.Physics;
using Zorvik.Data;

namespace Zorvik.Action;

/// <summary>
/// A blade's own values: its size and weight sliders, the spin it can be given while held, and the range from
/// which an armed doll strikes with it.
/// </summary>
public class StabbingAction : Component
{
    public const float SpinRadiansPerSecond = 10f;

    public float damage;
    public float range_atk = 2f;
    public float time_delay = 1f;
    public bool auto_rotate;
    public float rotation_speed = 30f;
    public DraggerItem? draggerItem;
    public BoxCollider? boxCollider;
    public ItemProperty? itemProperty;
    public Vector3 angularVelocity;

    public bool Auto_Rotate => auto_rotate;
    public ItemProperty? GetItemProperty => itemProperty;

    protected override void OnStart()
    {
        angularVelocity = new Vector3(0f, 0f, SpinRadiansPerSecond);
        draggerItem ??= GetComponent<DraggerItem>();
        boxCollider ??= GetComponent<BoxCollider>();
        var body = draggerItem?.GetRigidbody();
        if (itemProperty == null)
        {
            itemProperty = GetComponent<ItemProperty>() ?? AddComponent<ItemProperty>();
            itemProperty.SetSizeDefault(1f);
            itemProperty.SetWeightDefault(body?.Mass ?? 1f);
        }
        itemProperty.onValueChange = OnPropertyChange;
    }

    public void SetAutoRotate() => auto_rotate = !auto_rotate;

    public void OnPropertyChange(Type_Change type_Change, float value, float percent)
    {
        if (itemProperty == null || !float.IsFinite(value) || value <= 0f) return;
        switch (type_Change)
        {
            case Type_Change.Weight:
                itemProperty.weight_value = value;
                if (draggerItem?.GetRigidbody() is { } body) body.Mass = value;
                break;
            case Type_Change.Size:
                itemProperty.size_value = value;
                Transform.LocalScale = new Vector3(value);
                break;
        }
    }

    // Spins only while held; let go, it keeps whatever spin it has.
    protected override void OnFrame()
    {
        if (!auto_rotate || draggerItem == null || !draggerItem.WasDragging) return;
        if (draggerItem.GetRigidbody() is { } body) body.AngularVelocity = angularVelocity;
    }
}
