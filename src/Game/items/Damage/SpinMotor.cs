using System.Numerics;
using Engine.Physics;

namespace Zorvik.Action;

/// <summary>Keeps a body turning about one of its own axes at a steady rate, as a motor would.</summary>
public sealed class SpinMotor : Component
{
    /// <summary>Local axis and rate in degrees per second.</summary>
    public Vector3 axis = Vector3.UnitZ;
    public float degreesPerSecond = 720f;

    private Rigidbody? _body;

    protected override void OnStart() => _body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (!_body.IsAlive() || _body!.IsKinematic) return;
        Vector3 worldAxis = Vector3.Transform(axis, Transform.Rotation);
        _body.AngularVelocity = worldAxis * (degreesPerSecond * MathF.PI / 180f);
    }
}
