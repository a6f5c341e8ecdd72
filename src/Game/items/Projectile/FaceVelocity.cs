/*
 * Each physics step turns the object to face its velocity, until a contact on the floor or wall
 * layer sets a flag, stops the body and makes it kinematic. Both methods return early while that
 * flag is set, and nothing clears it, so sticking is final for this component.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace Zorvik.Action;

/// <summary>Keeps an arrow's point along its flight; once it strikes the floor or a wall it sticks there.</summary>
public sealed class FaceVelocity : Component, IContactHandler
{
    public bool stickOnHit = true;
    private Rigidbody? _body;
    private bool _stuck;

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (_stuck || _body == null || _body.IsKinematic) return;
        var v = _body.Velocity;
        // Squared speed, so the limit is 0.5; below it the last rotation is kept.
        if (v.LengthSquared() < 0.25f) return;
        Transform.Rotation = Rotations.LookRotation(v, Vector3.UnitY, Transform.Rotation);
    }

    public void OnContactEnter(Contact contact)
    {
        if (!stickOnHit || _stuck || _body == null) return;
        var layer = (Zorvik.Utils.LayerGame)contact.OtherObject.Layer;
        if (layer is not (Zorvik.Utils.LayerGame.Floor or Zorvik.Utils.LayerGame.Wall_Ceil)) return;
        _stuck = true;
        _body.Velocity = Vector3.Zero;
        _body.IsKinematic = true;
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }
}
