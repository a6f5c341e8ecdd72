using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Zorvik.Action;

/// <summary>An arm that circles a centre about the vertical, facing it, at a steady rate.</summary>
public class CrusherDamage : Component
{
    public Transform? posStart, posEnd;
    public float radius;
    public Vector3 offset;
    public float rotationSpeed = 10f;

    private Rigidbody? _body;

    protected override void OnStart()
    {
        _body = GetComponent<Rigidbody>();
        if (posEnd.IsAlive()) offset = SafeMath.Normalize(Transform.Position - posEnd!.Position) * radius;
    }

    protected override void OnFrame() => Step(Runtime.Time.DeltaTime);

    /// <summary>Turns the arm by <paramref name="dt"/> seconds' worth and places it.</summary>
    public void Step(float dt)
    {
        if (!posEnd.IsAlive() || !float.IsFinite(dt)) return;
        offset = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationSpeed * dt * MathF.PI / 180f));
        Vector3 centre = posEnd!.Position;
        Vector3 at = centre + offset;
        Quaternion facing = Rotations.LookRotation(centre - at, Vector3.UnitY, Transform.Rotation);
        // A kinematic arm is moved through the physics so what it hits is pushed, not passed through.
        if (_body.IsAlive() && _body!.IsKinematic)
        {
            _body.MovePosition(at);
            _body.MoveRotation(facing);
        }
        else Transform.SetPositionAndRotation(at, facing);
    }
}
