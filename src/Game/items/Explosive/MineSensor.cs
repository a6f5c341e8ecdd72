using Engine.Physics;

namespace Zorvik.Action;

/// <summary>Keeps a mine's pressure sensor off until the mine has lain still for a moment, so it does not go off in the hand or as it lands.</summary>
public sealed class MineSensor : Component
{
    public Collider? sensor;
    public float armDelay = 1.2f;
    public float restSpeed = 0.3f;

    private float _still;

    public bool Armed => sensor != null && sensor.Enabled;

    protected override void OnStart()
    {
        if (sensor != null) sensor.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (sensor == null || sensor.Enabled) return;
        var body = GetComponent<Rigidbody>();
        bool held = GetComponent<DraggerItem>()?.wasDragging == true;
        bool resting = body == null || body.Velocity.Length() < restSpeed;
        _still = held || !resting ? 0f : _still + Runtime.Time.FrameDeltaTime;
        if (_still >= armDelay) sensor.Enabled = true;
    }
}
