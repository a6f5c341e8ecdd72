using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// One touching collider pair as seen from <see cref="Collider"/>.
/// <see cref="Normal"/> is a unit vector pointing from <see cref="OtherCollider"/> towards <see cref="Collider"/>:
/// for a box resting on the ground, the box's contact normal points up and the ground's points down.
/// <see cref="RelativeVelocity"/> is the other collider's velocity minus this one's at the contact point,
/// sampled before the solver ran, so for an impact its dot product with <see cref="Normal"/> is the closing speed.
/// </summary>
public readonly record struct Contact(
    Collider Collider,
    Collider OtherCollider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity)
{
    public GameObject OtherObject => OtherCollider.GameObject;
    public Rigidbody? OtherBody => OtherCollider.AttachedRigidbody;
    public Rigidbody? Body => Collider.AttachedRigidbody;
}

/// <summary>Components that implement this hear about contacts of their object's colliders, and of the colliders of the body they hold.</summary>
public interface IContactHandler
{
    void OnContactEnter(Contact contact);
    void OnContactStay(Contact contact);
    void OnContactExit(Contact contact);
}

/// <summary>Trigger overlaps, delivered like contacts: to the collider's object and to the object holding its body.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}
